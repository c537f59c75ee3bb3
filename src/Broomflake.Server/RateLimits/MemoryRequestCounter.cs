using System.Collections.Concurrent;

namespace Broomflake.Server.RateLimits;

/// <summary>
/// The counts of a server that runs alone on its SQLite file: in memory, where they cost no write on a
/// database that takes one writer at a time.
/// </summary>
public sealed class MemoryRequestCounter(TimeProvider clock) : IRequestCounter
{
    readonly ConcurrentDictionary<string, Window> windows = new();

    public Task<long> CountAsync(string uid, CancellationToken cancel)
    {
        var now = clock.GetUtcNow();
        var window = windows.AddOrUpdate(uid, _ => new Window(now, 1),
            (_, current) => current.Start <= now - PerUserRateLimit.WindowLength ? new Window(now, 1) : current with { Count = current.Count + 1 });
        return Task.FromResult(window.Count);
    }

    sealed record Window(DateTimeOffset Start, long Count);
}
