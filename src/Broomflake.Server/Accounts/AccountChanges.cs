using Microsoft.AspNetCore.Identity;
using OpenIddict.Abstractions;

namespace Broomflake.Server.Accounts;

/// <summary>
/// Changes that end an account's sessions: a new password, a sign-out everywhere, a removal. The security
/// stamp moves on (ID tokens and browser cookies made before stop working) and its refresh tokens are revoked.
/// </summary>
public sealed class AccountChanges(UserManager<IdentityUser> users, IOpenIddictTokenManager tokens, IOpenIddictAuthorizationManager authorizations)
{
    public async Task<IdentityResult> SetPasswordAsync(IdentityUser user, string password)
    {
        var reset = await users.ResetPasswordAsync(user, await users.GeneratePasswordResetTokenAsync(user), password);
        if (reset.Succeeded)
            await EndSessionsAsync(user);
        return reset;
    }

    public async Task<IdentityResult> RemoveAsync(IdentityUser user)
    {
        await RevokeTokensAsync(user);
        return await users.DeleteAsync(user);
    }

    public async Task EndSessionsAsync(IdentityUser user)
    {
        await users.UpdateSecurityStampAsync(user);
        await RevokeTokensAsync(user);
    }

    async Task RevokeTokensAsync(IdentityUser user)
    {
        await tokens.RevokeAsync(user.Id, client: null, status: null, type: null, CancellationToken.None);
        await authorizations.RevokeAsync(user.Id, client: null, status: null, type: null, CancellationToken.None);
    }
}
