using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Caching.Memory;
using OpenIddict.Abstractions;
using static OpenIddict.Abstractions.OpenIddictConstants;

namespace Broomflake.Server.SignIn;

/// <summary>
/// Whether a token's account and sign-in are still open: the account exists, may sign in and has the stamp
/// the token carries (a new password, a sign-out everywhere or a removal moves it on), and the sign-in's
/// authorisation has not been revoked. Each answer is kept for <see cref="Recheck"/>, so a player's
/// requests cost one look at the accounts every few seconds, and an ended sign-in stops within them, on
/// every instance alike.
/// </summary>
public sealed class SessionCheck(IServiceScopeFactory scopes, IMemoryCache answers)
{
    public static readonly TimeSpan Recheck = TimeSpan.FromSeconds(2);

    public async Task<bool> IsOpenAsync(string? uid, string? stamp, string? session)
    {
        if (string.IsNullOrEmpty(uid) || string.IsNullOrEmpty(stamp))
            return false;
        var accountOpen = await Remembered($"account\n{uid}\n{stamp}", async services =>
            await AccountCheck.StillValidAsync(services.GetRequiredService<UserManager<IdentityUser>>(),
                services.GetRequiredService<SignInManager<IdentityUser>>(), uid, stamp) is not null);
        return accountOpen && (session is null || await IsAuthorizationOpenAsync(session));
    }

    /// <summary>Whether the sign-in's authorisation is still valid: revoking any of its tokens revokes it.</summary>
    public Task<bool> IsAuthorizationOpenAsync(string session) =>
        Remembered($"session\n{session}", async services =>
        {
            var authorizations = services.GetRequiredService<IOpenIddictAuthorizationManager>();
            return await authorizations.FindByIdAsync(session) is { } authorization
                && await authorizations.HasStatusAsync(authorization, Statuses.Valid);
        });

    async Task<bool> Remembered(string key, Func<IServiceProvider, Task<bool>> look)
    {
        if (answers.TryGetValue(key, out bool known))
            return known;
        using var scope = scopes.CreateScope();
        var answer = await look(scope.ServiceProvider);
        answers.Set(key, answer, Recheck);
        return answer;
    }
}
