namespace Broomflake.Cloud.Clients;

/// <summary>
/// The calls a client has under way on worker threads, so that closing it lets them end (a level won
/// just before quitting is still written) instead of cutting them off or leaving them running.
/// </summary>
public sealed class PendingCalls
{
    /// <summary>How long closing waits for calls still under way; longer than any write takes, even on a busy disk.</summary>
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(20);

    private readonly object _gate = new();
    private readonly HashSet<Task> _running = new();

    public Task<T> Track<T>(Task<T> call)
    {
        Add(call);
        return call;
    }

    public Task Track(Task call)
    {
        Add(call);
        return call;
    }

    /// <summary>Waits until every call made so far has ended, however it ended; tells <paramref name="report"/> when some outlast the wait.</summary>
    public void WaitBeforeClosing(Action<string> report)
    {
        Task[] running;
        lock (_gate)
            running = _running.ToArray();
        if (!Task.WhenAll(running).ContinueWith(static _ => { }, TaskScheduler.Default).Wait(CloseWait))
            report($"Cloud calls were still under way after {CloseWait.TotalSeconds:0} seconds; closing cut them off.");
    }

    private void Add(Task call)
    {
        lock (_gate)
            _running.Add(call);
        call.ContinueWith(done =>
        {
            lock (_gate)
                _running.Remove(done);
        }, TaskScheduler.Default);
    }
}
