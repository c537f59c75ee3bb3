using Broomflake.Server.Hosting;
using OpenIddict.Abstractions;
using static OpenIddict.Abstractions.OpenIddictConstants;

namespace Broomflake.Server.SignIn;

/// <summary>
/// The game is a public native client: it signs in with the code flow and PKCE and takes the code on a
/// loopback redirect, whose port the authorisation server lets vary. OpenIddict's client listens on
/// "localhost"; the address forms are taken too.
/// </summary>
public static class GameClientRegistration
{
    public static readonly Uri[] RedirectUris =
    [
        new("http://localhost/callback/login/local"),
        new("http://127.0.0.1/callback/login/local"),
        new("http://[::1]/callback/login/local"),
    ];

    /// <summary>Registers the game, or brings an older registration up to this one.</summary>
    public static async Task EnsureAsync(IOpenIddictApplicationManager applications, CancellationToken cancel)
    {
        var descriptor = Descriptor();
        if (await applications.FindByClientIdAsync(ServerSettings.GameClientId, cancel) is not { } existing)
        {
            await applications.CreateAsync(descriptor, cancel);
            return;
        }
        var stored = new OpenIddictApplicationDescriptor();
        await applications.PopulateAsync(stored, existing, cancel);
        if (!stored.RedirectUris.SetEquals(descriptor.RedirectUris) || !stored.Permissions.SetEquals(descriptor.Permissions)
            || !stored.Requirements.SetEquals(descriptor.Requirements))
            await applications.UpdateAsync(existing, descriptor, cancel);
    }

    static OpenIddictApplicationDescriptor Descriptor()
    {
        var descriptor = new OpenIddictApplicationDescriptor
        {
            ClientId = ServerSettings.GameClientId,
            ClientType = ClientTypes.Public,
            ApplicationType = ApplicationTypes.Native,
            DisplayName = "Broomflake",
            Permissions =
            {
                Permissions.Endpoints.Authorization,
                Permissions.Endpoints.Token,
                Permissions.Endpoints.Revocation,
                Permissions.GrantTypes.AuthorizationCode,
                Permissions.GrantTypes.RefreshToken,
                Permissions.ResponseTypes.Code,
                Permissions.Scopes.Email,
                Permissions.Scopes.Profile,
            },
            Requirements = { Requirements.Features.ProofKeyForCodeExchange },
        };
        foreach (var uri in RedirectUris)
            descriptor.RedirectUris.Add(uri);
        return descriptor;
    }
}
