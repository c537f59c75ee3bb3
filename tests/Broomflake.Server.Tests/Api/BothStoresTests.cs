/*
 * Runs the server once on SQLite and once on PostgreSQL and expects the same answers from both. A
 * test starts a server through On, adds users, and calls the API with an ApiClient holding that
 * user's token. Status codes show what was accepted; where the API cannot show the outcome, the
 * test asks the server's own INodeStore or UserManager. Each PostgreSQL case gets a new database
 * on the shared server, so quotas and keys start empty.
 */
using System.Net;
using System.Text.Json.Nodes;
using Broomflake.Server.Tests.Fixtures;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;

namespace Broomflake.Server.Tests.Api;

/// <summary>Rules that must hold alike on SQLite and on PostgreSQL, with real parallel clients where writers meet.</summary>
[Collection(PostgresCollection.Name)]
public sealed class BothStoresTests(PostgresServer postgres)
{
    /// <summary>
    /// A null database leaves the factory on its default store, which serves as the "sqlite" case;
    /// extra holds configuration keys such as Limits:MaxStoredBytesPerPlayer.
    /// </summary>
    ServerFactory On(string store, Dictionary<string, string?>? extra = null) =>
        new(store == "postgres" ? "postgres:" + postgres.NewDatabase() : null, extra);

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Of_thirty_players_creating_one_key_at_once_exactly_one_wins_and_keeps_it(string store)
    {
        using var server = On(store);
        var players = new List<(string Uid, ApiClient Api)>();
        for (var i = 0; i < 30; i++)
        {
            var uid = await server.AddUserAsync("player" + i, "correct horse");
            players.Add((uid, new ApiClient(server.CreateClient(), server.TokenFor(uid))));
        }
        // Starts with no permits, so the writers wait here and set off together instead of in the
        // order they were created.
        using var start = new SemaphoreSlim(0);
        // ToList makes the lazy Select start the tasks now. One that has not reached WaitAsync
        // when the permits are released still finds its own waiting.
        var answers = players.Select(p => Task.Run(async () =>
        {
            await start.WaitAsync();
            // The writer's uid is the stored value, so the node itself later tells whose write was
            // kept.
            return (p.Uid, Status: await p.Api.PatchStatusAsync(new JsonObject { ["/scores/contested"] = new JsonObject { ["by"] = p.Uid } }));
        })).ToList();
        start.Release(players.Count);
        var results = await Task.WhenAll(answers);

        var winner = Assert.Single(results, r => r.Status == HttpStatusCode.NoContent);
        // For the other 29 the key already exists, and a player may create under /scores but not
        // overwrite, hence 403.
        Assert.All(results.Where(r => r != winner), r => Assert.Equal(HttpStatusCode.Forbidden, r.Status));
        // Nobody may read /scores; what is stored is read past the rules, as an operator would.
        var stored = await server.Services.GetRequiredService<Broomflake.Cloud.Store.INodeStore>().ReadAsync(Broomflake.Cloud.Store.NodePath.Parse("/scores/contested"));
        Assert.Equal(winner.Uid, stored!["by"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task A_player_stores_up_to_the_quota_past_it_gets_507_and_may_always_remove(string store)
    {
        using var server = On(store, new() { ["Limits:MaxStoredBytesPerPlayer"] = "4000" });
        var uid = await server.AddUserAsync("alice", "correct horse");
        var bob = await server.AddUserAsync("bob", "correct horse");
        var api = new ApiClient(server.CreateClient(), server.TokenFor(uid));
        string Text(int length) => new('x', length);

        Assert.Equal(HttpStatusCode.NoContent, await api.PatchStatusAsync(new JsonObject { [$"/users/{uid}/a"] = Text(2500) }));
        // 2500 characters are stored, so 2000 more would make at least 4500, past 4000.
        var over = await api.PatchAsync(new JsonObject { [$"/users/{uid}/b"] = Text(2000) });
        Assert.Equal(HttpStatusCode.InsufficientStorage, over.StatusCode);
        Assert.Contains("at most 4000", await over.Content.ReadAsStringAsync());
        // A refused write must leave nothing behind, not even part of the value.
        Assert.Null(await api.ReadAsync($"/users/{uid}/b"));
        // Saved games draw on the same quota: 2000 bytes, or 2668 characters as base64, do not fit
        // beside the 2500 already there.
        var save = new JsonObject { ["data"] = Convert.ToBase64String(new byte[2000]), ["playedTimeMs"] = 1 }.ToJsonString();
        Assert.Equal(HttpStatusCode.InsufficientStorage, (await api.SendAsync(HttpMethod.Put, "/v1/saves/ItemData", save)).StatusCode);

        // Parallel writes of one player cannot all squeeze in under the same room.
        var parallel = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => api.PatchStatusAsync(new JsonObject { [$"/users/{uid}/p{i}"] = Text(300) })));
        // Room for 1500 is left. Five texts of 300 would fill it exactly, but more than the bare
        // text is counted, so four get in: 2500 + 4 × 300 = 3700.
        Assert.Equal(4, parallel.Count(s => s == HttpStatusCode.NoContent));
        Assert.All(parallel, s => Assert.True(s is HttpStatusCode.NoContent or HttpStatusCode.InsufficientStorage, s.ToString()));

        // Null removes the node and gives back its 2500, leaving about 1200 in use, so the 2000
        // refused earlier now fits.
        Assert.Equal(HttpStatusCode.NoContent, await api.PatchStatusAsync(new JsonObject { [$"/users/{uid}/a"] = null }));
        Assert.Equal(HttpStatusCode.NoContent, await api.PatchStatusAsync(new JsonObject { [$"/users/{uid}/b"] = Text(2000) }));
        // Alice now holds over 3200, so Bob's 3000 would be refused if the two shared one quota.
        Assert.Equal(HttpStatusCode.NoContent, await new ApiClient(server.CreateClient(), server.TokenFor(bob)).PatchStatusAsync(new JsonObject { [$"/users/{bob}/a"] = Text(3000) }));
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task What_a_player_creates_under_scores_counts_against_their_own_quota(string store)
    {
        // The built-in rules, and /scores readable, so a create by a conditional write (which shows what it found) is allowed too.
        using var rulesFolder = new TempFolder();
        var rules = Path.Combine(rulesFolder.Path, "rules.json");
        // "create" lets a signed-in player add a key under /scores but not change one that exists.
        await File.WriteAllTextAsync(rules, """
            {"rules": [{"path": "/users/{uid}", "read": "owner", "write": "owner"},
                       {"path": "/scores/{key}", "read": "signed-in", "write": "create"}]}
            """);
        using var server = On(store, new() { ["Limits:MaxStoredBytesPerPlayer"] = "40000", ["rules"] = rules });
        var alice = await server.AddUserAsync("alice", "correct horse");
        var bob = await server.AddUserAsync("bob", "correct horse");
        var asAlice = new ApiClient(server.CreateClient(), server.TokenFor(alice));
        var asBob = new ApiClient(server.CreateClient(), server.TokenFor(bob));
        // The push body is the bare value, so the text is turned into a JSON string, quotes
        // included.
        var big = JsonValue.Create(new string('s', 16000)).ToJsonString();
        // An expected value of null means the write goes through only if the key does not exist
        // yet.
        string Create(JsonNode? value) => new JsonObject { ["expected"] = null, ["value"] = value }.ToJsonString();

        // A key, a push and a conditional create: each a way a create stores.
        Assert.Equal(HttpStatusCode.NoContent, await asAlice.PatchStatusAsync(new JsonObject { ["/scores/alice-1"] = new string('s', 16000) }));
        Assert.Equal(HttpStatusCode.OK, (await asAlice.SendAsync(HttpMethod.Post, "/v1/db/scores/push", big)).StatusCode);
        // Two creates hold 32000 of the 40000; a third of 16000 would make 48000.
        var third = await asAlice.SendAsync(HttpMethod.Put, "/v1/db/scores/alice-3", Create(new string('s', 16000)));
        Assert.Equal(HttpStatusCode.InsufficientStorage, third.StatusCode);
        Assert.Equal(HttpStatusCode.InsufficientStorage, (await asAlice.SendAsync(HttpMethod.Post, "/v1/db/scores/push", big)).StatusCode);
        // Her own node has the room her creates left: a little.
        Assert.Equal(HttpStatusCode.InsufficientStorage, await asAlice.PatchStatusAsync(new JsonObject { [$"/users/{alice}/a"] = new string('x', 9000) }));
        // 32000 + 9000 is past 40000, while 32000 + 5000 = 37000 fits.
        Assert.Equal(HttpStatusCode.NoContent, await asAlice.PatchStatusAsync(new JsonObject { [$"/users/{alice}/a"] = new string('x', 5000) }));

        var stored = server.Services.GetRequiredService<Broomflake.Cloud.Store.INodeStore>();
        var scores = (await stored.ReadAsync(Broomflake.Cloud.Store.NodePath.Parse("/scores")))!.AsObject();
        // The two are alice-1 and the pushed key; the refused create and the refused push left
        // nothing.
        Assert.Equal(2, scores.Count);
        Assert.DoesNotContain("alice-3", scores.Select(s => s.Key));
        // Bob's quota is his own; a create over a taken key is told what is there.
        Assert.Equal(HttpStatusCode.NoContent, (await asBob.SendAsync(HttpMethod.Put, "/v1/db/scores/bob-1", Create(new string('b', 16000)))).StatusCode);
        // Alice's key does not match the expected null, so the answer is 412 with the present
        // value as its body, and "mine" is not stored.
        var taken = await asBob.SendAsync(HttpMethod.Put, "/v1/db/scores/alice-1", Create("mine"));
        Assert.Equal(HttpStatusCode.PreconditionFailed, taken.StatusCode);
        Assert.Equal(new string('s', 16000), JsonNode.Parse(await taken.Content.ReadAsStringAsync())!.GetValue<string>());
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task User_names_have_one_limit_on_both_stores(string store)
    {
        using var server = On(store);
        // Identity registers UserManager as a scoped service, so it has to come from a scope and
        // not from the root provider.
        using var scope = server.Services.CreateScope();
        var users = scope.ServiceProvider.GetRequiredService<UserManager<IdentityUser>>();
        // 64 is the longest name accepted; the next one, far longer, must come back as a failed
        // result and not as an exception from either database.
        Assert.True((await users.CreateAsync(new IdentityUser(new string('a', 64)), "correct horse")).Succeeded);
        var tooLong = await users.CreateAsync(new IdentityUser(new string('b', 300)), "correct horse");
        Assert.Contains(tooLong.Errors, e => e.Description.Contains("at most 64"));

        var flow = new CodeFlow(server.Browser());
        // 65 is the first length past the limit, and the matching passwords leave the name as the
        // one thing wrong with the form.
        var form = await flow.PostFormAsync("/account/register", new()
        {
            ["UserName"] = new string('c', 65), ["Password"] = "long enough", ["ConfirmPassword"] = "long enough",
        });
        Assert.Equal(HttpStatusCode.OK, form.StatusCode);
        // The 200 means the form was shown again, which alone does not prove that no account was
        // made, so the user is looked up.
        Assert.Null(await users.FindByNameAsync(new string('c', 65)));
        var page = await server.Browser().GetStringAsync("/account/register");
        // The page states the same limit that the server enforces, in the input field and in
        // words.
        Assert.Contains("maxlength=\"64\"", page);
        Assert.Contains("1 to 64", page);
    }
}
