/*
 * Runs each task up to a yield, records what it yielded as a wait, and resumes it once that wait
 * is over. Start runs the first stretch at once; later, RunFixedStep resumes fixed-step waits and
 * RunFrame the others, both through Advance. Ending a task only sets IsDone, and Compact removes
 * it after a pass, so list indexes hold while tasks start or stop others.
 */
using System.Collections;

namespace Broomflake.Engine;

/// <summary>Advances timed tasks at their points in the frame.</summary>
internal sealed class TaskScheduler
{
    private readonly Clock _clock;
    private readonly List<Coroutine> _running = new(64);
    private readonly Logger _log;

    public TaskScheduler(Clock clock, Logger log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _running.Count;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var task = new Coroutine(owner);
        task.Frames.Push(routine);
        if (!owner.gameObject.activeInHierarchy || owner.IsRemoved)
        {
            // As the platform does: a task cannot start on an inactive object.
            _log.Warning($"Task could not start: \"{owner.gameObject.name}\" is inactive.");
            task.IsDone = true;
            return task;
        }
        _running.Add(task);
        // Runs before Start returns, so a routine that never yields is handed back already done.
        Advance(task);
        return task;
    }

    public void Stop(Coroutine task) => task.IsDone = true;

    public void StopAll(MonoBehaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (ReferenceEquals(_running[i].Owner, owner))
                _running[i].IsDone = true;
        }
    }

    /// <summary>Resumes the tasks waiting for this fixed step.</summary>
    public void RunFixedStep()
    {
        // The count is taken once: tasks started during the pass are appended beyond it and wait
        // for a later one.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine t = _running[i];
            if (!t.IsDone && t.Wait == TaskWait.FixedStep && _clock.FixedStepCount > t.StampStep)
                Advance(t);
        }
        Compact();
    }

    /// <summary>Resumes tasks waiting for a frame, for seconds, for a condition or for another task.</summary>
    public void RunFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine t = _running[i];
            // A task that yielded in frame 10 resumes in frame 11 at the earliest, even after a
            // wait of zero seconds.
            if (t.IsDone || _clock.FrameCount <= t.StampFrame)
                continue;
            bool ready = t.Wait switch
            {
                TaskWait.Frame => true,
                TaskWait.Seconds => _clock.Time >= t.ResumeAt,
                TaskWait.Condition => !t.Condition!.keepWaiting,
                TaskWait.OtherTask => t.Awaited!.IsDone,
                _ => false,
            };
            if (ready)
                Advance(t);
        }
        Compact();
    }

    private void Advance(Coroutine task)
    {
        while (!task.IsDone)
        {
            IEnumerator top = task.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends the whole task, outer enumerators included, while the other
                // tasks carry on.
                _log.Error($"Task of {task.Owner.GetType().Name} on \"{task.Owner.gameObject.name}\" failed: {e}");
                task.IsDone = true;
                return;
            }
            // The routine may have stopped its own task during MoveNext; what it yielded is then
            // ignored.
            if (task.IsDone)
                return;
            if (!more)
            {
                // The enclosing enumerator continues in this same call, so finishing a nested one
                // costs no extra frame.
                task.Frames.Pop();
                if (task.Frames.Count == 0)
                    task.IsDone = true;
                continue;
            }
            task.StampFrame = _clock.FrameCount;
            task.StampStep = _clock.FixedStepCount;
            switch (top.Current)
            {
                case null:
                    task.Wait = TaskWait.Frame;
                    return;
                case WaitForSeconds w:
                    task.Wait = TaskWait.Seconds;
                    // Yielding 0.5 s at time 2.0 gives 2.5; the first later frame at or past that
                    // resumes the task.
                    task.ResumeAt = _clock.Time + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    task.Wait = TaskWait.FixedStep;
                    return;
                case CustomYieldInstruction c:
                    task.Wait = TaskWait.Condition;
                    task.Condition = c;
                    return;
                case Coroutine other:
                    task.Wait = TaskWait.OtherTask;
                    task.Awaited = other;
                    return;
                case IEnumerator nested:
                    // The nested enumerator starts at once and must finish before the one below it
                    // moves on.
                    task.Frames.Push(nested);
                    continue;
                // Any other yielded value, such as a number, waits one frame like null.
                default:
                    task.Wait = TaskWait.Frame;
                    return;
            }
        }
    }

    private void Compact()
    {
        // Going backwards, a removal shifts only entries already checked.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].IsDone)
                _running.RemoveAt(i);
        }
    }
}
