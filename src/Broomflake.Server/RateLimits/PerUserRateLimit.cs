/*
 * Counts each call under the caller's "sub" claim before the endpoint runs, then either passes it
 * on or answers 429 itself.
 */
using Broomflake.Server.Hosting;

namespace Broomflake.Server.RateLimits;

/// <summary>A player past their requests per minute gets 429 until their window ends, told in Retry-After.</summary>
public sealed class PerUserRateLimit(IRequestCounter counter, ServerSettings settings, ServerMetrics metrics) : IEndpointFilter
{
    public static readonly TimeSpan WindowLength = TimeSpan.FromMinutes(1);

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var uid = context.HttpContext.User.FindFirst("sub")?.Value ?? "";
        var window = await counter.CountAsync(uid, WindowLength, context.HttpContext.RequestAborted);
        // The count includes this request: with a limit of 600, the 600th passes and the 601st is
        // refused. Refused calls count too, but do not lengthen the window, whose end was set by
        // its first request.
        if (window.Count > settings.RequestsPerMinute)
        {
            metrics.RateLimited("api");
            context.HttpContext.Response.Headers.RetryAfter = window.RetryAfter;
            return Results.Problem("Too many requests; try again in a minute.", statusCode: StatusCodes.Status429TooManyRequests);
        }
        return await next(context);
    }
}
