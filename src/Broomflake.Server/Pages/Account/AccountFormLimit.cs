/*
 * Registers a limiter that the rate limiting middleware consults for each request, so it works
 * only where UseRateLimiter is in the pipeline. Posts to the two forms draw on a window kept per
 * remote address, other requests pass uncounted, and a refused post is answered by OnRejected.
 */
using System.Threading.RateLimiting;
using Broomflake.Server.Hosting;

namespace Broomflake.Server.Pages.Account;

/// <summary>
/// How often one address may send the sign-in and registration forms: <c>Limits:AccountFormsPerMinute</c>
/// posts a minute, past that 429 with Retry-After. Showing the pages is not counted.
/// </summary>
public static class AccountFormLimit
{
    static readonly PathString[] Forms = ["/account/signin", "/account/register"];

    public static void Add(IServiceCollection services) =>
        services.AddRateLimiter(options =>
        {
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            {
                if (!HttpMethods.IsPost(context.Request.Method) || !Forms.Any(f => context.Request.Path.Equals(f, StringComparison.OrdinalIgnoreCase)))
                    return RateLimitPartition.GetNoLimiter("not counted");
                var perMinute = context.RequestServices.GetRequiredService<ServerSettings>().AccountFormsPerMinute;
                // The key leaves out the path, so both forms share one window: with a limit of 10,
                // six sign-ins and four registrations use it up. A queue of 0 refuses the next
                // post at once instead of holding it.
                return RateLimitPartition.GetFixedWindowLimiter("from " + context.Connection.RemoteIpAddress,
                    _ => new FixedWindowRateLimiterOptions { PermitLimit = perMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 });
            });
            options.OnRejected = async (rejected, cancel) =>
            {
                // Status and headers are set before WriteAsync, which starts the response and
                // fixes them.
                var response = rejected.HttpContext.Response;
                response.StatusCode = StatusCodes.Status429TooManyRequests;
                // Rounded up and at least 1, so 41.3 seconds is told as 42 and never as 0.
                if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
                    response.Headers.RetryAfter = Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                rejected.HttpContext.RequestServices.GetRequiredService<ServerMetrics>().RateLimited("account_forms");
                await response.WriteAsync("Too many tries from this address; wait a minute and try again.", cancel);
            };
        });
}
