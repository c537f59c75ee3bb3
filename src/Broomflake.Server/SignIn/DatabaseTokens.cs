/*
 * Issues signed tokens whose subject is an account's id, and states the rules for accepting them.
 * Issue and ValidationFor take issuer, audience and key from the same settings and keys, so a
 * change on one side needs its match on the other, or new tokens are refused. Issue keeps no
 * record of a token; its expiry is what ends it.
 */
using System.Security.Claims;
using Broomflake.Server.Hosting;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Broomflake.Server.SignIn;

/// <summary>Short-lived signed tokens that open the database API for one account.</summary>
public sealed class DatabaseTokens(ServerSettings settings, ServerKeys keys, TimeProvider clock)
{
    static readonly JsonWebTokenHandler Handler = new();

    public TimeSpan Lifetime => settings.DatabaseTokenLifetime;

    public string Issue(string uid)
    {
        // Read once so the three times agree. With a lifetime of ten minutes, a token made at
        // 12:00:00 expires at 12:10:00 and, with the skew in ValidationFor, passes until 12:10:30.
        var now = clock.GetUtcNow().UtcDateTime;
        return Handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = settings.TokenIssuer,
            Audience = ServerSettings.DatabaseAudience,
            Subject = new ClaimsIdentity([new Claim(JwtRegisteredClaimNames.Sub, uid)]),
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
