namespace Broomflake.Engine;

/// <summary>The host-owned clock: frame time, scaled time, the fixed-step accumulator and counters.</summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;

    // A frame never runs more fixed steps than this, so a long stall cannot snowball.
    private const int MaxStepsPerFrame = 8;

    private readonly TimeProvider _wall;
    private readonly long _startedAt;
    private double _accumulator;

    /// <param name="wall">The real clock: game time follows the frames the host steps, which a slow machine draws late.</param>
    public Clock(TimeProvider wall)
    {
        _wall = wall;
        _startedAt = wall.GetTimestamp();
    }

    /// <summary>Real seconds since the engine started, read from the wall clock when asked.</summary>
    public double WallTime => _wall.GetElapsedTime(_startedAt).TotalSeconds;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public double LevelLoadTime { get; private set; }
    public double UnscaledLevelLoadTime { get; private set; }
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDelta;
        _accumulator += DeltaTime;
    }

    /// <summary>Takes one fixed step from the accumulator if a whole one is due.</summary>
    internal bool TryTakeFixedStep(int stepsThisFrame)
    {
        // The small tolerance keeps 1/60 s frames from losing a step to rounding.
        if (stepsThisFrame >= MaxStepsPerFrame)
        {
            _accumulator = Math.Min(_accumulator, FixedStep);
            return false;
        }
        if (_accumulator + 1e-6 < FixedStep)
            return false;
        _accumulator -= FixedStep;
        FixedStepCount++;
        FixedTime += FixedStep;
        return true;
    }

    /// <summary>A scene opens: its fixed steps fall on its own frames, whatever time the last scene left over.</summary>
    internal void MarkLevelLoaded()
    {
        _accumulator = 0;
        LevelLoadTime = Time;
        UnscaledLevelLoadTime = UnscaledTime;
    }
}
