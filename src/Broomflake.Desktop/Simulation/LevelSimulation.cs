using System.Diagnostics;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Simulation;

/// <summary>What a headless level is played with.</summary>
public sealed record SimulationSettings(int Level, BroomTypeEnum Broom, int Seed, float MaxSeconds, int ScreenWidth = 1280, int ScreenHeight = 720);

/// <summary>
/// Plays the play scene headless at 60 frames per game second, as fast as the machine goes, until
/// the level is won or lost or the time is up. Input comes only from the given player (a replayed
/// script, the autoplayer, or nobody).
/// </summary>
public static class LevelSimulation
{
    public const int FramesPerSecond = 60;

    // Long runs log a line for every held button; keep only the tail in memory.
    private const int LogLinesKept = 500;

    public static SimulationResult Run(SimulationSettings settings, IFrameInput? player)
    {
        GameReset.ResetAll();
        using var host = new HeadlessHost(seed: settings.Seed, failOnErrors: false);
        host.Engine.ScreenWidth = settings.ScreenWidth;
        host.Engine.ScreenHeight = settings.ScreenHeight;
        host.Log.Capacity = LogLinesKept;
        GameScenes.RegisterAll(host.Engine.Scenes);
        new LaunchOptions(settings.Level, settings.Broom).Apply();
        host.Open(PlayScene.Name);

        long maxFrames = (long)Math.Ceiling(settings.MaxSeconds * FramesPerSecond);
        var tally = new BurstTally();
        var watch = Stopwatch.StartNew();
        long frame = 0;
        while (frame < maxFrames && !IsOver(Status()))
        {
            frame++;
            player?.BeforeFrame(frame, host.Engine);
            host.Step(1, 1f / FramesPerSecond);
            tally.Observe();
        }
        watch.Stop();

        host.Engine.Bind();
        GameState state = Status();
        return new SimulationResult(
            settings.Level,
            settings.Broom,
            settings.Seed,
            state,
            state == GameState.Finished ? StarsEarned() : 0,
            PlayerPrefs.GetInt("Scores", 0),
            tally.Burst,
            tally.TotalBallCount,
            frame,
            watch.ElapsedMilliseconds);
    }

    private static GameState Status() => GamePlay.Instance?.GameStatus ?? GameState.BlockedGame;

    private static bool IsOver(GameState s) => s is GameState.Finished or GameState.Lose;

    private static int StarsEarned() =>
        GamePlay.Star3OnFlag ? 3 : GamePlay.Star2OnFlag ? 2 : GamePlay.Star1OnFlag ? 1 : 0;
}
