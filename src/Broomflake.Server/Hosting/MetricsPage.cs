namespace Broomflake.Server.Hosting;

/// <summary>
/// The Prometheus page at <c>/metrics</c>, only on the address the operator named with <c>--metrics</c>
/// (say, one that only the monitoring network reaches); that address serves nothing else.
/// </summary>
public static class MetricsPage
{
    // Named so that it cannot take the place of an endpoint of the operator's own.
    const string EndpointKey = "Kestrel:Endpoints:BroomflakeMetricsAddress:Url";

    /// <summary>
    /// Listens on the metrics address beside the game's: with the addresses of <c>--urls</c>, or, when
    /// <c>Kestrel:Endpoints</c> names them (which takes the place of <c>--urls</c>), as one more of those endpoints.
    /// </summary>
    public static void Listen(WebApplicationBuilder builder)
    {
        if (builder.Configuration["metrics"] is not { Length: > 0 } metrics)
            return;
        if (builder.Configuration.GetSection("Kestrel:Endpoints").GetChildren().Any())
            builder.Configuration.AddInMemoryCollection([new(EndpointKey, metrics)]);
        else
            builder.WebHost.UseUrls([.. (builder.Configuration["urls"] ?? "http://localhost:5000").Split(';'), metrics]);
    }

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
