using System.Threading.RateLimiting;
using Broomflake.Server.Hosting;
using Broomflake.Server.Proxies;

namespace Broomflake.Server.Pages.Account;

/// <summary>
/// How often one address (an IPv6 client: its /64) may send the sign-in and registration forms:
/// <c>Limits:AccountFormsPerMinute</c> posts a minute to the two together, past that 429 with Retry-After.
/// Showing the pages is not counted. The pages carry the limit themselves, so it holds for every
/// spelling of their address that routing leads to them.
/// </summary>
public static class AccountFormLimit
{
    public const string Policy = "account-forms";

    public static void Add(IServiceCollection services) =>
        services.AddRateLimiter(options =>
        {
            options.AddPolicy(Policy, context =>
            {
                if (!HttpMethods.IsPost(context.Request.Method))
                    return RateLimitPartition.GetNoLimiter("not counted");
                var perMinute = context.RequestServices.GetRequiredService<ServerSettings>().AccountFormsPerMinute;
                return RateLimitPartition.GetFixedWindowLimiter("from " + ClientAddress.PartitionOf(context.Connection.RemoteIpAddress),
                    _ => new FixedWindowRateLimiterOptions { PermitLimit = perMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 });
            });
            options.OnRejected = async (rejected, cancel) =>
            {
                var response = rejected.HttpContext.Response;
                response.StatusCode = StatusCodes.Status429TooManyRequests;
                if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
                    response.Headers.RetryAfter = Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                rejected.HttpContext.RequestServices.GetRequiredService<ServerMetrics>().RateLimited("account_forms");
                await response.WriteAsync("Too many tries from this address; wait a minute and try again.", cancel);
            };
        });
}
