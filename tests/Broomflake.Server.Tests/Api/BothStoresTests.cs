/*
 * Runs the same scenarios once per store, chosen by the theory's argument, against a server
 * started for that run alone. Between them they cover a contested key that can be created only
 * once, a storage quota per player, and the length limit on user names. The first two go through
 * the HTTP API with a token per player, and start writes in parallel so that a check made apart
 * from its write would let too many through. The last goes through both the user manager and the
 * registration form.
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
    /// Passing null leaves ServerFactory on its default store, which serves as the SQLite case; the
    /// other case gets a new PostgreSQL database on each call.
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
        // The gate starts at zero, so the tasks queue up behind it and one Release lets all thirty
        // go together. A task that reaches it late still finds its permit and cannot hang.
        using var start = new SemaphoreSlim(0);
        var answers = players.Select(p => Task.Run(async () =>
        {
            await start.WaitAsync();
            return (p.Uid, Status: await p.Api.PatchStatusAsync(new JsonObject { ["/scores/contested"] = new JsonObject { ["by"] = p.Uid } }));
        })).ToList();
        start.Release(players.Count);
        var results = await Task.WhenAll(answers);

        var winner = Assert.Single(results, r => r.Status == HttpStatusCode.NoContent);
        // The results are value tuples compared by uid and status, so this leaves out the winner
        // alone and expects 403 for the other 29.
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
        // 2500 characters are stored already, so 2000 more would pass the limit of 4000; the
        // refusal must name the limit and store nothing.
        var over = await api.PatchAsync(new JsonObject { [$"/users/{uid}/b"] = Text(2000) });
        Assert.Equal(HttpStatusCode.InsufficientStorage, over.StatusCode);
        Assert.Contains("at most 4000", await over.Content.ReadAsStringAsync());
        Assert.Null(await api.ReadAsync($"/users/{uid}/b"));
        // Saved games draw on the same quota: about 1500 bytes are left, and 2000 bytes of data
        // exceed that whether counted raw or as longer Base64.
        var save = new JsonObject { ["data"] = Convert.ToBase64String(new byte[2000]), ["playedTimeMs"] = 1 }.ToJsonString();
        Assert.Equal(HttpStatusCode.InsufficientStorage, (await api.SendAsync(HttpMethod.Put, "/v1/saves/ItemData", save)).StatusCode);

        // Parallel writes of one player cannot all squeeze in under the same room.
        var parallel = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => api.PatchStatusAsync(new JsonObject { [$"/users/{uid}/p{i}"] = Text(300) })));
        // Five texts of 300 on top of 2500 would make exactly 4000 before anything else is
        // counted, and the fifth is refused, so the quota covers more than the bare text.
        Assert.Equal(4, parallel.Count(s => s == HttpStatusCode.NoContent));
        Assert.All(parallel, s => Assert.True(s is HttpStatusCode.NoContent or HttpStatusCode.InsufficientStorage, s.ToString()));

        // Removing the 2500 makes room: the four small texts come to 1200, so the 2000 refused
        // before now fits.
        Assert.Equal(HttpStatusCode.NoContent, await api.PatchStatusAsync(new JsonObject { [$"/users/{uid}/a"] = null }));
        Assert.Equal(HttpStatusCode.NoContent, await api.PatchStatusAsync(new JsonObject { [$"/users/{uid}/b"] = Text(2000) }));
        // The quota is held per player, so what alice stores takes nothing from bob's 3000.
        Assert.Equal(HttpStatusCode.NoContent, await new ApiClient(server.CreateClient(), server.TokenFor(bob)).PatchStatusAsync(new JsonObject { [$"/users/{bob}/a"] = Text(3000) }));
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task User_names_have_one_limit_on_both_stores(string store)
    {
        using var server = On(store);
        using var scope = server.Services.CreateScope();
        var users = scope.ServiceProvider.GetRequiredService<UserManager<IdentityUser>>();
        Assert.True((await users.CreateAsync(new IdentityUser(new string('a', 64)), "correct horse")).Succeeded);
        // PostgreSQL enforces a column's length and SQLite does not, so the limit has to come from
        // validation for both stores to give this same error.
        var tooLong = await users.CreateAsync(new IdentityUser(new string('b', 300)), "correct horse");
        Assert.Contains(tooLong.Errors, e => e.Description.Contains("at most 64"));

        var flow = new CodeFlow(server.Browser());
        // The form is posted directly, so the page's maxlength cannot stop the 65th character and
        // the server must. Status 200 means the form came back instead of a redirect, and the
        // lookup confirms that no account was made.
        var form = await flow.PostFormAsync("/account/register", new()
        {
            ["UserName"] = new string('c', 65), ["Password"] = "long enough", ["ConfirmPassword"] = "long enough",
        });
        Assert.Equal(HttpStatusCode.OK, form.StatusCode);
        Assert.Null(await users.FindByNameAsync(new string('c', 65)));
        var page = await server.Browser().GetStringAsync("/account/register");
        Assert.Contains("maxlength=\"64\"", page);
        Assert.Contains("1 to 64", page);
    }
}
