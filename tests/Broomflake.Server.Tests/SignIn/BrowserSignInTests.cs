/*
 * Takes the sign-in pages through a real Chromium with JavaScript turned off, so the forms must
 * work as plain HTML. The server listens on a loopback port that the browser can reach, and
 * CodeFlow builds the authorize address each test opens. The registration test follows the flow to
 * its end, where a local listener catches the code and a separate client redeems it.
 */
using Broomflake.Server.Tests.Fixtures;
using Microsoft.Playwright;

namespace Broomflake.Server.Tests.SignIn;

[Collection(ChromiumCollection.Name)]
public sealed class BrowserSignInTests(Chromium chromium) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own server and
    /// accounts, while the browser comes from the collection.
    /// </summary>
    readonly ServerFactory server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task A_new_player_registers_in_a_real_browser_without_javascript_and_the_code_reaches_the_loopback_redirect()
    {
        var address = server.StartOnLoopback();
        await using var context = await chromium.Browser.NewContextAsync(new BrowserNewContextOptions { JavaScriptEnabled = false });
        var page = await context.NewPageAsync();
        using var redirect = new LoopbackRedirect();

        // This flow only builds the address and holds the verifier; the browser does the requests.
        var flow = new CodeFlow(new HttpClient());
        await page.GotoAsync(new Uri(address, flow.AuthorizeUrl(redirect.Uri)).ToString());
        Assert.Contains("/account/signin", page.Url);
        await page.ClickAsync("#register-link");
        await page.FillAsync("#UserName", "gwen");
        await page.FillAsync("#Email", "gwen@example.org");
        await page.FillAsync("#Password", "broom and flake");
        await page.FillAsync("#ConfirmPassword", "broom and flake");
        await page.ClickAsync("#register");

        // The wait ends with a TimeoutException after 30 seconds, so a redirect that never comes
        // fails the test instead of hanging it.
        var url = await redirect.Received.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal("/callback/login/local", url.AbsolutePath);
        using var http = new HttpClient { BaseAddress = address };
        // The second flow has a verifier of its own, so the first one's must be passed, with the
        // same redirect address the code was issued for.
        var tokens = await new CodeFlow(http).RedeemAsync(CodeFlow.CodeOf(url), flow.Verifier, redirect.Uri);
        Assert.True(tokens.TryGetProperty("id_token", out _), tokens.ToString());
    }

    [Fact]
    public async Task A_wrong_password_in_the_browser_shows_the_error_on_the_page()
    {
        var address = server.StartOnLoopback();
        await server.AddUserAsync("hal", "right password");
        await using var context = await chromium.Browser.NewContextAsync(new BrowserNewContextOptions { JavaScriptEnabled = false });
        var page = await context.NewPageAsync();
        await page.GotoAsync(new Uri(address, new CodeFlow(new HttpClient()).AuthorizeUrl()).ToString());
        await page.FillAsync("#UserName", "hal");
        await page.FillAsync("#Password", "wrong password");
        await page.ClickAsync("#sign-in");
        // The text is read from the rendered error block, so the word elsewhere on the page would
        // not count.
        Assert.Contains("wrong", await page.InnerTextAsync(".errors"));
    }
}
