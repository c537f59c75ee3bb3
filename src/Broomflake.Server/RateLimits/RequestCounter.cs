namespace Broomflake.Server.RateLimits;

/// <summary>
/// Counts each player's API requests in a fixed window of one minute that starts at their first request
/// after the last window ended.
/// </summary>
public interface IRequestCounter
{
    /// <summary>Counts one more request of <paramref name="uid"/> and gives how many the current window now holds.</summary>
    Task<long> CountAsync(string uid, CancellationToken cancel);
}
