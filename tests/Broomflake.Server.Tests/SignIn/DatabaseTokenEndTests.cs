/*
 * Checks the chain from a player's sign-in to the database token: the code flow yields an id
 * token, the session endpoint swaps that for a database token, and a levels write shows that the
 * token works. Each test then ends the sign-in and expects 401 both for the token and for another
 * swap of the same id token. The first test hosts the server through ServerFactory and ends the
 * sign-in by page, endpoint or service; the second runs the user command beside a server process.
 * Both wait through StatusOnceSettledAsync before judging a refusal.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using Broomflake.Server.Accounts;
using Broomflake.Server.SignIn;
using Broomflake.Server.Tests.Fixtures;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;

namespace Broomflake.Server.Tests.SignIn;

/// <summary>A database token the game already holds stops within seconds of the end of its sign-in, on both stores.</summary>
[Collection(PostgresCollection.Name)]
public sealed class DatabaseTokenEndTests(PostgresServer postgres)
{
    /// <summary>
    /// NewPassword and Removal have no case of their own in EndAsync but share its default branch,
    /// where whatever is not NewPassword removes the user. A value added here therefore needs its
    /// own case there.
    /// </summary>
    public enum Ending { NewPassword, SignOutPage, Removal, RefreshTokenRevoked }

    [Theory]
    [InlineData("sqlite", Ending.NewPassword)]
    [InlineData("sqlite", Ending.SignOutPage)]
    [InlineData("sqlite", Ending.Removal)]
    [InlineData("sqlite", Ending.RefreshTokenRevoked)]
    [InlineData("postgres", Ending.NewPassword)]
    [InlineData("postgres", Ending.SignOutPage)]
    [InlineData("postgres", Ending.Removal)]
    [InlineData("postgres", Ending.RefreshTokenRevoked)]
    public async Task The_games_database_token_stops_within_seconds_and_its_id_token_gets_no_new_one(string store, Ending ending)
    {
        // Each postgres case asks for a new database, so adding dora does not depend on what an
        // earlier case left behind.
        using var server = new ServerFactory(store == "postgres" ? "postgres:" + postgres.NewDatabase() : null);
        var uid = await server.AddUserAsync("dora", "correct horse");
        var browser = server.Browser();
        var flow = new CodeFlow(browser);
        var tokens = await flow.RedeemAsync(CodeFlow.CodeOf(await flow.SignInAsync("dora", "correct horse")));
        var idToken = tokens.GetProperty("id_token").GetString()!;
        // The API client is separate from the browser that signed in, so the calls rest on the
        // database token handed to it.
        var api = new ApiClient(server.CreateClient(), await ExchangeAsync(browser, idToken));
        var levels = new JsonObject { [$"/users/{uid}/levels"] = "1,3:" };
        // The token must work first; otherwise the 401 expected below could come from a token that
        // was never good.
        Assert.Equal(HttpStatusCode.NoContent, await api.PatchStatusAsync(levels));
        // Another computer of the same player, signed in on its own, is ended alike except by a revocation of this one's token.
        var otherFlow = new CodeFlow(server.Browser());
        // The swap is posted through the first browser, yet the id token in the body decides which
        // sign-in the new token belongs to.
        var otherApi = new ApiClient(server.CreateClient(), await ExchangeAsync(browser,
            (await otherFlow.RedeemAsync(CodeFlow.CodeOf(await otherFlow.SignInAsync("dora", "correct horse")))).GetProperty("id_token").GetString()!));

        await EndAsync(server, ending, flow, browser, tokens.GetProperty("refresh_token").GetString()!);

        // The wait happens inside this call, so the read after it can expect its 401 at once.
        Assert.Equal(HttpStatusCode.Unauthorized, await StatusOnceSettledAsync(() => api.PatchStatusAsync(levels)));
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.GetAsync($"/users/{uid}/levels")).StatusCode);
        // The game still holds the id token, so the swap has to fail as well, or a fresh database
        // token would undo the ending.
        var again = await browser.PostAsJsonAsync("/v1/auth/session", new { idToken });
        Assert.Equal(HttpStatusCode.Unauthorized, again.StatusCode);
        var expected = ending == Ending.RefreshTokenRevoked ? HttpStatusCode.NoContent : HttpStatusCode.Unauthorized;
        Assert.Equal(expected, await StatusOnceSettledAsync(() => otherApi.PatchStatusAsync(levels)));
    }

    [Theory]
    [InlineData("password")]
    [InlineData("remove")]
    public async Task The_operators_user_command_beside_a_running_server_stops_the_games_database_token(string command)
    {
        // Disposal runs in reverse order of declaration: the client goes first, then the server,
        // and the folder last, once the server using it has been disposed.
        using var data = new TempFolder();
        Assert.Equal(0, (await ServerProcess.RunAsync("correct horse\n", "user", "add", "dora", "--data", data.Path)).Code);
        using var server = new ServerProcess();
        await server.StartAsync("--data", data.Path);
        // Redirects stay unfollowed so that the flow receives the redirect answer itself, not the
        // page it leads to.
        using var browser = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = server.Address };
        var flow = new CodeFlow(browser);
        var idToken = (await flow.RedeemAsync(CodeFlow.CodeOf(await flow.SignInAsync("dora", "correct horse")))).GetProperty("id_token").GetString()!;
        // The user was added by the command, which gives this test no uid, so the uid for the
        // levels path is read from the session answer along with the token.
        var session = await (await browser.PostAsJsonAsync("/v1/auth/session", new { idToken })).Content.ReadFromJsonAsync<JsonElement>();
        var api = new ApiClient(browser, session.GetProperty("token").GetString());
        var levels = new JsonObject { [$"/users/{session.GetProperty("uid").GetString()}/levels"] = "1,3:" };
        Assert.Equal(HttpStatusCode.NoContent, await api.PatchStatusAsync(levels));

        // The command is a process of its own, given the running server's data folder. No call
        // tells the server of the change; its next check has to find it.
        var ran = command == "password"
            ? await ServerProcess.RunAsync("a new horse\n", "user", "password", "dora", "--data", data.Path)
            : await ServerProcess.RunAsync("", "user", "remove", "dora", "--data", data.Path);
        Assert.Equal(0, ran.Code);

        Assert.Equal(HttpStatusCode.Unauthorized, await StatusOnceSettledAsync(() => api.PatchStatusAsync(levels)));
        Assert.Equal(HttpStatusCode.Unauthorized, (await browser.PostAsJsonAsync("/v1/auth/session", new { idToken })).StatusCode);
    }

    /// <summary>
    /// Ends the first sign-in in the chosen way and asserts on the answer to that step, so a failed
    /// ending shows up here and not as a puzzling status in the caller.
    /// </summary>
    static async Task EndAsync(ServerFactory server, Ending ending, CodeFlow flow, HttpClient browser, string refreshToken)
    {
        switch (ending)
        {
            case Ending.SignOutPage:
                var page = await flow.PostFormAsync("/account/signout", []);
                Assert.Contains("signed out on every computer within a few seconds", await page.Content.ReadAsStringAsync());
                return;
            case Ending.RefreshTokenRevoked:
                // Under the OAuth revocation standard an unknown token is also answered with 200,
                // so the status shows the request was accepted; the caller's later 401 shows its
                // effect.
                var revoked = await browser.PostAsync("/connect/revoke", new FormUrlEncodedContent(new Dictionary<string, string>
                {
                    ["client_id"] = "broomflake-game", ["token"] = refreshToken, ["token_type_hint"] = "refresh_token",
                }));
                Assert.Equal(HttpStatusCode.OK, revoked.StatusCode);
                return;
            default:
                // UserManager is a scoped service, so a scope is opened for it, and the user is
                // looked up and changed within that same scope.
                using (var scope = server.Services.CreateScope())
                {
                    var user = (await scope.ServiceProvider.GetRequiredService<UserManager<IdentityUser>>().FindByNameAsync("dora"))!;
                    var changes = scope.ServiceProvider.GetRequiredService<AccountChanges>();
                    Assert.True((ending == Ending.NewPassword ? await changes.SetPasswordAsync(user, "a new horse") : await changes.RemoveAsync(user)).Succeeded);
                }
                return;
        }
    }

    static async Task<string> ExchangeAsync(HttpClient browser, string idToken)
    {
        var answer = await browser.PostAsJsonAsync("/v1/auth/session", new { idToken });
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return (await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString()!;
    }

    // The API may answer from what it looked up a moment ago; past that moment and a little more, its answer holds.
    static async Task<HttpStatusCode> StatusOnceSettledAsync(Func<Task<HttpStatusCode>> call)
    {
        // The delay comes before the call because an earlier call could still get the old answer.
        // There is one call and no retry, and each use costs the recheck time plus a second.
        await Task.Delay(SessionCheck.Recheck + TimeSpan.FromSeconds(1));
        return await call();
    }
}
