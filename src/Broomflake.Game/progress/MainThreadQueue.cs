using System.Collections.Concurrent;

namespace Broomflake.Game;

/// <summary>
/// Work that a cloud client's worker thread hands to the main thread: posted from any thread, run on
/// the main thread by the manager that owns the queue, once per frame, in the order posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    /// <summary>True on the thread that made the queue (the engine's main thread).</summary>
    public bool OnMainThread => Environment.CurrentManagedThreadId == _mainThread;

    public void Post(Action work) => _pending.Enqueue(work);

    /// <summary>Runs the work now when called on the main thread, else hands it over.</summary>
    public void RunOrPost(Action work)
    {
        if (OnMainThread)
            work();
        else
            Post(work);
    }

    public void RunPending()
    {
        while (_pending.TryDequeue(out Action? work))
            work();
    }
}
