/*
 * Checks rule files from both ends: one loaded by a running server that decides real reads and
 * writes, and several broken ones given straight to RuleSet.Parse. The server test uses two
 * players, so that access by a signed-in player who owns nothing on the path can be told from
 * access by an owner.
 */
using System.Net;
using System.Text.Json.Nodes;
using Broomflake.Server.Rules;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Rules;

public sealed class RuleFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_rules_file_can_open_a_path_to_every_signed_in_player_while_the_rest_stays_refused()
    {
        var file = Path.Combine(folder.Path, "rules.json");
        await File.WriteAllTextAsync(file, """
            {"rules": [
              {"path": "/users/{uid}", "read": "owner", "write": "owner"},
              {"path": "/board/{key}", "read": "signed-in", "write": "signed-in"}
            ]}
            """);
        // The file is named by the rules setting, so it must be written before the server is
        // built.
        using var server = new ServerFactory(extra: new Dictionary<string, string?> { ["rules"] = file });
        var alice = new ApiClient(server.CreateClient(), server.TokenFor(await server.AddUserAsync("alice", "correct horse")));
        var bob = new ApiClient(server.CreateClient(), server.TokenFor(await server.AddUserAsync("bob", "correct horse")));

        Assert.Equal(HttpStatusCode.NoContent, await alice.PatchStatusAsync(new JsonObject { ["/board/news"] = "hello" }));
        // Bob reads what Alice wrote, so being signed in is enough here.
        Assert.Equal("hello", (await bob.ReadAsync("/board/news"))!.GetValue<string>());
        // No rule in the file covers /scores, and a path without a rule is refused.
        Assert.Equal(HttpStatusCode.Forbidden, await bob.PatchStatusAsync(new JsonObject { ["/scores/k1"] = 1 }));
    }

    /// <summary>
    /// The rows cover an unknown reader, owner on a path without {uid}, a rule on the root, a dot
    /// in a path, create used for reading, a missing rules list and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"rules": [{"path": "/users/{uid}", "read": "everyone"}]}""")]
    [InlineData("""{"rules": [{"path": "/public", "read": "owner"}]}""")]
    [InlineData("""{"rules": [{"path": "/", "read": "signed-in"}]}""")]
    [InlineData("""{"rules": [{"path": "/a.b", "read": "signed-in"}]}""")]
    [InlineData("""{"rules": [{"path": "/scores/{key}", "read": "create"}]}""")]
    [InlineData("""{"allow": []}""")]
    [InlineData("""not json""")]
    public void A_rules_file_that_means_nothing_clear_is_refused_with_its_name(string json)
    {
        // The second argument only names the source; the message must repeat it so an operator
        // knows which file to correct.
        var refused = Assert.Throws<ArgumentException>(() => RuleSet.Parse(json, "rules.json"));
        Assert.Contains("rules.json", refused.Message);
    }
}
