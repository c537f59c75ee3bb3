/*
 * Map binds both handlers to their routes, and each expects OpenIddict to have parsed the request
 * already, throwing if it has not. Authorize turns the sign-in page's cookie into a set of claims,
 * or sends the browser off to sign in and come back. Token takes the claims held in the code or
 * refresh token, has AccountCheck compare them with the account as it stands now, and builds new
 * ones. Both succeed with a SignIn result on the OpenIddict scheme, which is what makes it issue
 * the code or the tokens.
 */
using Microsoft.AspNetCore;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Identity;
using OpenIddict.Abstractions;
using OpenIddict.Server.AspNetCore;
using static OpenIddict.Abstractions.OpenIddictConstants;

namespace Broomflake.Server.SignIn;

/// <summary>
/// The two steps the authorisation server hands to us: who is signing in (the sign-in page's cookie)
/// and whether an account behind a code or refresh token may still sign in. Revocation is
/// the authorisation server's own.
/// </summary>
public static class AuthorizationEndpoints
{
    public const string AuthorizePath = "/connect/authorize";
    public const string TokenPath = "/connect/token";
    public const string RevocationPath = "/connect/revoke";

    public static void Map(WebApplication app)
    {
        app.MapMethods(AuthorizePath, ["GET", "POST"], Authorize).ExcludeFromDescription();
        app.MapPost(TokenPath, Token).ExcludeFromDescription();
    }

    static async Task<IResult> Authorize(HttpContext context, UserManager<IdentityUser> users, SignInManager<IdentityUser> signIns)
    {
        var request = context.GetOpenIddictServerRequest()
            ?? throw new InvalidOperationException("The authorisation request is missing.");
        var cookie = await context.AuthenticateAsync(IdentityConstants.ApplicationScheme);
        var user = cookie.Succeeded ? await users.GetUserAsync(cookie.Principal) : null;
        // A cookie can outlive its account or the right to sign in, so a stale one is treated like
        // none at all.
        if (user is null || !await signIns.CanSignInAsync(user))
        {
            // The query string carries the game's authorisation request, so dropping it would
            // leave nothing to resume after the sign-in.
            var back = context.Request.PathBase + context.Request.Path + context.Request.QueryString;
            return Results.Challenge(new AuthenticationProperties { RedirectUri = back }, [IdentityConstants.ApplicationScheme]);
        }
        return Results.SignIn(SignInClaims.For(user, request.GetScopes()), null, OpenIddictServerAspNetCoreDefaults.AuthenticationScheme);
    }

    static async Task<IResult> Token(HttpContext context, UserManager<IdentityUser> users, SignInManager<IdentityUser> signIns)
    {
        var request = context.GetOpenIddictServerRequest()
            ?? throw new InvalidOperationException("The token request is missing.");
        if (!request.IsAuthorizationCodeGrantType() && !request.IsRefreshTokenGrantType())
            return Refuse(Errors.UnsupportedGrantType, "This grant is not offered.");

        // This scheme yields the claims inside the code or refresh token, not the cookie's.
        // Without a principal both claims are null, StillValidAsync answers null, and the refusal
        // below keeps the later use of Principal from meeting null.
        var result = await context.AuthenticateAsync(OpenIddictServerAspNetCoreDefaults.AuthenticationScheme);
        var user = await AccountCheck.StillValidAsync(users, signIns, result.Principal?.GetClaim(Claims.Subject), result.Principal?.GetClaim(SignInClaims.Stamp));
        if (user is null)
            return Refuse(Errors.InvalidGrant, "The account can no longer sign in.");
        // Claims come afresh from the account, so a changed name or e-mail arrives with the next
        // refresh; the scopes are carried over from the old token.
        return Results.SignIn(SignInClaims.For(user, result.Principal!.GetScopes()), null, OpenIddictServerAspNetCoreDefaults.AuthenticationScheme);
    }

    static IResult Refuse(string error, string description) => Results.Forbid(
        new AuthenticationProperties(new Dictionary<string, string?>
        {
            [OpenIddictServerAspNetCoreConstants.Properties.Error] = error,
            [OpenIddictServerAspNetCoreConstants.Properties.ErrorDescription] = description,
        }),
        [OpenIddictServerAspNetCoreDefaults.AuthenticationScheme]);
}
