using Broomflake.Server.Store;

namespace Broomflake.Server.Hosting;

/// <summary>
/// A database that cannot be reached is 503 with a hint to retry, on every page and endpoint (the sign-in
/// pages, the token endpoint, the session exchange, the API), and one line in the log; a database whose
/// disk is full is 507, which says so, and one line.
/// </summary>
public sealed class DatabaseUnavailable(RequestDelegate next, ILogger<DatabaseUnavailable> log, ServerMetrics metrics)
{
    public const string DiskFullAnswer = "The server's disk is full, so nothing of this was stored; try again later.";

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (DatabaseFaults.IsDiskFull(e) && !context.Response.HasStarted)
        {
            LogDiskFull(log, metrics, context, e);
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status507InsufficientStorage;
            await context.Response.WriteAsync(DiskFullAnswer);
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

    /// <summary>The one line a full disk leaves, for the pages and the API alike.</summary>
    public static void LogDiskFull(ILogger log, ServerMetrics metrics, HttpContext context, Exception e)
    {
        metrics.DatabaseError();
        log.LogError("{Method} {Path} failed: the database's disk is full: {Reason}", context.Request.Method, context.Request.Path,
            e.GetBaseException().Message.ReplaceLineEndings(" "));
    }
}
