/*
 * Holds the state of one timed task: a stack of nested enumerators, of which the top one runs, and
 * the single wait that must end before TaskScheduler resumes it.
 */
using System.Collections;

namespace Broomflake.Engine;

/// <summary>A running timed task. Yielding another task waits for it to end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(MonoBehaviour owner) => Owner = owner;

    internal MonoBehaviour Owner { get; }
    internal Stack<IEnumerator> Frames { get; } = new(2);
    internal TaskWait Wait { get; set; }
    /// <summary>
    /// Read only while Wait is Seconds, as Condition and Awaited are for their own kinds.
    /// </summary>
    internal double ResumeAt { get; set; }
    internal long StampFrame { get; set; }
    internal long StampStep { get; set; }
    internal CustomYieldInstruction? Condition { get; set; }
    internal Coroutine? Awaited { get; set; }

    public bool IsDone { get; internal set; }
}

internal enum TaskWait
{
    Frame,
    Seconds,
    FixedStep,
    Condition,
    OtherTask,
}
