using Broomflake.Server.Store;

namespace Broomflake.Server.Hosting;

/// <summary>
/// A database that cannot be reached is 503 with a hint to retry, on every page and endpoint (the sign-in
/// pages, the token endpoint, the session exchange, the API), and one line in the log.
/// </summary>
public sealed class DatabaseUnavailable(RequestDelegate next, ILogger<DatabaseUnavailable> log, ServerMetrics metrics)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (DatabaseFaults.IsUnreachable(e) && !context.Response.HasStarted)
        {
            metrics.DatabaseError();
            log.LogWarning("{Method} {Path} failed: the database cannot be reached: {Reason}", context.Request.Method, context.Request.Path, e.Message);
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.Headers.RetryAfter = "1";
            await context.Response.WriteAsync("The database cannot be reached just now; try again shortly.");
        }
    }
}
