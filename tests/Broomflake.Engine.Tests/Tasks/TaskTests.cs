/*
 * Checks when coroutines start, resume and end. Tests start iterators on an empty component, and
 * these write to a journal or to captured variables as they go, so the order of entries shows the
 * order of execution. The host's steps move everything on after the first part, which runs inside
 * the starting call. Several tests also check that the world's count of running tasks falls back
 * to zero.
 */
using System.Collections;

namespace Broomflake.Engine.Tests.Tasks;

public sealed class TaskTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// Coroutines need a component to belong to; this one adds no behaviour of its own.
    /// </summary>
    private sealed class Runner : MonoBehaviour
    {
    }

    private static Runner NewRunner(string name = "runner") => new GameObject(name).AddComponent<Runner>();

    /// <summary>
    /// Writes one entry before the wait and one after it, with the frame number, so a test can tell
    /// exactly when the wait ended. A null wait lasts until the next frame.
    /// </summary>
    private IEnumerator Steps(YieldInstruction? wait)
    {
        _journal.Add("first");
        yield return wait;
        _journal.Add("second@" + Time.frameCount);
    }

    [Fact]
    public void First_step_runs_inside_the_starting_call()
    {
        var runner = NewRunner();
        runner.StartCoroutine(Steps(null));
        Assert.Equal(["first"], _journal);

        _engine.Host.Step();
        Assert.Equal(["first", "second@1"], _journal);
    }

    [Fact]
    public void Seconds_are_scaled_time_and_a_paused_clock_holds_the_task()
    {
        var runner = NewRunner();
        runner.StartCoroutine(Steps(new WaitForSeconds(1f)));

        // 59 frames are just under one second, so the task must still be waiting.
        _engine.Host.Step(59);
        Assert.Single(_journal);
        Time.timeScale = 0;
        _engine.Host.Step(120);
        Assert.Single(_journal);
        Time.timeScale = 1;
        _engine.Host.Step(1);
        // The 60th unpaused frame completes the second. Frames are counted during the pause as
        // well, hence 59 + 120 + 1 = 180.
        Assert.Equal("second@180", _journal[^1]);
    }

    [Fact]
    public void Fixed_step_waits_resume_inside_the_next_physics_step()
    {
        var runner = NewRunner();
        long stepAtStart = _engine.Host.Engine.Clock.FixedStepCount;
        long resumedAt = -1;
        bool resumedInStep = false;
        IEnumerator Task()
        {
            yield return new WaitForFixedUpdate();
            resumedAt = _engine.Host.Engine.Clock.FixedStepCount;
            resumedInStep = _engine.Host.Engine.Clock.InFixedStep;
        }
        runner.StartCoroutine(Task());
        // Three frames make 0.05 s and so hold two physics steps. The task must resume in the
        // first of them, when the step count has already gone up by one.
        _engine.Host.Step(3);
        Assert.Equal(stepAtStart + 1, resumedAt);
        Assert.True(resumedInStep);
    }

    [Fact]
    public void Conditions_nested_tasks_and_awaited_tasks_resume_in_order()
    {
        var runner = NewRunner();
        bool open = false;
        IEnumerator Inner()
        {
            _journal.Add("inner");
            yield return null;
            _journal.Add("inner-done");
        }
        IEnumerator Outer()
        {
            // Yielding an iterator runs it as part of this task, and its first entry is written
            // before the call that started the outer task returns.
            yield return Inner();
            _journal.Add("after-inner");
            yield return new WaitUntil(() => open);
            _journal.Add("opened");
        }
        Coroutine outer = runner.StartCoroutine(Outer());
        IEnumerator Waiter()
        {
            // Yielding the handle waits for a task that is already running and does not start it
            // again.
            yield return outer;
            _journal.Add("outer-finished");
        }
        runner.StartCoroutine(Waiter());

        Assert.Equal(["inner"], _journal);
        // There are more frames than the inner task needs, which shows that the condition really
        // holds the outer task back.
        _engine.Host.Step(3);
        Assert.Equal(["inner", "inner-done", "after-inner"], _journal);
        open = true;
        _engine.Host.Step(2);
        Assert.Equal(["inner", "inner-done", "after-inner", "opened", "outer-finished"], _journal);
    }

    [Fact]
    public void Tasks_die_with_their_object_and_when_it_is_deactivated()
    {
        var removed = NewRunner("removed");
        var hidden = NewRunner("hidden");
        IEnumerator Forever(string label)
        {
            while (true)
            {
                _journal.Add(label);
                yield return null;
            }
        }
        removed.StartCoroutine(Forever("r"));
        hidden.StartCoroutine(Forever("h"));
        Object.Destroy(removed.gameObject);
        hidden.gameObject.SetActive(false);
        // Drops the entries written inside the two starting calls, so that only what runs after
        // the removal and the hiding is seen.
        _journal.Clear();

        // The removed one still runs in the frame of its removal; the hidden one stops at once.
        _engine.Host.Step();
        Assert.Equal(["r"], _journal);
        _journal.Clear();
        _engine.Host.Step(3);
        Assert.Empty(_journal);
        // A silent journal is not enough: both tasks must also have left the world's list.
        Assert.Equal(0, _engine.Host.Engine.World.RunningTaskCount);
    }

    [Fact]
    public void A_failing_task_is_logged_and_the_frame_goes_on()
    {
        var runner = NewRunner();
        IEnumerator Broken()
        {
            // Waiting one frame first moves the exception out of the starting call and into the
            // host's step.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        _engine.Host.ExpectError("boom");
        runner.StartCoroutine(Broken());
        _engine.Host.Step(2);
        Assert.Equal(0, _engine.Host.Engine.World.RunningTaskCount);
    }

    public void Dispose()
    {
        // Puts the clock back to normal speed even if a test fails while it is paused, and does so
        // while the engine still exists.
        Time.timeScale = 1;
        _engine.Dispose();
    }
}
