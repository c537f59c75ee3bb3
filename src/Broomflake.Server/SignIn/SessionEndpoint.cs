/*
 * Trades the ID token of a finished sign-in for a database token through one POST endpoint. The
 * exchange checks the body first, then the token's signature and claims, then the account and its
 * stamp, and last the authorisation behind the sign-in. Once all of them pass, DatabaseTokens
 * issues a token bound to that same authorisation, so ending the sign-in ends the database token
 * too. A missing ID token is answered with 400, each later refusal with 401.
 */
using Broomflake.Server.Hosting;
using Microsoft.AspNetCore.Identity;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;
using OpenIddict.Server;
using static OpenIddict.Abstractions.OpenIddictConstants;

namespace Broomflake.Server.SignIn;

/// <summary>
/// The authentication service: takes the ID token the game got from the sign-in page and answers with
/// the cloud user and a database access token.
/// </summary>
public static class SessionEndpoint
{
    public const string Path = "/v1/auth/session";

    public sealed record SessionRequest(string? IdToken);
    public sealed record SessionAnswer(string Uid, string Email, string DisplayName, string Token, int ExpiresIn);

    static readonly JsonWebTokenHandler Handler = new();

    public static void Map(WebApplication app) =>
        app.MapPost(Path, Exchange).DisableAntiforgery().WithName("CreateSession")
            .WithSummary("Exchanges an ID token from the sign-in for the cloud user and a database access token.");

    static async Task<IResult> Exchange(SessionRequest body, HttpContext context, ServerKeys keys, DatabaseTokens tokens,
        UserManager<IdentityUser> users, SignInManager<IdentityUser> signIns, SessionCheck sessions,
        Microsoft.Extensions.Options.IOptionsMonitor<OpenIddictServerOptions> server)
    {
        if (string.IsNullOrEmpty(body.IdToken))
            return Results.Problem("idToken is required.", statusCode: StatusCodes.Status400BadRequest);
        // A bad token is reported in the result, not thrown, so IsValid has to be read before the
        // claims are used.
        var check = await Handler.ValidateTokenAsync(body.IdToken, new TokenValidationParameters
        {
            ValidIssuers = IssuerNames.Of(server.CurrentValue.Issuer, context.Request),
            ValidAudience = ServerSettings.GameClientId,
            IssuerSigningKey = keys.SigningKey,
            ValidAlgorithms = [SecurityAlgorithms.RsaSha256],
            RequireSignedTokens = true,
            ValidateLifetime = true,
            ClockSkew = TimeSpan.FromSeconds(30),
        });
        if (!check.IsValid || !check.Claims.TryGetValue(JwtRegisteredClaimNames.Sub, out var sub) || sub is not string uid)
            return Results.Problem("The ID token is not valid.", statusCode: StatusCodes.Status401Unauthorized);

        // A token without a stamp claim passes null here, which StillValidAsync refuses like a
        // stamp that no longer matches.
        var user = await AccountCheck.StillValidAsync(users, signIns, uid, (check.Claims.TryGetValue(SignInClaims.Stamp, out var stamp) ? stamp as string : null));
        if (user is null)
            return Results.Problem("The account can no longer sign in.", statusCode: StatusCodes.Status401Unauthorized);
        // The game's sign-in may have been ended at /connect/revoke while its ID token still runs.
        if (!check.Claims.TryGetValue(Claims.Private.AuthorizationId, out var authorization) || authorization is not string session
            || !await sessions.IsAuthorizationOpenAsync(session))
            return Results.Problem("This sign-in has ended; sign in again.", statusCode: StatusCodes.Status401Unauthorized);
        // The session goes into the new token so that SessionCheck can look up its authorisation
        // later. ExpiresIn is cut to whole seconds: a lifetime of 90.5 seconds is given as 90.
        return Results.Ok(new SessionAnswer(user.Id, user.Email ?? "", user.UserName ?? "", tokens.Issue(user, session),
            (int)tokens.Lifetime.TotalSeconds));
    }
}
