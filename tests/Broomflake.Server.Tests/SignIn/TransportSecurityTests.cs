/*
 * Checks how the server treats plain HTTP, depending on the address a request comes from and on
 * what a proxy has forwarded. Each test derives a second host from a ServerFactory and registers
 * From in it, a startup filter that sets the remote address before the rest of the pipeline runs.
 * It then sends one request and checks the status or the addresses in the discovery document.
 */
using System.Net;
using Broomflake.Server.Tests.Fixtures;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace Broomflake.Server.Tests.SignIn;

public sealed class TransportSecurityTests
{
    [Theory]
    [InlineData("false", "/account/signin", HttpStatusCode.BadRequest)]
    [InlineData("false", "/v1/db/users", HttpStatusCode.BadRequest)]
    [InlineData("false", "/healthz", HttpStatusCode.OK)]
    [InlineData("true", "/account/signin", HttpStatusCode.OK)]
    public async Task Plain_http_from_another_machine_is_refused_unless_a_proxy_ends_tls(string allowPlainHttp, string path, HttpStatusCode expected)
    {
        using var server = new ServerFactory(extra: new Dictionary<string, string?> { ["AllowPlainHttp"] = allowPlainHttp });
        // The client must come from this derived factory, since the plain one lacks the filter.
        // The address belongs to a block reserved for documentation, so it cannot be taken for the
        // local machine.
        using var remote = server.WithWebHostBuilder(builder => builder.ConfigureServices(services =>
            services.AddSingleton<IStartupFilter>(new From(IPAddress.Parse("192.0.2.10")))));
        Assert.Equal(expected, (await remote.CreateClient().GetAsync(path)).StatusCode);
    }

    [Fact]
    public async Task Behind_a_proxy_on_this_machine_the_sign_in_is_told_at_the_address_the_game_uses()
    {
        using var server = new ServerFactory(extra: new Dictionary<string, string?>
        {
            ["AllowPlainHttp"] = "true",
            ["PublicAddress"] = "https://cloud.example/",
        });
        using var proxied = server.WithWebHostBuilder(builder => builder.ConfigureServices(services =>
            services.AddSingleton<IStartupFilter>(new From(IPAddress.Loopback))));
        using var request = new HttpRequestMessage(HttpMethod.Get, "/.well-known/openid-configuration");
        // These two headers are what a proxy that ends TLS adds; the request itself reaches the
        // server as plain HTTP under the test client's own host name.
        request.Headers.Add("X-Forwarded-Proto", "https");
        request.Headers.Add("X-Forwarded-Host", "cloud.example");
        var response = await proxied.CreateClient().SendAsync(request);
        var discovery = System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal("https://cloud.example/", discovery.GetProperty("issuer").GetString());
        Assert.Equal("https://cloud.example/connect/authorize", discovery.GetProperty("authorization_endpoint").GetString());
    }

    /// <summary>Makes every request come from the given address, as the network would.</summary>
    sealed class From(IPAddress remote) : IStartupFilter
    {
        /// <summary>
        /// Middleware added before next(app) runs ahead of the server's own, so a check there sees
        /// the address set here. Called the other way round, it would come too late for them.
        /// </summary>
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            app.Use((context, then) =>
            {
                context.Connection.RemoteIpAddress = remote;
                return then(context);
            });
            next(app);
        };
    }
}
