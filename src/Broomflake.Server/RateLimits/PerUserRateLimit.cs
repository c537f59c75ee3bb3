using Broomflake.Server.Hosting;

namespace Broomflake.Server.RateLimits;

/// <summary>A player past their requests per minute gets 429 until their window ends.</summary>
public sealed class PerUserRateLimit(IRequestCounter counter, ServerSettings settings) : IEndpointFilter
{
    public static readonly TimeSpan WindowLength = TimeSpan.FromMinutes(1);

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var uid = context.HttpContext.User.FindFirst("sub")?.Value ?? "";
        if (await counter.CountAsync(uid, context.HttpContext.RequestAborted) > settings.RequestsPerMinute)
            return Results.Problem("Too many requests; try again in a minute.", statusCode: StatusCodes.Status429TooManyRequests);
        return await next(context);
    }
}
