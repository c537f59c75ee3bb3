/*
 * Exercises the HTTP database API on a default server with two players, alice and bob, each
 * holding a client with their own token. Tests send updates that map absolute paths to values, or
 * push under a path to obtain a new key, and then read back to see what was stored. A refusal is
 * checked twice over, by its status and by a read showing that nothing was written. That second
 * check relies on a server and accounts made anew for each test.
 */
using System.Net;
using System.Text.Json.Nodes;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Api;

public sealed class DatabaseApiTests : IAsyncLifetime
{
    readonly ServerFactory server = new();
    /// <summary>
    /// User ids, known only once InitializeAsync has created the accounts. xUnit awaits it before
    /// each test, so the placeholders here and on the clients are not seen by a test.
    /// </summary>
    string alice = "", bob = "";
    ApiClient asAlice = null!, asBob = null!;

    public async Task InitializeAsync()
    {
        alice = await server.AddUserAsync("alice", "correct horse");
        bob = await server.AddUserAsync("bob", "correct horse");
        asAlice = new ApiClient(server.CreateClient(), server.TokenFor(alice));
        asBob = new ApiClient(server.CreateClient(), server.TokenFor(bob));
    }

    public Task DisposeAsync()
    {
        server.Dispose();
        return Task.CompletedTask;
    }

    [Fact]
    public async Task A_player_writes_several_paths_at_once_and_reads_them_back_as_values_and_children()
    {
        // One update carries three paths; each key is a full path from the root, not a name
        // relative to some parent.
        Assert.Equal(HttpStatusCode.NoContent, await asAlice.PatchStatusAsync(new JsonObject
        {
            [$"/users/{alice}/levels"] = "1,3:2,0:",
            [$"/users/{alice}/items"] = "1,1:",
            [$"/users/{alice}/score"] = 1140,
        }));

        Assert.Equal("1,3:2,0:", (await asAlice.ReadAsync($"/users/{alice}/levels"))!.GetValue<string>());
        var whole = (await asAlice.ReadAsync($"/users/{alice}"))!.AsObject();
        Assert.Equal(1140, whole["score"]!.GetValue<int>());
        Assert.Equal("1,1:", whole["items"]!.GetValue<string>());
        // A path that was never written reads as null, not as an error, which is how other tests
        // here show that nothing was stored.
        Assert.Null(await asAlice.ReadAsync($"/users/{alice}/email"));

        // Writing null removes the node, and afterwards it reads like one that never existed.
        Assert.Equal(HttpStatusCode.NoContent, await asAlice.PatchStatusAsync(new JsonObject { [$"/users/{alice}/items"] = null }));
        Assert.Null(await asAlice.ReadAsync($"/users/{alice}/items"));
    }

    [Fact]
    public async Task One_players_token_never_reads_or_writes_another_players_paths_and_a_refused_update_writes_nothing()
    {
        // Bob's value is stored first, so the 403 below is about permission and the last assertion
        // can show that his value was not changed.
        await asBob.PatchAsync(new JsonObject { [$"/users/{bob}/levels"] = "1,0:" });

        Assert.Equal(HttpStatusCode.Forbidden, (await asAlice.GetAsync($"/users/{bob}/levels")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await asAlice.GetAsync("/users")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await asAlice.GetAsync("/")).StatusCode);
        // The first path is alice's own and would be accepted alone; the second belongs to bob,
        // and one refused path must sink the whole update.
        Assert.Equal(HttpStatusCode.Forbidden, await asAlice.PatchStatusAsync(new JsonObject
        {
            [$"/users/{alice}/levels"] = "9,3:",
            [$"/users/{bob}/levels"] = "9,3:",
        }));
        Assert.Null(await asAlice.ReadAsync($"/users/{alice}/levels"));
        Assert.Equal("1,0:", (await asBob.ReadAsync($"/users/{bob}/levels"))!.GetValue<string>());
    }

    [Fact]
    public async Task A_new_score_key_may_be_created_once_but_the_games_test_push_is_refused_whole()
    {
        // A push with a body stores the value under a fresh key and returns that key.
        var push = await asAlice.SendAsync(HttpMethod.Post, "/v1/db/scores/push", "100");
        Assert.Equal(HttpStatusCode.OK, push.StatusCode);
        var key = JsonNode.Parse(await push.Content.ReadAsStringAsync())!["key"]!.GetValue<string>();
        Assert.Equal(20, key.Length);
        // The key exists now, so a further write is refused; reading is refused too, even to the
        // player who created it.
        Assert.Equal(HttpStatusCode.Forbidden, await asBob.PatchStatusAsync(new JsonObject { [$"/scores/{key}"] = 5 }));
        Assert.Equal(HttpStatusCode.Forbidden, (await asAlice.GetAsync($"/scores/{key}")).StatusCode);

        // Without a body the push hands out a key and stores nothing, which is why the same key
        // can still be created at the end.
        var secondPush = JsonNode.Parse(await (await asAlice.SendAsync(HttpMethod.Post, "/v1/db/scores/push")).Content.ReadAsStringAsync())!["key"]!.GetValue<string>();
        // Later keys sort after earlier ones in ordinal order, so sorting by key gives the order
        // of creation.
        Assert.True(string.CompareOrdinal(secondPush, key) > 0);
        // The score alone would be allowed, but the two testUserId paths belong to neither player,
        // so all three writes are refused.
        Assert.Equal(HttpStatusCode.Forbidden, await asAlice.PatchStatusAsync(new JsonObject
        {
            [$"/scores/{secondPush}"] = 100,
            [$"/user-scores/testUserId/{secondPush}"] = 100,
            ["/users/testUserId/scoreKey"] = secondPush,
        }));
        // Succeeds only because the refused update left no score behind; had it been written, the
        // create-once rule would answer 403.
        Assert.Equal(HttpStatusCode.NoContent, await asAlice.PatchStatusAsync(new JsonObject { [$"/scores/{secondPush}"] = 100 }));
    }

    [Theory]
    [InlineData("a.b")]
    [InlineData("a#b")]
    [InlineData("a$b")]
    [InlineData("a[b")]
    [InlineData("a]b")]
    [InlineData("a\u0001b")]
    public async Task Keys_with_characters_that_change_a_paths_meaning_are_refused_in_paths_and_inside_values(string key)
    {
        // The same key is tried in three places: in an update's path, inside a value, and in a
        // request address. It is escaped in the address because a bare # would start a fragment
        // and never reach the server.
        Assert.Equal(HttpStatusCode.BadRequest, await asAlice.PatchStatusAsync(new JsonObject { [$"/users/{alice}/{key}"] = 1 }));
        Assert.Equal(HttpStatusCode.BadRequest, await asAlice.PatchStatusAsync(new JsonObject { [$"/users/{alice}/x"] = new JsonObject { [key] = 1 } }));
        Assert.Equal(HttpStatusCode.BadRequest, (await asAlice.GetAsync($"/users/{alice}/{Uri.EscapeDataString(key)}")).StatusCode);
        Assert.Null(await asAlice.ReadAsync($"/users/{alice}"));
    }

    /// <summary>
    /// The first three rows hold bytes that cannot occur in valid UTF-8, in a value or in a key.
    /// The last two are plain ASCII whose JSON escapes name half a surrogate pair, so they fail
    /// only once the escape is resolved. A \x escape takes up to four hex digits, so do not put a
    /// hex digit straight after one.
    /// </summary>
    [Theory]
    [InlineData("\"v\": \"caf\xFF\"", "not valid UTF-8")]
    [InlineData("\"v\": \"\xC0\xAF\"", "not valid UTF-8")]
    [InlineData("\"\xC0\xAE\": 1", "not valid UTF-8")]
    [InlineData("\"v\": \"\\ud800\"", "lone surrogate")]
    [InlineData("\"\\udc00k\": 1", "lone surrogate")]
    public async Task Text_that_is_not_whole_unicode_is_refused_with_a_line_and_nothing_is_stored(string member, string said)
    {
        // Each char below 256 stands for one byte, so a test row can hold bytes that are not UTF-8.
        var json = "{\"/users/" + alice + "/t\": {" + member + "}}";
        // The body is set as raw bytes, since a string body would be encoded as valid UTF-8 and
        // lose the fault being tested.
        var response = await asAlice.SendAsync(HttpMethod.Patch, "/v1/db", adjust: r =>
            r.Content = new ByteArrayContent(json.Select(c => (byte)c).ToArray()) { Headers = { ContentType = new("application/json") } });
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains(said, await response.Content.ReadAsStringAsync());
        Assert.Null(await asAlice.ReadAsync($"/users/{alice}"));
    }

    [Fact]
    public async Task Oversized_bodies_deep_values_and_long_values_are_refused()
    {
        // Two limits answer differently: 70 KiB is refused as a body with 413, while 20 KiB passes
        // that limit and is refused as a single value with 400.
        var huge = new string('x', 70 * 1024);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await asAlice.PatchStatusAsync(new JsonObject { [$"/users/{alice}/levels"] = huge }));
        Assert.Equal(HttpStatusCode.BadRequest, await asAlice.PatchStatusAsync(new JsonObject { [$"/users/{alice}/levels"] = new string('x', 20 * 1024) }));

        // Wraps the number in 40 nested objects, tiny in bytes, so only a limit on depth can
        // refuse it.
        JsonNode deep = 1;
        for (var i = 0; i < 40; i++)
            deep = new JsonObject { ["k"] = deep };
        Assert.Equal(HttpStatusCode.BadRequest, await asAlice.PatchStatusAsync(new JsonObject { [$"/users/{alice}/deep"] = deep }));
        // Valid JSON that is not an object of paths gets the same 400 as text that is not JSON at
        // all.
        Assert.Equal(HttpStatusCode.BadRequest, (await asAlice.SendAsync(HttpMethod.Patch, "/v1/db", "[1,2]")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await asAlice.SendAsync(HttpMethod.Patch, "/v1/db", "{not json")).StatusCode);
    }

    [Fact]
    public async Task The_api_describes_itself_and_answers_health_checks_without_a_token()
    {
        // This client carries no token, so both addresses have to answer without one.
        var anonymous = server.CreateClient();
        Assert.Equal("ok", await anonymous.GetStringAsync("/healthz"));
        var document = JsonNode.Parse(await anonymous.GetStringAsync("/v1/openapi.json"))!["paths"]!.AsObject();
        Assert.Contains("/v1/db", document.Select(p => p.Key));
        Assert.Contains("/v1/saves/{name}", document.Select(p => p.Key));
    }

    // A push makes a new child key and writes under it: the same rules and limits as any other write.
    [Fact]
    public async Task A_player_pushes_under_their_own_path_and_reads_it_back_by_the_key()
    {
        // The body is a JSON string, so its quotes are part of the request and are gone from the
        // value read back.
        var push = await asAlice.SendAsync(HttpMethod.Post, $"/v1/db/users/{alice}/runs/push", "\"1,3:\"");

        Assert.Equal(HttpStatusCode.OK, push.StatusCode);
        var key = JsonNode.Parse(await push.Content.ReadAsStringAsync())!["key"]!.GetValue<string>();
        Assert.Equal("1,3:", (await asAlice.ReadAsync($"/users/{alice}/runs/{key}"))!.GetValue<string>());
    }

    /// <summary>
    /// In the last two rows the address does not end in exactly /push, so the answer is 404
    /// although alice may write there.
    /// </summary>
    [Theory]
    // who pushes (alice or bob), where under /v1/db, the body, the status
    [InlineData("bob", "users/{alice}/runs/push", "\"stolen\"", HttpStatusCode.Forbidden)]
    [InlineData("alice", "users/{alice}/runs/push", "LONG", HttpStatusCode.BadRequest)]
    [InlineData("alice", "users/{alice}/runs/pushed", "\"x\"", HttpStatusCode.NotFound)]
    [InlineData("alice", "users/{alice}/runs", "\"x\"", HttpStatusCode.NotFound)]
    public async Task A_push_the_rules_or_the_limits_refuse_or_that_names_no_push_writes_nothing(string who, string where, string body, HttpStatusCode expected)
    {
        ApiClient client = who == "bob" ? asBob : asAlice;
        // LONG stands for a 20 KiB JSON string, which would be unwieldy in an attribute; it is
        // over the limit for one value but under the one for a body.
        string json = body == "LONG" ? "\"" + new string('x', 20 * 1024) + "\"" : body;

        // Attributes take only constants, so the rows name {alice} and her real id is filled in
        // here.
        var response = await client.SendAsync(HttpMethod.Post, "/v1/db/" + where.Replace("{alice}", alice, StringComparison.Ordinal), json);

        Assert.Equal(expected, response.StatusCode);
        // Read as alice even when bob pushed, because he may not read her paths.
        Assert.Null(await asAlice.ReadAsync($"/users/{alice}"));
    }
}
