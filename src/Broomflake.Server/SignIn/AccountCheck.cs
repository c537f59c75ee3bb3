using Microsoft.AspNetCore.Identity;

namespace Broomflake.Server.SignIn;

/// <summary>
/// Whether a token's account may still sign in: it exists, may sign in, and its security stamp is the one
/// the token was made with. A lockout is not among these: it guards the password form, not running sessions.
/// </summary>
public static class AccountCheck
{
    public static async Task<IdentityUser?> StillValidAsync(UserManager<IdentityUser> users, SignInManager<IdentityUser> signIns, string? subject, string? stamp)
    {
        var user = string.IsNullOrEmpty(subject) ? null : await users.FindByIdAsync(subject);
        if (user is null || stamp is null || stamp != SignInClaims.StampOf(user) || !await signIns.CanSignInAsync(user))
            return null;
        return user;
    }
}
