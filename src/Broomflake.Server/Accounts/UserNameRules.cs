using Microsoft.AspNetCore.Identity;

namespace Broomflake.Server.Accounts;

/// <summary>
/// One limit on user names for every database: the account tables hold 256 characters and PostgreSQL
/// refuses more where SQLite would keep them, so names stop well before, wherever an account is made.
/// </summary>
public sealed class UserNameRules : IUserValidator<IdentityUser>
{
    public const int MaxLength = 64;
    public const string AllowedCharacters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-._@+";
    public const string TooLongCode = "UserNameTooLong";
    public const string Told = "A user name has 1 to 64 letters, digits or - . _ @ +.";

    public Task<IdentityResult> ValidateAsync(UserManager<IdentityUser> manager, IdentityUser user) =>
        Task.FromResult((user.UserName?.Length ?? 0) > MaxLength
            ? IdentityResult.Failed(new IdentityError { Code = TooLongCode, Description = $"A user name has at most {MaxLength} characters." })
            : IdentityResult.Success);
}
