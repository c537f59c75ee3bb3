namespace Broomflake.Server.Hosting;

/// <summary>
/// The Prometheus page at <c>/metrics</c>, only on the address the operator named with <c>--metrics</c>
/// (say, one that only the monitoring network reaches); that address serves nothing else.
/// </summary>
public static partial class MetricsPage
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
        var endpoints = builder.Configuration.GetSection("Kestrel:Endpoints").GetChildren().Select(e => e["Url"]).OfType<string>().ToList();
        var urls = endpoints.Count > 0 ? endpoints : [.. (builder.Configuration["urls"] ?? "http://localhost:5000").Split(';')];
        // The page is told apart by its port, so it cannot share one with the game.
        if (PortOf(metrics) is int port and > 0 && urls.Any(url => PortOf(url) == port))
            throw new InvalidOperationException($"--metrics {metrics} has port {port}, which the game's address has too; give the metrics a port of their own.");
        if (endpoints.Count > 0)
            builder.Configuration.AddInMemoryCollection([new(EndpointKey, metrics)]);
        else
            builder.WebHost.UseUrls([.. urls, metrics]);
    }

    // Kestrel's addresses may name a host no Uri takes ("http://*:5080"), so the port is read from the text.
    static int? PortOf(string url) =>
        PortPattern().Match(url.Trim()) is { Success: true } match && int.TryParse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture, out var port)
            ? port
            : null;

    [System.Text.RegularExpressions.GeneratedRegex(@"^[A-Za-z]+://[^/]*:(\d{1,5})/?$")]
    private static partial System.Text.RegularExpressions.Regex PortPattern();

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
