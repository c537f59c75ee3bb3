using System.Collections.Concurrent;

namespace Broomflake.Server.RateLimits;

/// <summary>
/// The counts of a server that runs alone on its SQLite file: in memory, where they cost no write on a
/// database that takes one writer at a time. Windows that have ended are dropped now and then, so names
/// tried once do not pile up.
/// </summary>
public sealed class MemoryRequestCounter(TimeProvider clock) : IRequestCounter
{
    const int SweepAbove = 10_000;
    readonly ConcurrentDictionary<string, Window> windows = new();

    public Task<WindowCount> CountAsync(string key, TimeSpan window, CancellationToken cancel)
    {
        var now = clock.GetUtcNow();
        if (windows.Count > SweepAbove)
        {
            foreach (var (stale, _) in windows.Where(w => w.Value.Ends <= now))
                windows.TryRemove(stale, out _);
        }
        var current = windows.AddOrUpdate(key, _ => new Window(now + window, 1),
            (_, old) => old.Ends <= now ? new Window(now + window, 1) : old with { Count = old.Count + 1 });
        return Task.FromResult(new WindowCount(current.Count, current.Ends - now));
    }

    public Task ForgetAsync(string key, CancellationToken cancel)
    {
        windows.TryRemove(key, out _);
        return Task.CompletedTask;
    }

    sealed record Window(DateTimeOffset Ends, long Count);
}
