using System.Security.Claims;
using System.Security.Cryptography;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Broomflake.Cloud.Embedded;

/// <summary>
/// Signs the local account's ID tokens and one-time server codes, and checks them for the local
/// authentication service. The key is an ECDSA P-256 key kept in the data folder, readable by its
/// owner alone; tokens are JSON web tokens (ES256) that expire.
/// </summary>
public sealed class LocalTokens
{
    public const string KeyFileName = "cloud-signing-key.pem";
    public const string Issuer = "broomflake-local-games";
    public const string IdTokenAudience = "broomflake-local-auth";
    public const string CodeAudience = "broomflake-local-auth-code";

    private static readonly TimeSpan IdTokenLifetime = TimeSpan.FromHours(1);
    private static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(5);

    private readonly JsonWebTokenHandler _handler = new();
    private readonly ECDsaSecurityKey _key;

    private LocalTokens(ECDsa key) => _key = new ECDsaSecurityKey(key) { KeyId = "local" };

    /// <summary>
    /// The key of the data folder, made at the first use. A key file that cannot be used is kept aside
    /// and a new key made: tokens signed by the old one are refused, and the player simply signs in again.
    /// </summary>
    public static LocalTokens InFolder(string folder, Action<string> report) =>
        DataFiles.Use(Path.Combine(folder, KeyFileName), () => ECDsa.Create(ECCurve.NamedCurves.nistP256).ExportPkcs8PrivateKeyPem(), FromPem,
            secret: true, "The signing key", "a new key was made (the player signs in again)", report, InMemory);

    private static LocalTokens FromPem(string pem)
    {
        var key = ECDsa.Create();
        key.ImportFromPem(pem);
        return new LocalTokens(key);
    }

    /// <summary>A key that lives as long as the process, for a folder that cannot hold one.</summary>
    public static LocalTokens InMemory() => new(ECDsa.Create(ECCurve.NamedCurves.nistP256));

    public string IdTokenFor(LocalAccount account) => Sign(account, IdTokenAudience, IdTokenLifetime);

    public string ServerCodeFor(LocalAccount account) => Sign(account, CodeAudience, CodeLifetime);

    /// <summary>The claims of a valid ID token or server code; throws <see cref="SecurityTokenException"/> and its kin otherwise.</summary>
    public async Task<ClaimsIdentity> CheckAsync(string token, string audience)
    {
        TokenValidationResult result = await _handler.ValidateTokenAsync(token, new TokenValidationParameters
        {
            ValidIssuer = Issuer,
            ValidAudience = audience,
            IssuerSigningKey = _key,
            ValidAlgorithms = [SecurityAlgorithms.EcdsaSha256],
            RequireExpirationTime = true,
            RequireSignedTokens = true,
        }).ConfigureAwait(false);
        if (!result.IsValid)
            throw result.Exception ?? new SecurityTokenValidationException("the token is not valid");
        return result.ClaimsIdentity;
    }

    private string Sign(LocalAccount account, string audience, TimeSpan lifetime)
    {
        DateTime now = DateTime.UtcNow;
        return _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = audience,
            IssuedAt = now,
            NotBefore = now,
            Expires = now + lifetime,
            Claims = new Dictionary<string, object>
            {
                [JwtRegisteredClaimNames.Sub] = account.Id,
                [JwtRegisteredClaimNames.Name] = account.Name,
                [JwtRegisteredClaimNames.Email] = account.Email,
                [JwtRegisteredClaimNames.Jti] = Guid.NewGuid().ToString("N"),
            },
            SigningCredentials = new SigningCredentials(_key, SecurityAlgorithms.EcdsaSha256),
        });
    }
}
