namespace Broomflake.Server.Hosting;

/// <summary>
/// The Prometheus page at <c>/metrics</c>, only on the address the operator named with <c>--metrics</c>
/// (say, one that only the monitoring network reaches); that address serves nothing else.
/// </summary>
public static class MetricsPage
{
    public static void Use(WebApplication app)
    {
        if (app.Services.GetRequiredService<ServerSettings>().MetricsAddress is not { } address)
            return;
        bool OnMetricsPort(HttpContext context) => context.Connection.LocalPort == address.Port;
        app.UseOpenTelemetryPrometheusScrapingEndpoint(context => OnMetricsPort(context) && context.Request.Path == "/metrics");
        app.Use((context, next) =>
        {
            if (!OnMetricsPort(context))
                return next(context);
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        });
    }
}
