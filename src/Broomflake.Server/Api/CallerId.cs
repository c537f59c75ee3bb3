using System.Security.Claims;

namespace Broomflake.Server.Api;

public static class CallerId
{
    /// <summary>The cloud user id the database token was issued to.</summary>
    public static string Of(ClaimsPrincipal user) =>
        user.FindFirstValue("sub") ?? throw new InvalidOperationException("A database call reached its handler without a token subject.");
}
