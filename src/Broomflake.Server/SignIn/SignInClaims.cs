using System.Security.Claims;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Identity;
using OpenIddict.Abstractions;
using Microsoft.IdentityModel.Tokens;
using static OpenIddict.Abstractions.OpenIddictConstants;

namespace Broomflake.Server.SignIn;

/// <summary>
/// The claims an account carries into the game's tokens: identifier, e-mail, display name, and a digest of
/// its security stamp. A password change or a sign-out everywhere changes the stamp, so every token made
/// before it stops opening anything.
/// </summary>
public static class SignInClaims
{
    public const string Stamp = "stamp";

    public static ClaimsPrincipal For(IdentityUser user, IEnumerable<string> scopes)
    {
        var identity = new ClaimsIdentity(TokenValidationParameters.DefaultAuthenticationType, Claims.Name, Claims.Role);
        identity.SetClaim(Claims.Subject, user.Id)
            .SetClaim(Claims.Name, user.UserName)
            .SetClaim(Claims.Email, user.Email ?? "")
            .SetClaim(Stamp, StampOf(user));
        identity.SetScopes(scopes);
        // The refresh token and the code keep every claim; the stamp goes only into the ID token besides.
        identity.SetDestinations(claim => claim.Type == Stamp ? [Destinations.IdentityToken] : [Destinations.AccessToken, Destinations.IdentityToken]);
        return new ClaimsPrincipal(identity);
    }

    /// <summary>A digest, so the stamp itself never leaves the server.</summary>
    public static string StampOf(IdentityUser user) =>
        Base64UrlEncoder.Encode(SHA256.HashData(Encoding.UTF8.GetBytes(user.SecurityStamp ?? "")))[..22];
}
