/*
 * Checks which bearer tokens the API accepts, by asking for a player's own path with one good
 * token and a range of bad ones. TokenOf makes each bad token differ from a good one in a chosen
 * respect, using the running server's settings and keys, so a 401 can be put down to that respect.
 */
using System.Net;
using System.Security.Claims;
using System.Security.Cryptography;
using Broomflake.Server.Hosting;
using Broomflake.Server.SignIn;
using Broomflake.Server.Tests.Fixtures;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Broomflake.Server.Tests.Api;

public sealed class TokenCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each has its own server, disposed after it.
    /// </summary>
    readonly ServerFactory server = new();

    public void Dispose() => server.Dispose();

    public enum BadToken { None, ForgedSignature, Expired, AlgNone, OtherIssuer, OtherAudience, NoSubject, Garbage }

    [Theory]
    [InlineData(BadToken.None)]
    [InlineData(BadToken.ForgedSignature)]
    [InlineData(BadToken.Expired)]
    [InlineData(BadToken.AlgNone)]
    [InlineData(BadToken.OtherIssuer)]
    [InlineData(BadToken.OtherAudience)]
    [InlineData(BadToken.NoSubject)]
    [InlineData(BadToken.Garbage)]
    public async Task The_api_answers_401_to_a_token_it_did_not_issue_or_that_has_run_out(BadToken kind)
    {
        // The user exists and asks for their own path, so nothing but the token stands in the way.
        var uid = await server.AddUserAsync("mallory", "correct horse");
        var api = new ApiClient(server.CreateClient(), TokenOf(kind, uid));
        var response = await api.GetAsync($"/users/{uid}/levels");
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        // An API client must get a plain 401, not a redirect to a sign-in page.
        Assert.Null(response.Headers.Location);
    }

    [Fact]
    public async Task A_good_token_opens_the_players_own_paths()
    {
        var uid = await server.AddUserAsync("trent", "correct horse");
        var response = await new ApiClient(server.CreateClient(), server.TokenFor(uid)).GetAsync($"/users/{uid}/levels");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// Returns null for None, so the request goes out without a token.
    /// </summary>
    string? TokenOf(BadToken kind, string uid)
    {
        var settings = server.Services.GetRequiredService<ServerSettings>();
        var keys = server.Services.GetRequiredService<ServerKeys>();
        var now = DateTime.UtcNow;
        // The defaults describe a valid token; a case overrides one argument. NotBefore lies a
        // minute back, so the token is already valid when used.
        SecurityTokenDescriptor Descriptor(SigningCredentials? signing, string issuer = "broomflake-server", string audience = ServerSettings.DatabaseAudience,
            bool withSubject = true) => new()
        {
            Issuer = issuer,
            Audience = audience,
            Subject = new ClaimsIdentity(withSubject ? [new Claim("sub", uid)] : [new Claim("name", uid)]),
            Expires = now.AddMinutes(5),
            NotBefore = now.AddMinutes(-1),
            IssuedAt = now.AddMinutes(-1),
            SigningCredentials = signing,
        };
        var handler = new JsonWebTokenHandler();
        // ForgedSignature carries the server's key id on another RSA key, so the signature itself
        // has to be checked. Expired comes from the real issuer with its clock two hours back.
        // AlgNone has no signing credentials and is therefore unsigned.
        return kind switch
        {
            BadToken.None => null,
            BadToken.ForgedSignature => handler.CreateToken(Descriptor(new SigningCredentials(new RsaSecurityKey(RSA.Create(2048)) { KeyId = keys.SigningKey.KeyId }, SecurityAlgorithms.RsaSha256))),
            BadToken.Expired => new DatabaseTokens(settings, keys, new PastClock(TimeSpan.FromHours(2))).Issue(server.UserOf(uid), session: null),
            BadToken.AlgNone => handler.CreateToken(Descriptor(null)),
            BadToken.OtherIssuer => handler.CreateToken(Descriptor(keys.SigningCredentials, issuer: "someone-else")),
            BadToken.OtherAudience => handler.CreateToken(Descriptor(keys.SigningCredentials, audience: ServerSettings.GameClientId)),
            BadToken.NoSubject => handler.CreateToken(Descriptor(keys.SigningCredentials, withSubject: false)),
            _ => "not.a.token",
        };
    }

    /// <summary>
    /// Runs at normal speed but a fixed time behind.
    /// </summary>
    sealed class PastClock(TimeSpan ago) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => DateTimeOffset.UtcNow - ago;
    }
}
