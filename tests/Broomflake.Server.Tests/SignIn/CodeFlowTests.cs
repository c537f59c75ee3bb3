/*
 * Walks the authorization code flow and the account forms over HTTP, from sign-in to tokens to the
 * session endpoint, and checks the ways each step refuses. CodeFlow plays the game's part: it
 * builds the authorize address, posts the forms and redeems the code with its own verifier.
 * Clients do not follow redirects, because the tests read codes and errors from the Location
 * header. Each test has its own server, so lockouts and rate limits reached in one do not touch
 * another.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.SignIn;

public sealed class CodeFlowTests : IDisposable
{
    readonly ServerFactory server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task Sign_in_gives_an_id_token_that_the_session_exchanges_for_the_cloud_user_and_a_database_token()
    {
        var uid = await server.AddUserAsync("alice", "correct horse", "alice@example.org");
        var browser = server.Browser();
        var flow = new CodeFlow(browser);

        // The result is the redirect to the game's loopback address, with the code in its query.
        var redirect = await flow.SignInAsync("alice", "correct horse");
        Assert.StartsWith("http://127.0.0.1:49152/callback/login/local?", redirect.ToString());
        var tokens = await flow.RedeemAsync(CodeFlow.CodeOf(redirect));
        var idToken = tokens.GetProperty("id_token").GetString();
        Assert.False(string.IsNullOrEmpty(tokens.GetProperty("refresh_token").GetString()));

        var session = await browser.PostAsJsonAsync("/v1/auth/session", new { idToken });
        session.EnsureSuccessStatusCode();
        var answer = await session.Content.ReadFromJsonAsync<JsonElement>();
        // The uid must be the one the account was created with, which ties the id token to the
        // same user in the database.
        Assert.Equal(uid, answer.GetProperty("uid").GetString());
        Assert.Equal("alice@example.org", answer.GetProperty("email").GetString());
        Assert.Equal("alice", answer.GetProperty("displayName").GetString());
        Assert.False(string.IsNullOrEmpty(answer.GetProperty("token").GetString()));

        var refreshed = await flow.RefreshAsync(tokens.GetProperty("refresh_token").GetString()!);
        Assert.True(refreshed.TryGetProperty("id_token", out _), refreshed.ToString());

        // Checked last, when sign-in, redemption, exchange and refresh have all had their chance
        // to log the password, the id token or the code.
        Assert.DoesNotContain("correct horse", server.Logs.All);
        Assert.DoesNotContain(idToken!, server.Logs.All);
        Assert.DoesNotContain(CodeFlow.CodeOf(redirect), server.Logs.All);
    }

    [Fact]
    public async Task A_code_without_its_pkce_verifier_is_refused()
    {
        await server.AddUserAsync("bob", "correct horse");
        var flow = new CodeFlow(server.Browser());
        var noPkce = await server.Browser().GetAsync(flow.AuthorizeUrl(withPkce: false));
        // The error may come in the redirect or in the page, so both are searched as one text; a
        // missing Location adds nothing.
        Assert.Contains("invalid_request", noPkce.Headers.Location?.ToString() + await noPkce.Content.ReadAsStringAsync());
        Assert.DoesNotContain("code=", noPkce.Headers.Location?.ToString() ?? "");

        var redirect = await flow.SignInAsync("bob", "correct horse");
        // A fresh flow supplies a verifier that does not match the challenge sent at sign-in, so a
        // stolen code alone gives no tokens.
        var wrongVerifier = await flow.RedeemAsync(CodeFlow.CodeOf(redirect), verifier: new CodeFlow(server.Browser()).Verifier);
        Assert.Equal("invalid_grant", wrongVerifier.GetProperty("error").GetString());

        // "plain" would send the verifier itself along the browser's way: neither taken nor offered.
        var plain = await server.Browser().GetAsync(flow.AuthorizeUrl().Replace("code_challenge_method=S256", "code_challenge_method=plain"));
        Assert.DoesNotContain("code=", plain.Headers.Location?.ToString() ?? "");
        Assert.Contains("invalid_request", plain.Headers.Location?.ToString() + await plain.Content.ReadAsStringAsync());
        var discovery = await server.Browser().GetFromJsonAsync<JsonElement>("/.well-known/openid-configuration");
        // The whole list is compared, so offering a further method would fail as well.
        Assert.Equal(["S256"], discovery.GetProperty("code_challenge_methods_supported").EnumerateArray().Select(m => m.GetString()));
    }

    [Fact]
    public async Task An_id_token_made_through_127_0_0_1_is_exchanged_through_localhost()
    {
        var address = server.StartOnLoopback();
        await server.AddUserAsync("gina", "correct horse");
        // Cookies must be kept between the steps of the sign-in, and redirects must stay visible
        // so that the code can be read.
        using var viaAddress = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = true }) { BaseAddress = address };
        var flow = new CodeFlow(viaAddress);
        var tokens = await flow.RedeemAsync(CodeFlow.CodeOf(await flow.SignInAsync("gina", "correct horse")));

        // Same server and port under another host name: the token's issuer names the address, and
        // the exchange must still accept it.
        using var viaName = new HttpClient { BaseAddress = new Uri($"http://localhost:{address.Port}/") };
        var session = await viaName.PostAsJsonAsync("/v1/auth/session", new { idToken = tokens.GetProperty("id_token").GetString() });
        Assert.Equal(HttpStatusCode.OK, session.StatusCode);
    }

    [Theory]
    [InlineData("https://evil.example/callback/login/local")]
    [InlineData("http://evil.example/callback/login/local")]
    [InlineData("http://127.0.0.1.evil.example/callback/login/local")]
    [InlineData("http://127.0.0.1:8080/other/path")]
    public async Task Redirects_go_only_to_the_games_loopback_address(string redirect)
    {
        var flow = new CodeFlow(server.Browser());
        var response = await server.Browser().GetAsync(flow.AuthorizeUrl(redirect));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // An error must not be sent to the refused address either, so there is no Location at all.
        Assert.Null(response.Headers.Location);
    }

    [Fact]
    public async Task Five_wrong_passwords_lock_the_account_even_against_the_right_one()
    {
        await server.AddUserAsync("carol", "correct horse");
        var flow = new CodeFlow(server.Browser());
        // Each failure leads back to the sign-in page; the fifth one uses up the allowed tries.
        for (var i = 0; i < 5; i++)
        {
            var failed = await flow.SignInAsync("carol", "wrong " + i);
            Assert.Contains("/account/signin", failed.ToString());
        }
        var locked = await flow.PostFormAsync("/account/signin", new() { ["UserName"] = "carol", ["Password"] = "correct horse" });
        // A refused sign-in shows the page again with 200, where a successful one would redirect.
        Assert.Equal(HttpStatusCode.OK, locked.StatusCode);
        Assert.Contains("Too many tries", await locked.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_form_posted_without_its_anti_forgery_token_is_refused()
    {
        await server.AddUserAsync("dave", "correct horse");
        var flow = new CodeFlow(server.Browser());
        // Name and password are right, so only the missing token can be the cause of the refusal.
        var response = await flow.PostFormAsync("/account/signin",
            new() { ["UserName"] = "dave", ["Password"] = "correct horse" }, withAntiforgery: false);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task Registration_creates_an_account_and_returns_into_the_sign_in()
    {
        var browser = server.Browser();
        var flow = new CodeFlow(browser);
        // The authorize request, made without a session, redirects to sign-in and carries itself
        // along as ReturnUrl, which registration needs to go on with the flow.
        var first = await browser.GetAsync(flow.AuthorizeUrl());
        var returnUrl = Microsoft.AspNetCore.WebUtilities.QueryHelpers.ParseQuery(first.Headers.Location!.Query)["ReturnUrl"].ToString();
        // The return address has a query of its own; unescaped, its & signs would cut it short.
        var registerPage = "/account/register?ReturnUrl=" + Uri.EscapeDataString(returnUrl);

        var tooShort = await flow.PostFormAsync(registerPage, new() { ["UserName"] = "erin", ["Password"] = "short", ["ConfirmPassword"] = "short" });
        Assert.Equal(HttpStatusCode.OK, tooShort.StatusCode);

        // A taken name and a name that is not allowed get one answer, so the form tells nobody who has an account.
        await server.AddUserAsync("taken", "correct horse");
        var answers = new List<string>();
        foreach (var name in new[] { "taken", "not allowed!" })
        {
            var refused = await flow.PostFormAsync(registerPage, new() { ["UserName"] = name, ["Password"] = "long enough", ["ConfirmPassword"] = "long enough" });
            var page = await refused.Content.ReadAsStringAsync();
            // Cuts from the opening of the error block to the first closing div of the page,
            // leaving the tag off. This needs the error block to be the first div that closes: an
            // earlier closing div would make the range invalid and throw.
            answers.Add(page[page.IndexOf("<div class=\"errors", StringComparison.Ordinal)..page.IndexOf("</div>", StringComparison.Ordinal)]);
        }
        Assert.Contains("cannot be used", answers[0]);
        Assert.Equal(answers[0], answers[1]);

        // The name erin is still free, which shows that the attempt with the short password
        // created nothing.
        var registered = await flow.PostFormAsync(registerPage, new()
        {
            ["UserName"] = "erin", ["Email"] = "erin@example.org", ["Password"] = "long enough", ["ConfirmPassword"] = "long enough",
        });
        Assert.Equal(HttpStatusCode.Redirect, registered.StatusCode);
        // Only one more request is needed to reach the game's redirect, so registering has also
        // signed the browser in.
        var back = await browser.GetAsync(registered.Headers.Location!.ToString());
        Assert.StartsWith(CodeFlow.Redirect, back.Headers.Location!.ToString());
    }

    [Fact]
    public async Task One_address_sending_the_forms_too_often_gets_429_with_retry_after()
    {
        var flow = new CodeFlow(server.Browser());
        var statuses = new List<HttpStatusCode>();
        // Even numbers go to registration and odd ones to sign-in, six and five posts. Neither
        // page reaches ten alone, so the refusal of the eleventh shows that both forms draw on one
        // allowance.
        for (var i = 0; i < 11; i++)
        {
            var page = i % 2 == 0 ? "/account/register" : "/account/signin";
            statuses.Add((await flow.PostFormAsync(page, new() { ["UserName"] = "bot" + i, ["Password"] = "long enough", ["ConfirmPassword"] = "long enough" })).StatusCode);
        }
        Assert.Equal(10, statuses.Count(s => s != HttpStatusCode.TooManyRequests));
        Assert.Equal(HttpStatusCode.TooManyRequests, statuses[^1]);
        var refused = await flow.PostFormAsync("/account/signin", new() { ["UserName"] = "bot", ["Password"] = "x" });
        // The wait is given in whole seconds and lies within the one-minute window.
        Assert.InRange(int.Parse(refused.Headers.GetValues("Retry-After").Single(), System.Globalization.CultureInfo.InvariantCulture), 1, 60);
        // Only posts are held back: the page itself still opens.
        Assert.Equal(HttpStatusCode.OK, (await server.Browser().GetAsync("/account/signin")).StatusCode);
    }

    /// <summary>
    /// The second row has no scheme, but browsers read a leading // as another host, so a check for
    /// a leading slash alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("https://evil.example/")]
    [InlineData("//evil.example/")]
    public async Task The_sign_in_page_never_sends_the_browser_off_the_server(string returnUrl)
    {
        await server.AddUserAsync("frank", "correct horse");
        var flow = new CodeFlow(server.Browser());
        var response = await flow.PostFormAsync("/account/signin?ReturnUrl=" + Uri.EscapeDataString(returnUrl),
            new() { ["UserName"] = "frank", ["Password"] = "correct horse" });
        // The sign-in itself succeeds; the foreign address is dropped in favour of a fixed local
        // page.
        Assert.Equal("/account/signed-in", response.Headers.Location!.ToString());
    }
}
