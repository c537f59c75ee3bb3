using System.Net;

namespace Broomflake.Server.Hosting;

/// <summary>
/// Passwords, codes and tokens cross the network only over HTTPS: a plain HTTP request from another
/// machine is refused (the health check excepted). Plain HTTP stays open on loopback, and everywhere
/// with the setting <c>AllowPlainHttp</c>, for a server behind a proxy that ends TLS itself.
/// </summary>
public sealed class TransportSecurity(RequestDelegate next, ServerSettings settings)
{
    public Task InvokeAsync(HttpContext context)
    {
        if (context.Request.IsHttps || settings.AllowPlainHttp || IsLocal(context.Connection.RemoteIpAddress)
            || context.Request.Path.StartsWithSegments("/healthz"))
            return next(context);
        context.Response.StatusCode = StatusCodes.Status400BadRequest;
        return context.Response.WriteAsync("This server takes requests from other machines over HTTPS only.");
    }

    // No address at all is a request made inside the process.
    static bool IsLocal(IPAddress? remote) => remote is null || IPAddress.IsLoopback(remote);
}
