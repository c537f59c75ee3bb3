/*
 * Walks the authorisation code flow with PKCE one HTTP request at a time. AuthorizeUrl starts it,
 * SignInAsync follows it through the form to the final redirect, CodeOf takes the code from there,
 * and RedeemAsync trades it for tokens that RefreshAsync can renew. The given HttpClient must have
 * a base address, keep cookies and not follow redirects, because the steps read the Location
 * headers themselves. Use one instance for a whole flow, since it holds the verifier.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.IdentityModel.Tokens;

namespace Broomflake.Server.Tests.Fixtures;

/// <summary>
/// What a browser and the game do together to sign in, done with plain HTTP: the authorisation request,
/// the sign-in form with its anti-forgery token, the loopback redirect with the code, the code exchange.
/// </summary>
public sealed partial class CodeFlow(HttpClient browser)
{
    /// <summary>
    /// Nothing has to listen here: the address is read from the Location header and never
    /// requested.
    /// </summary>
    public const string Redirect = "http://127.0.0.1:49152/callback/login/local";
    /// <summary>
    /// 32 random bytes encode to 43 characters, the shortest verifier PKCE allows. It is set once,
    /// so the challenge sent first and the verifier sent later belong together.
    /// </summary>
    public string Verifier { get; } = Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(32));
    public string Challenge => Base64UrlEncoder.Encode(SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(Verifier)));

    public string AuthorizeUrl(string redirect = Redirect, bool withPkce = true)
    {
        var query = new Dictionary<string, string?>
        {
            ["client_id"] = "broomflake-game",
            ["response_type"] = "code",
            ["redirect_uri"] = redirect,
            ["scope"] = "openid email profile offline_access",
            ["state"] = "s1",
        };
        if (withPkce)
        {
            query["code_challenge"] = Challenge;
            query["code_challenge_method"] = "S256";
        }
        return QueryHelpers.AddQueryString("/connect/authorize", query);
    }

    /// <summary>Signs in through the form and returns where the server sent the browser last.</summary>
    public async Task<Uri> SignInAsync(string user, string password, string? authorizeUrl = null)
    {
        var first = await browser.GetAsync(authorizeUrl ?? AuthorizeUrl());
        Assert.Equal(HttpStatusCode.Redirect, first.StatusCode);
        var signInPage = first.Headers.Location!;
        Assert.Contains("/account/signin", signInPage.ToString());
        var posted = await PostFormAsync(signInPage.PathAndQuery, new() { ["UserName"] = user, ["Password"] = password });
        // Any answer but a redirect counts as a refused sign-in, and the caller gets the sign-in
        // page's address back.
        if (posted.StatusCode != HttpStatusCode.Redirect)
            return new Uri(browser.BaseAddress!, signInPage);
        // Repeats the authorisation request, now with the sign-in cookie, so the server answers
        // with a redirect to the client.
        var back = await browser.GetAsync(posted.Headers.Location!.ToString());
        Assert.Equal(HttpStatusCode.Redirect, back.StatusCode);
        return back.Headers.Location!;
    }

    /// <summary>Posts a form of the page at <paramref name="pageUrl"/> with the anti-forgery token that page gave.</summary>
    public async Task<HttpResponseMessage> PostFormAsync(string pageUrl, Dictionary<string, string> fields, bool withAntiforgery = true)
    {
        var page = await browser.GetStringAsync(pageUrl);
        // Copied so that the caller's dictionary is not changed.
        var form = new Dictionary<string, string>(fields);
        if (withAntiforgery)
            form["__RequestVerificationToken"] = AntiforgeryField().Match(page).Groups[1].Value;
        // Carries the pending authorisation request through the post. The attribute is
        // HTML-encoded, so a=1&amp;b=2 must become a=1&b=2 or the parameters would be misread. A
        // page without the field posts none.
        var returnUrl = ReturnUrlField().Match(page);
        if (returnUrl.Success)
            form["ReturnUrl"] = WebUtility.HtmlDecode(returnUrl.Groups[1].Value);
        return await browser.PostAsync(pageUrl, new FormUrlEncodedContent(form));
    }

    /// <summary>
    /// Throws if the redirect has no code, for example when it carries an error instead.
    /// </summary>
    public static string CodeOf(Uri redirect) => QueryHelpers.ParseQuery(redirect.Query)["code"].ToString();

    /// <summary>
    /// The status is not checked, so a refusal comes back as its JSON for the caller to inspect.
    /// Passing another verifier or redirect makes an exchange that does not match the authorisation
    /// request.
    /// </summary>
    public async Task<JsonElement> RedeemAsync(string code, string? verifier = null, string redirect = Redirect)
    {
        var response = await browser.PostAsync("/connect/token", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["grant_type"] = "authorization_code",
            ["client_id"] = "broomflake-game",
            ["code"] = code,
            ["redirect_uri"] = redirect,
            ["code_verifier"] = verifier ?? Verifier,
        }));
        return await JsonSerializer.DeserializeAsync<JsonElement>(await response.Content.ReadAsStreamAsync());
    }

    public async Task<JsonElement> RefreshAsync(string refreshToken)
    {
        var response = await browser.PostAsync("/connect/token", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["grant_type"] = "refresh_token",
            ["client_id"] = "broomflake-game",
            ["refresh_token"] = refreshToken,
        }));
        return await JsonSerializer.DeserializeAsync<JsonElement>(await response.Content.ReadAsStreamAsync());
    }

    /// <summary>
    /// Depends on the order of the attributes in the page: name, type, value.
    /// </summary>
    [GeneratedRegex("name=\"__RequestVerificationToken\" type=\"hidden\" value=\"([^\"]+)\"")]
    private static partial Regex AntiforgeryField();

    [GeneratedRegex("name=\"ReturnUrl\" value=\"([^\"]*)\"")]
    private static partial Regex ReturnUrlField();
}
