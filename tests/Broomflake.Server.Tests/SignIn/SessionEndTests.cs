/*
 * Follows a signed-in session through three proofs of it: the refresh token, the ID token
 * exchanged at /v1/auth/session, and the browser's cookie. SignInAsync runs the code flow and
 * bundles the results in a Session; the helpers after it each put one proof to the server. The
 * tests add a user, sign in, act on the account or the token, and then ask which proofs still
 * hold.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Broomflake.Server.Accounts;
using Broomflake.Server.Tests.Fixtures;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;

namespace Broomflake.Server.Tests.SignIn;

/// <summary>What ends a player's sessions (a new password, a sign-out, a removal) and what must not (a stranger's wrong passwords).</summary>
public sealed class SessionEndTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no two cases share a
    /// server, and Dispose ends it.
    /// </summary>
    readonly ServerFactory server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Browser is the client that Flow was built on, so the cookie set at sign-in goes along with
    /// the session's later requests.
    /// </summary>
    sealed record Session(HttpClient Browser, CodeFlow Flow, string RefreshToken, string IdToken);

    async Task<Session> SignInAsync(string name, string password)
    {
        var browser = server.Browser();
        var flow = new CodeFlow(browser);
        var tokens = await flow.RedeemAsync(CodeFlow.CodeOf(await flow.SignInAsync(name, password)));
        return new Session(browser, flow, tokens.GetProperty("refresh_token").GetString()!, tokens.GetProperty("id_token").GetString()!);
    }

    /// <summary>
    /// A refused refresh still answers with JSON, but without an id_token, so the presence of that
    /// member is what counts as success.
    /// </summary>
    static async Task<bool> RefreshWorksAsync(Session session) => (await session.Flow.RefreshAsync(session.RefreshToken)).TryGetProperty("id_token", out _);

    static async Task<HttpStatusCode> ExchangeAsync(Session session) =>
        (await session.Browser.PostAsJsonAsync("/v1/auth/session", new { idToken = session.IdToken })).StatusCode;

    // The browser's cookie still signs in when the authorisation request gives a code without the form.
    static async Task<bool> CookieWorksAsync(Session session)
    {
        var authorize = await session.Browser.GetAsync(session.Flow.AuthorizeUrl());
        // Without a Location header the chain gives null, and null == true is false, so a sign-in
        // form shown directly counts as a dead cookie, just as a redirect to another page does.
        return authorize.Headers.Location?.ToString().StartsWith(CodeFlow.Redirect, StringComparison.Ordinal) == true;
    }

    [Fact]
    public async Task Wrong_passwords_from_someone_else_leave_the_players_running_sessions_alone()
    {
        await server.AddUserAsync("alice", "correct horse");
        var session = await SignInAsync("alice", "correct horse");
        var stranger = new CodeFlow(server.Browser());
        // The guesses, "guess 0" to "guess 5", come from a browser of their own, so none of
        // alice's cookies go with them.
        for (var i = 0; i < 6; i++)
            await stranger.PostFormAsync("/account/signin", new() { ["UserName"] = "alice", ["Password"] = "guess " + i });

        Assert.True(await RefreshWorksAsync(session));
        Assert.Equal(HttpStatusCode.OK, await ExchangeAsync(session));
        Assert.True(await CookieWorksAsync(session));
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method; a less accessible type would
    /// not compile there.
    /// </summary>
    public enum Ending { NewPassword, SignOutPage, Removal }

    [Theory]
    [InlineData(Ending.NewPassword)]
    [InlineData(Ending.SignOutPage)]
    [InlineData(Ending.Removal)]
    public async Task A_new_password_a_sign_out_or_a_removal_ends_the_refresh_token_the_id_token_and_the_cookie(Ending ending)
    {
        await server.AddUserAsync("bob", "correct horse");
        var session = await SignInAsync("bob", "correct horse");
        // A second session in a separate browser shows that the ending reaches the user's other
        // sessions, not just the one that asked for it.
        var otherComputer = await SignInAsync("bob", "correct horse");
        // Without this check, a cookie that had never worked would pass the final assertions
        // unnoticed.
        Assert.True(await CookieWorksAsync(session));

        if (ending == Ending.SignOutPage)
        {
            var signedOut = await session.Flow.PostFormAsync("/account/signout", []);
            Assert.Contains("signed out", await signedOut.Content.ReadAsStringAsync());
        }
        else
        {
            // UserManager is registered per scope and no request is running here to provide one,
            // so the test opens its own.
            using var scope = server.Services.CreateScope();
            var user = (await scope.ServiceProvider.GetRequiredService<UserManager<IdentityUser>>().FindByNameAsync("bob"))!;
            var changes = scope.ServiceProvider.GetRequiredService<AccountChanges>();
            var result = ending == Ending.NewPassword ? await changes.SetPasswordAsync(user, "a new horse") : await changes.RemoveAsync(user);
            Assert.True(result.Succeeded);
        }

        foreach (var ended in new[] { session, otherComputer })
        {
            Assert.False(await RefreshWorksAsync(ended));
            Assert.Equal(HttpStatusCode.Unauthorized, await ExchangeAsync(ended));
            Assert.False(await CookieWorksAsync(ended));
        }
        // Ending the old sessions must not shut bob out: the new password has to open a session
        // whose refresh token works.
        if (ending == Ending.NewPassword)
            Assert.True(await RefreshWorksAsync(await SignInAsync("bob", "a new horse")));
    }

    [Fact]
    public async Task The_revocation_endpoint_ends_a_refresh_token_the_game_hands_back()
    {
        await server.AddUserAsync("carol", "correct horse");
        var session = await SignInAsync("carol", "correct horse");
        var revoked = await session.Browser.PostAsync("/connect/revoke", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["client_id"] = "broomflake-game",
            ["token"] = session.RefreshToken,
            ["token_type_hint"] = "refresh_token",
        }));
        // The revocation standard answers 200 even for a token the server does not know, so this
        // status alone proves little; the refused refresh below is the real evidence.
        Assert.Equal(HttpStatusCode.OK, revoked.StatusCode);
        var refreshed = await session.Flow.RefreshAsync(session.RefreshToken);
        Assert.Equal("invalid_grant", refreshed.GetProperty("error").GetString());
        var discovery = await session.Browser.GetFromJsonAsync<JsonElement>("/.well-known/openid-configuration");
        Assert.EndsWith("/connect/revoke", discovery.GetProperty("revocation_endpoint").GetString());
    }
}
