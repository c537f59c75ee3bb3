/*
 * On a post, ends the account's sessions through AccountChanges, then this browser's own sign-in,
 * and shows the page again with Done set.
 */
using Broomflake.Server.Accounts;
using Microsoft.AspNetCore.Identity;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Broomflake.Server.Pages.Account;

public sealed class SignOutModel(UserManager<IdentityUser> users, SignInManager<IdentityUser> signIns, AccountChanges changes) : PageModel
{
    public bool Done { get; private set; }

    public void OnGet() { }

    public async Task<IActionResult> OnPostAsync()
    {
        // Without a matching account there are no sessions to end, but the cookie below is still
        // cleared.
        if (await users.GetUserAsync(User) is { } user)
            await changes.EndSessionsAsync(user);
        await signIns.SignOutAsync();
        Done = true;
        return Page();
    }
}
