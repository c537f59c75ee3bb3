using Microsoft.AspNetCore.Mvc;

namespace Broomflake.Server.Pages.Account;

/// <summary>Pages only ever send the browser back into this server, never to an address from the query.</summary>
public static class SafeReturnUrl
{
    public static string Of(IUrlHelper url, string? returnUrl) =>
        !string.IsNullOrEmpty(returnUrl) && url.IsLocalUrl(returnUrl) ? returnUrl : "/account/signed-in";
}
