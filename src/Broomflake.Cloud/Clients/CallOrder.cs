namespace Broomflake.Cloud.Clients;

/// <summary>
/// Keeps a client's calls in the order they were made: each starts once the one before it has ended,
/// whatever became of that one, so two quick writes of one path never land older-last.
/// </summary>
public sealed class CallOrder(PendingCalls pending)
{
    private readonly object _gate = new();
    private Task _last = Task.CompletedTask;

    public Task<T> Next<T>(Func<Task<T>> work)
    {
        lock (_gate)
        {
            Task<T> next = _last.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
            _last = next;
            return pending.Track(next);
        }
    }
}
