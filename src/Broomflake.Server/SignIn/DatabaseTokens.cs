using System.Security.Claims;
using Broomflake.Server.Hosting;
using Microsoft.AspNetCore.Identity;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Broomflake.Server.SignIn;

/// <summary>
/// Short-lived signed tokens that open the database API for one account. Each carries the digest of the
/// account's security stamp and, when it comes from the game's sign-in, that sign-in's authorisation, so
/// the API can refuse it as soon as either has ended (see <see cref="SessionCheck"/>).
/// </summary>
public sealed class DatabaseTokens(ServerSettings settings, ServerKeys keys, TimeProvider clock)
{
    /// <summary>The sign-in (the authorisation server's authorisation) a token was issued under.</summary>
    public const string SessionClaim = "sid";

    static readonly JsonWebTokenHandler Handler = new();

    public TimeSpan Lifetime => settings.DatabaseTokenLifetime;

    /// <param name="session">The authorisation of the game's sign-in; null for an operator's token, which only a change of the account ends.</param>
    public string Issue(IdentityUser user, string? session)
    {
        var now = clock.GetUtcNow().UtcDateTime;
        var claims = new List<Claim> { new(JwtRegisteredClaimNames.Sub, user.Id), new(SignInClaims.Stamp, SignInClaims.StampOf(user)) };
        if (session is not null)
            claims.Add(new Claim(SessionClaim, session));
        return Handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = settings.TokenIssuer,
            Audience = ServerSettings.DatabaseAudience,
            Subject = new ClaimsIdentity(claims),
            IssuedAt = now,
            NotBefore = now,
            Expires = now + settings.DatabaseTokenLifetime,
            SigningCredentials = keys.SigningCredentials,
        });
    }

    /// <summary>What the API's bearer handler accepts: our issuer, our audience, our key, RS256 only, unexpired.</summary>
    public static TokenValidationParameters ValidationFor(ServerSettings settings, ServerKeys keys) => new()
    {
        ValidIssuer = settings.TokenIssuer,
        ValidAudience = ServerSettings.DatabaseAudience,
        IssuerSigningKey = keys.SigningKey,
        ValidAlgorithms = [SecurityAlgorithms.RsaSha256],
        RequireSignedTokens = true,
        RequireExpirationTime = true,
        ValidateLifetime = true,
        ClockSkew = TimeSpan.FromSeconds(30),
        NameClaimType = JwtRegisteredClaimNames.Sub,
    };
}
