/*
 * Sets the allowance to 3 requests a minute and checks that one player's fourth request is refused
 * while another player's first still succeeds.
 */
using System.Net;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Api;

public sealed class RateLimitTests
{
    [Fact]
    public async Task Past_its_allowance_a_player_gets_429_while_another_player_is_still_served()
    {
        using var server = new ServerFactory(extra: new Dictionary<string, string?> { ["Limits:RequestsPerMinute"] = "3" });
        var alice = await server.AddUserAsync("alice", "correct horse");
        var bob = await server.AddUserAsync("bob", "correct horse");
        var asAlice = new ApiClient(server.CreateClient(), server.TokenFor(alice));

        var statuses = new List<HttpStatusCode>();
        // The requests run one after another, so the order is fixed: i = 0, 1 and 2 are served and
        // i = 3 gets 429.
        for (var i = 0; i < 4; i++)
            statuses.Add((await asAlice.GetAsync($"/users/{alice}/levels")).StatusCode);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, (HttpStatusCode)429], statuses);
        var refused = await asAlice.GetAsync($"/users/{alice}/levels");
        // The header must parse as whole seconds, and the wait may not exceed the minute that the
        // allowance covers.
        Assert.InRange(int.Parse(refused.Headers.GetValues("Retry-After").Single(), System.Globalization.CultureInfo.InvariantCulture), 1, 60);
        Assert.Equal(HttpStatusCode.OK, (await new ApiClient(server.CreateClient(), server.TokenFor(bob)).GetAsync($"/users/{bob}/levels")).StatusCode);
    }
}
