using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using OpenIddict.Abstractions;
using OpenIddict.Client;
using static OpenIddict.Client.OpenIddictClientEvents;

namespace Broomflake.Cloud.Remote;

/// <summary>
/// Signs in at a broomflake-server the way desktop programs do: the system browser opens the server's
/// sign-in page, the code comes back on a loopback redirect to a small web server of OpenIddict's own,
/// and it is redeemed with PKCE for an ID token and a refresh token. A refresh token renews both
/// without the browser.
/// </summary>
public sealed class BrowserSignIn : IAsyncDisposable
{
    public const string ClientId = "broomflake-game";

    readonly IHost host;
    readonly Task started;

    /// <param name="openBrowser">Opens the sign-in page in place of the system browser (tests drive a browser of their own).</param>
    public BrowserSignIn(Uri server, Func<Uri, Task>? openBrowser = null)
    {
        var builder = Host.CreateEmptyApplicationBuilder(new HostApplicationBuilderSettings());
        builder.Services.AddOpenIddict().AddClient(options =>
        {
            options.AllowAuthorizationCodeFlow().AllowRefreshTokenFlow();
            // These keys only protect the state of one sign-in while the browser is out; none is kept.
            options.AddEphemeralEncryptionKey().AddEphemeralSigningKey();
            options.DisableTokenStorage();
            options.UseSystemIntegration(integration => integration.DisablePipeServer().DisableActivationHandling());
            options.UseSystemNetHttp();
            options.AddRegistration(new OpenIddictClientRegistration
            {
                Issuer = server,
                ClientId = ClientId,
                RedirectUri = new Uri("callback/login/local", UriKind.Relative),
                Scopes = { OpenIddictConstants.Scopes.Email, OpenIddictConstants.Scopes.Profile, OpenIddictConstants.Scopes.OfflineAccess },
            });
            if (openBrowser is not null)
                options.AddEventHandler<ApplyAuthorizationRequestContext>(handler => handler
                    .UseInlineHandler(async context =>
                    {
                        await openBrowser(AuthorizationUri(context));
                        context.HandleRequest();
                    })
                    .SetOrder(int.MinValue + 100_000));
        });
        host = builder.Build();
        started = host.StartAsync();
    }

    public sealed record Tokens(string IdToken, string? RefreshToken);

    public async Task<Tokens> SignInAsync(CancellationToken cancel)
    {
        await started;
        var client = host.Services.GetRequiredService<OpenIddictClientService>();
        var challenge = await client.ChallengeInteractivelyAsync(new() { CancellationToken = cancel });
        var result = await client.AuthenticateInteractivelyAsync(new() { Nonce = challenge.Nonce, CancellationToken = cancel });
        var idToken = result.BackchannelIdentityToken ?? result.FrontchannelIdentityToken
            ?? throw new InvalidOperationException("The server gave no ID token.");
        return new Tokens(idToken, result.RefreshToken);
    }

    public async Task<Tokens> RefreshAsync(string refreshToken, CancellationToken cancel)
    {
        await started;
        var client = host.Services.GetRequiredService<OpenIddictClientService>();
        var result = await client.AuthenticateWithRefreshTokenAsync(new() { RefreshToken = refreshToken, CancellationToken = cancel });
        return new Tokens(result.IdentityToken ?? throw new InvalidOperationException("The server gave no ID token."),
            result.RefreshToken ?? refreshToken);
    }

    public async ValueTask DisposeAsync()
    {
        try { await host.StopAsync(); }
        finally { host.Dispose(); }
    }

    static Uri AuthorizationUri(ApplyAuthorizationRequestContext context)
    {
        var query = string.Join("&", context.Request.GetParameters()
            .Where(p => !string.IsNullOrEmpty((string?)p.Value))
            .Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString((string)p.Value!)));
        return new Uri(context.AuthorizationEndpoint + "?" + query);
    }
}
