/*
 * A post hands name and password to PasswordSignIn and acts on the outcome alone: SignedIn
 * redirects to a local address, anything else shows the form again with one message.
 */
using System.ComponentModel.DataAnnotations;
using Broomflake.Server.SignIn;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Broomflake.Server.Pages.Account;

[EnableRateLimiting(AccountFormLimit.Policy)]
public sealed class SignInModel(PasswordSignIn passwords) : PageModel
{
    [BindProperty(SupportsGet = true)] public string? ReturnUrl { get; set; }
    [BindProperty, Required] public string UserName { get; set; } = "";
    [BindProperty, Required, DataType(DataType.Password)] public string Password { get; set; } = "";

    public void OnGet() { }

    public async Task<IActionResult> OnPostAsync()
    {
        if (!ModelState.IsValid)
            return Page();
        // RequestAborted lets the check be cancelled when the browser disconnects.
        var outcome = await passwords.SignInAsync(UserName, Password, HttpContext.RequestAborted);
        if (outcome == PasswordSignInOutcome.SignedIn)
            return LocalRedirect(SafeReturnUrl.Of(Url, ReturnUrl));
        // Only TooManyTries is told apart. Every other failure gets the same sentence, so the page
        // does not reveal whether the name or the password was wrong.
        ModelState.AddModelError("", outcome == PasswordSignInOutcome.TooManyTries
            ? "Too many tries for this name: wait a few minutes before the next."
            : "The user name or password is wrong.");
        return Page();
    }
}
