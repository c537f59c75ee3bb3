namespace Broomflake.Server.RateLimits;

/// <summary>
/// Counts attempts under a key (a player's API requests, the password tries on one account name) in a
/// fixed window that starts at the first attempt after the last window ended.
/// </summary>
public interface IRequestCounter
{
    /// <summary>Counts one more attempt under <paramref name="key"/> and gives how many the current window now holds.</summary>
    Task<WindowCount> CountAsync(string key, TimeSpan window, CancellationToken cancel);

    /// <summary>Ends the key's window, as a right password does for its tries.</summary>
    Task ForgetAsync(string key, CancellationToken cancel);
}

/// <summary>The attempts in the key's window so far, and how long the window has still to run.</summary>
public readonly record struct WindowCount(long Count, TimeSpan Left)
{
    /// <summary>Whole seconds for a Retry-After header, at least one.</summary>
    public string RetryAfter => Math.Max(1, (long)Math.Ceiling(Left.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
