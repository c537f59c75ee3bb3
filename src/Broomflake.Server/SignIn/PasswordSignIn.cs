using Broomflake.Server.Hosting;
using Broomflake.Server.RateLimits;
using Microsoft.AspNetCore.Identity;

namespace Broomflake.Server.SignIn;

public enum PasswordSignInOutcome { SignedIn, Wrong, TooManyTries }

/// <summary>
/// The password form's check. Each account name gets so many tries in a window, taken before the password
/// is checked, so guesses sent all at once are counted like guesses sent one by one (and on PostgreSQL
/// across instances). An unknown name is tried against a stand-in hash and counted alike: the answer and
/// the work are the same whether the account exists or not.
/// </summary>
public sealed class PasswordSignIn(UserManager<IdentityUser> users, SignInManager<IdentityUser> signIns, IPasswordHasher<IdentityUser> hasher,
    IRequestCounter counter, StandInPassword standIn, ServerMetrics metrics)
{
    public const int TriesPerWindow = 5;
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(5);

    public async Task<PasswordSignInOutcome> SignInAsync(string name, string password, CancellationToken cancel)
    {
        var key = "sign-in:" + users.NormalizeName(name);
        if ((await counter.CountAsync(key, Window, cancel)).Count > TriesPerWindow)
            return Record(PasswordSignInOutcome.TooManyTries);
        var user = await users.FindByNameAsync(name);
        if (user is null)
        {
            standIn.Check(hasher, password);
            return Record(PasswordSignInOutcome.Wrong);
        }
        var result = await signIns.PasswordSignInAsync(user, password, isPersistent: false, lockoutOnFailure: false);
        if (!result.Succeeded)
            return Record(PasswordSignInOutcome.Wrong);
        await counter.ForgetAsync(key, cancel);
        return Record(PasswordSignInOutcome.SignedIn);
    }

    PasswordSignInOutcome Record(PasswordSignInOutcome outcome)
    {
        metrics.SignIn(outcome switch
        {
            PasswordSignInOutcome.SignedIn => "signed_in",
            PasswordSignInOutcome.Wrong => "wrong",
            _ => "too_many_tries",
        });
        return outcome;
    }
}

/// <summary>A hash of a password nobody knows, made once with the accounts' own hasher and settings.</summary>
public sealed class StandInPassword
{
    static readonly IdentityUser Nobody = new("stand-in");
    string? hash;

    /// <summary>Checks the password against the stand-in, as long as checking a real account's takes.</summary>
    public void Check(IPasswordHasher<IdentityUser> hasher, string password)
    {
        var standIn = LazyInitializer.EnsureInitialized(ref hash,
            () => hasher.HashPassword(Nobody, Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(24))));
        hasher.VerifyHashedPassword(Nobody, standIn, password);
    }
}
