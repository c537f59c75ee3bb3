/*
 * Checks what depends on PostgreSQL itself: replacing values, saved-game conflicts, several server
 * instances on one database, and an outage. Two-instance tests give both factories the same
 * database and the first one's data folder, because tokens from the first are also used at the
 * second. The outage test stops the PostgreSQL server that the whole collection shares, so it has
 * to start it again before it ends.
 */
using System.Net;
using System.Text.Json.Nodes;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Api;

[Collection(PostgresCollection.Name)]
public sealed class PostgresApiTests(PostgresServer postgres)
{
    [Fact]
    public async Task On_postgres_a_whole_value_replaces_its_children_and_saved_games_keep_the_longest_played()
    {
        using var server = new ServerFactory("postgres:" + postgres.NewDatabase());
        var uid = await server.AddUserAsync("alice", "correct horse");
        var api = new ApiClient(server.CreateClient(), server.TokenFor(uid));

        await api.PatchAsync(new JsonObject { [$"/users/{uid}/levels"] = "1,0:", [$"/users/{uid}/obj"] = new JsonObject { ["a"] = 1, ["b"] = 2 } });
        // Names obj alone, so levels stays, while obj is replaced whole: a and b go and c is what
        // remains.
        await api.PatchAsync(new JsonObject { [$"/users/{uid}/obj"] = new JsonObject { ["c"] = 3 } });
        var user = (await api.ReadAsync($"/users/{uid}"))!;
        Assert.Equal("""{"levels":"1,0:","obj":{"c":3}}""", user.ToJsonString());
        Assert.Equal(HttpStatusCode.Forbidden, (await api.GetAsync("/users")).StatusCode);

        // Builds the body of a save; the tests vary the time played and keep the data the same.
        string Save(long played) => new JsonObject { ["data"] = "AA==", ["playedTimeMs"] = played }.ToJsonString();
        Assert.Equal(HttpStatusCode.OK, (await api.SendAsync(HttpMethod.Put, "/v1/saves/LevelSaveData", Save(10))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await api.SendAsync(HttpMethod.Put, "/v1/saves/LevelSaveData", Save(30), r => r.Headers.TryAddWithoutValidation("If-Match", "\"1\""))).StatusCode);
        // The first save needs no tag and the second replaces it with tag "1". This one repeats
        // that tag and has 20 played against the stored 30, so it gets 409.
        Assert.Equal(HttpStatusCode.Conflict, (await api.SendAsync(HttpMethod.Put, "/v1/saves/LevelSaveData", Save(20), r => r.Headers.TryAddWithoutValidation("If-Match", "\"1\""))).StatusCode);
    }

    [Fact]
    public async Task Two_instances_on_one_database_with_players_alternating_between_them_lose_no_update()
    {
        var db = "postgres:" + postgres.NewDatabase();
        using var first = new ServerFactory(db);
        using var second = new ServerFactory(db, sharedData: first.DataFolder);
        var instances = new[] { first.CreateClient(), second.CreateClient() };
        var players = new List<string>();
        for (var i = 0; i < 8; i++)
            players.Add(await first.AddUserAsync("player" + i, "correct horse"));

        // Players write in parallel, but one player's writes are awaited in turn, so write 20 is
        // that player's last.
        await Task.WhenAll(players.Select(async uid =>
        {
            var token = first.TokenFor(uid);
            for (var write = 1; write <= 20; write++)
            {
                // Odd writes go to the second instance and even ones to the first, so successive
                // writes of a player cross over.
                var via = new ApiClient(instances[write % 2], token);
                // levels is overwritten and items/{write} is added, so one patch tests both the
                // last value and the keeping of earlier siblings.
                Assert.Equal(HttpStatusCode.NoContent, await via.PatchStatusAsync(new JsonObject
                {
                    [$"/users/{uid}/levels"] = $"{write},3:",
                    [$"/users/{uid}/items/{write}"] = write,
                }));
            }
        }));

        foreach (var uid in players)
        {
            // Read through both instances, so one that kept an old copy to itself would be
            // noticed.
            foreach (var instance in instances)
            {
                var user = (await new ApiClient(instance, first.TokenFor(uid)).ReadAsync($"/users/{uid}"))!;
                Assert.Equal("20,3:", user["levels"]!.GetValue<string>());
                // A lost update would leave fewer than the 20 separate keys, even with the right
                // levels value.
                Assert.Equal(20, user["items"]!.AsObject().Count);
            }
        }
    }

    [Fact]
    public async Task Two_instances_on_one_database_share_each_players_request_allowance()
    {
        var db = "postgres:" + postgres.NewDatabase();
        var limit = new Dictionary<string, string?> { ["Limits:RequestsPerMinute"] = "3" };
        using var first = new ServerFactory(db, limit);
        using var second = new ServerFactory(db, limit, sharedData: first.DataFolder);
        var alice = await first.AddUserAsync("alice", "correct horse");
        var bob = await first.AddUserAsync("bob", "correct horse");
        var asAlice = new[] { new ApiClient(first.CreateClient(), first.TokenFor(alice)), new ApiClient(second.CreateClient(), first.TokenFor(alice)) };

        var statuses = new List<HttpStatusCode>();
        // The allowance of 3 is used up by two requests at the first instance and one at the
        // second. With separate counts, each would see three requests and all six would pass.
        for (var i = 0; i < 6; i++)
            statuses.Add((await asAlice[i % 2].GetAsync($"/users/{alice}/levels")).StatusCode);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], statuses);
        // Alice's spent allowance must not touch Bob's, even at the same instance.
        Assert.Equal(HttpStatusCode.OK, (await new ApiClient(second.CreateClient(), first.TokenFor(bob)).GetAsync($"/users/{bob}/levels")).StatusCode);

        // Requests at the same moment are each counted once: of twenty, exactly the allowance gets through.
        var carol = await first.AddUserAsync("carol", "correct horse");
        var asCarol = new[] { new ApiClient(first.CreateClient(), first.TokenFor(carol)), new ApiClient(second.CreateClient(), first.TokenFor(carol)) };
        var together = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => asCarol[i % 2].GetAsync($"/users/{carol}/levels")));
        // Ten requests go to each instance; counting apart would let six through instead of three.
        Assert.Equal(3, together.Count(r => r.StatusCode == HttpStatusCode.OK));
        Assert.Equal(17, together.Count(r => r.StatusCode == HttpStatusCode.TooManyRequests));
    }

    [Fact]
    public async Task With_postgres_stopped_writes_fail_at_once_with_503_and_succeed_again_once_it_is_back()
    {
        // The allowance is set very high because a 429 would break the rule that writers see a
        // success or a 503.
        using var server = new ServerFactory("postgres:" + postgres.NewDatabase(), new Dictionary<string, string?> { ["Limits:RequestsPerMinute"] = "1000000" });
        var uid = await server.AddUserAsync("alice", "correct horse");
        var client = server.CreateClient();
        // An answer that hangs on the lost database then fails the test after 20 seconds instead
        // of HttpClient's default 100.
        client.Timeout = TimeSpan.FromSeconds(20);
        var api = new ApiClient(client, server.TokenFor(uid));
        Assert.Equal(HttpStatusCode.NoContent, await api.PatchStatusAsync(new JsonObject { [$"/users/{uid}/levels"] = "1,0:" }));

        // Writers keep going while the database goes away under them: each answer is a success or a 503.
        using var stopWriting = new CancellationTokenSource();
        // Four writers add answers at once, which a plain List does not allow.
        var answers = new System.Collections.Concurrent.ConcurrentBag<HttpStatusCode>();
        var writers = Enumerable.Range(0, 4).Select(w => Task.Run(async () =>
        {
            for (var n = 0; !stopWriting.IsCancellationRequested; n++)
                answers.Add(await api.PatchStatusAsync(new JsonObject { [$"/users/{uid}/w{w}"] = n }));
        })).ToList();
        await postgres.StopAsync();
        try
        {
            for (var i = 0; i < 5; i++)
            {
                var response = await api.PatchAsync(new JsonObject { [$"/users/{uid}/levels"] = $"{i},1:" });
                Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
                // The header tells clients to try again after one second.
                Assert.Equal("1", response.Headers.GetValues("Retry-After").Single());
            }
            // The token check still remembers this session, so here it is the read of the data
            // that meets the stopped database.
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await api.GetAsync($"/users/{uid}/levels")).StatusCode);
            // Past what the token check remembers, the check itself meets the stopped database: 503 alike.
            await Task.Delay(Broomflake.Server.SignIn.SessionCheck.Recheck + TimeSpan.FromSeconds(1));
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await api.GetAsync($"/users/{uid}/levels")).StatusCode);
        }
        finally
        {
            // The writers are stopped and awaited before the restart, so none outlives the outage.
            // Being in finally, the restart also happens when an assertion fails, and later tests
            // in the collection find their database running.
            stopWriting.Cancel();
            await Task.WhenAll(writers);
            await postgres.StartAsync();
        }
        // Without this the check below could pass with successes alone, having seen nothing of the
        // outage.
        Assert.Contains(HttpStatusCode.ServiceUnavailable, answers);
        Assert.All(answers, a => Assert.True(a is HttpStatusCode.NoContent or HttpStatusCode.ServiceUnavailable, a.ToString()));

        // The same server instance must recover without a restart. "2,3:" differs from the values
        // tried during the outage, so reading it back proves this write.
        Assert.Equal(HttpStatusCode.NoContent, await api.PatchStatusAsync(new JsonObject { [$"/users/{uid}/levels"] = "2,3:" }));
        Assert.Equal("2,3:", (await api.ReadAsync($"/users/{uid}/levels"))!.GetValue<string>());
        Assert.Contains(server.Logs.Lines, l => l.Contains("failed: The database could not"));
        // An outage is logged as a failed request but must not appear at the Error level.
        Assert.DoesNotContain(server.Logs.Lines, l => l.StartsWith("Error ", StringComparison.Ordinal));
    }
}
