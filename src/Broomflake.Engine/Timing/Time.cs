namespace Broomflake.Engine;

/// <summary>The game's way to the clock of the running host.</summary>
public static class Time
{
    private static Clock Clock => EngineRuntime.Current.Clock;

    /// <summary>Seconds of scaled time of this frame; inside a fixed step, the fixed step.</summary>
    public static float deltaTime => Clock.InFixedStep ? Clock.FixedStep : Clock.DeltaTime;
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float fixedDeltaTime => Clock.FixedStep;
    public static float time => (float)(Clock.InFixedStep ? Clock.FixedTime : Clock.Time);
    public static float fixedTime => (float)Clock.FixedTime;
    public static float unscaledTime => (float)Clock.UnscaledTime;
    public static float timeSinceLevelLoad => (float)(Clock.Time - Clock.LevelLoadTime);

    /// <summary>Real seconds since the scene opened, whatever the time scale.</summary>
    public static float unscaledTimeSinceLevelLoad => (float)(Clock.UnscaledTime - Clock.UnscaledLevelLoadTime);
    /// <summary>Seconds on the wall clock since the game started, however fast the frames came.</summary>
    public static float realtimeSinceStartup => (float)Clock.WallTime;
    public static int frameCount => (int)Clock.FrameCount;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0, value);
    }
}
