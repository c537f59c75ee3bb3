/*
 * Checks that a POST to a path ending in /push stores its JSON body under a key the server
 * returns, and that a refused push leaves nothing behind. xUnit builds a new instance of the class
 * for each test case, so InitializeAsync gives each case a server and two accounts of its own.
 * What alice's tree holds afterwards can therefore come only from that case.
 */
using System.Net;
using System.Text.Json.Nodes;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Api;

/// <summary>A push makes a new child key and writes under it: the same rules and limits as any other write.</summary>
public sealed class PushApiTests : IAsyncLifetime
{
    readonly ServerFactory server = new();
    string alice = "", bob = "";
    ApiClient asAlice = null!, asBob = null!;

    public async Task InitializeAsync()
    {
        // The returned id, not the name, is what the paths and the tokens are built from.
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
    public async Task A_player_pushes_under_their_own_path_and_reads_it_back_by_the_key()
    {
        var push = await asAlice.SendAsync(HttpMethod.Post, $"/v1/db/users/{alice}/runs/push", "\"1,3:\"");

        Assert.Equal(HttpStatusCode.OK, push.StatusCode);
        var key = JsonNode.Parse(await push.Content.ReadAsStringAsync())!["key"]!.GetValue<string>();
        Assert.Equal("1,3:", (await asAlice.ReadAsync($"/users/{alice}/runs/{key}"))!.GetValue<string>());
    }

    [Theory]
    // who pushes (alice or bob), where under /v1/db, the body, the status
    [InlineData("bob", "users/{alice}/runs/push", "\"stolen\"", HttpStatusCode.Forbidden)]
    [InlineData("alice", "users/{alice}/runs/push", "LONG", HttpStatusCode.BadRequest)]
    [InlineData("alice", "users/{alice}/runs/pushed", "\"x\"", HttpStatusCode.NotFound)]
    [InlineData("alice", "users/{alice}/runs", "\"x\"", HttpStatusCode.NotFound)]
    public async Task A_push_the_rules_or_the_limits_refuse_or_that_names_no_push_writes_nothing(string who, string where, string body, HttpStatusCode expected)
    {
        ApiClient client = who == "bob" ? asBob : asAlice;
        // An attribute argument must be a constant, so LONG marks a body built here: 20 * 1024 =
        // 20480 letters between two quotes.
        string json = body == "LONG" ? "\"" + new string('x', 20 * 1024) + "\"" : body;

        var response = await client.SendAsync(HttpMethod.Post, "/v1/db/" + where.Replace("{alice}", alice, StringComparison.Ordinal), json);

        Assert.Equal(expected, response.StatusCode);
        // Alice reads even when bob pushed, and she reads the root of her tree, so a value written
        // beside runs would show too.
        Assert.Null(await asAlice.ReadAsync($"/users/{alice}"));
    }
}
