/*
 * A post passes model validation, creates the account through UserManager, signs the new user in
 * and redirects to a local address. Any refusal shows the form again with its messages in
 * ModelState, and no one is signed in.
 */
using System.ComponentModel.DataAnnotations;
using Broomflake.Server.Accounts;
using Microsoft.AspNetCore.Identity;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Broomflake.Server.Pages.Account;

[EnableRateLimiting(AccountFormLimit.Policy)]
public sealed class RegisterModel(UserManager<IdentityUser> users, SignInManager<IdentityUser> signIns) : PageModel
{
    // Taken or not allowed: one answer, so the form does not tell which names have accounts.
    static readonly string[] NameErrors = ["DuplicateUserName", "InvalidUserName", UserNameRules.TooLongCode];

    /// <summary>
    /// BindProperty skips GET requests unless told otherwise; SupportsGet lets the query fill this
    /// when the form is first shown. It stays unchecked input until SafeReturnUrl.Of has seen it.
    /// </summary>
    [BindProperty(SupportsGet = true)] public string? ReturnUrl { get; set; }
    [BindProperty, Required, StringLength(UserNameRules.MaxLength)] public string UserName { get; set; } = "";
    [BindProperty, EmailAddress] public string? Email { get; set; }
    [BindProperty, Required, DataType(DataType.Password)] public string Password { get; set; } = "";
    [BindProperty, Required, DataType(DataType.Password), Compare(nameof(Password), ErrorMessage = "The two passwords differ.")]
    public string ConfirmPassword { get; set; } = "";

    public void OnGet() { }

    public async Task<IActionResult> OnPostAsync()
    {
        if (!ModelState.IsValid)
            return Page();
        // A blank address is stored as null, meaning no address.
        var user = new IdentityUser { UserName = UserName, Email = string.IsNullOrWhiteSpace(Email) ? null : Email };
        var created = await users.CreateAsync(user, Password);
        if (!created.Succeeded)
        {
            // Any adds one message however many name codes came back, so InvalidUserName together
            // with UserNameRules.TooLongCode still reads as one refusal. The loop below skips
            // those codes, as their own descriptions would give away the difference.
            if (created.Errors.Any(e => NameErrors.Contains(e.Code)))
                ModelState.AddModelError("", "This user name cannot be used; choose another. " + UserNameRules.Told);
            foreach (var error in created.Errors.Where(e => !NameErrors.Contains(e.Code)))
                ModelState.AddModelError("", error.Description);
            return Page();
        }
        // Has to precede the redirect, whose response carries the cookie; a non-persistent one
        // ends with the browser session.
        await signIns.SignInAsync(user, isPersistent: false);
        return LocalRedirect(SafeReturnUrl.Of(Url, ReturnUrl));
    }
}
