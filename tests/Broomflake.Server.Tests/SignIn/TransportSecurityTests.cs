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
        using var remote = server.WithWebHostBuilder(builder => builder.ConfigureServices(services =>
            services.AddSingleton<IStartupFilter>(new FromAnotherMachine())));
        Assert.Equal(expected, (await remote.CreateClient().GetAsync(path)).StatusCode);
    }

    sealed class FromAnotherMachine : IStartupFilter
    {
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            app.Use((context, then) =>
            {
                context.Connection.RemoteIpAddress = IPAddress.Parse("192.0.2.10");
                return then(context);
            });
            next(app);
        };
    }
}
