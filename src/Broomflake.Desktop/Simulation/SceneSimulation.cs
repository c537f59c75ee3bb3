using System.Diagnostics;
using Broomflake.Desktop.Replay;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Simulation;

/// <summary>
/// Runs a scene of the game headless at 60 frames per game second, as fast as the machine goes,
/// until the time is up, the game quits, the player is done, or (unless told to go on) the first level played is
/// won or lost and the player has no input left to give. Input comes only from the given player (a replayed script, an autoplayer, or nobody).
/// </summary>
public static class SceneSimulation
{
    public const int FramesPerSecond = 60;

    // Long runs log a line for every held button; keep only the tail in memory.
    private const int LogLinesKept = 500;

    /// <param name="errors">Where the game's warnings and errors go as they are logged; nowhere when null.</param>
    /// <param name="atEnd">Looks at the engine once the last frame has run.</param>
    public static SimulationResult Run(SimulationSettings settings, IFrameInput? player, TextWriter? errors = null, Action<EngineRuntime>? atEnd = null)
    {
        GameReset.ResetAll();
        using var host = new HeadlessHost(prefsFolder: settings.DataFolder, seed: settings.Seed, failOnErrors: false);
        host.Engine.ScreenWidth = settings.ScreenWidth;
        host.Engine.ScreenHeight = settings.ScreenHeight;
        host.Log.Capacity = LogLinesKept;
        if (errors is not null)
        {
            // What the host logged as it started (a damaged preferences file) is told as well.
            foreach (string line in host.Log.Lines)
                WriteError(line, errors);
            host.Log.Sink = line => WriteError(line, errors);
        }
        var cloud = new CloudPacing();
        cloud.Attach();
        GameScenes.RegisterAll(host.Engine.Scenes);
        // The run's levels are recorded and the best won ones kept in its data folder, as the window keeps them.
        using var runs = new RunKeeper(host.Engine, settings.Seed);
        // A replay meets the guide as its run did; a player's own folder keeps theirs.
        if (settings.Guide is GuideProgress guide && settings.DataFolder is null)
            guide.Store();
        // A level played in the player's own folder counts for them: they sign in first, as on the title.
        if (settings.DataFolder is not null && settings.Scene == PlayScene.Name)
            SignInFirst(host, cloud);
        new LaunchOptions(settings.Level, settings.Broom, settings.Own, settings.Aid).Apply();
        FlakeWait.Asked = settings.FlakeWaits;
        HelpPanel.PausesGame = settings.HelpPauses;
        host.Open(settings.Scene);

        var levels = new LevelWatch();
        List<IRunWatch> watches = Watches(levels, player);
        long maxFrames = settings.MaxFrames;
        var watch = Stopwatch.StartNew();
        long frame = 0, overSince = 0;
        while (frame < maxFrames && !host.QuitRequested && !(player?.Done ?? false) && !(settings.UntilLevelEnds && levels.Last is { IsOver: true } && !InputGoesOn()))
        {
            frame++;
            cloud.WaitForAnswers();
            player?.BeforeFrame(frame, host.Engine);
            host.Step(1, 1f / FramesPerSecond);
            host.Engine.Bind();
            foreach (IRunWatch w in watches)
                w.AfterFrame(host.Engine);
            if (levels.Last is not { IsOver: true })
                overSince = frame;
        }
        watch.Stop();

        bool InputGoesOn() => (player?.HasInputLeft ?? false) && !(frame - overSince >= settings.EndSlackFrames);

        host.Engine.Bind();
        atEnd?.Invoke(host.Engine);
        var result = new SimulationResult(host.Engine.ActiveScene, host.QuitRequested, settings.Seed, frame, watch.ElapsedMilliseconds, levels.Last, watches);
        // The game's class-level state holds open what the run used (the cloud's store in the run's folder); let it go before the folder goes.
        GameReset.ResetAll();
        return result;
    }

    // Game seconds a sign-in on the title may take before the level is played without it.
    private const int SignInSeconds = 30;

    /// <summary>Signs in with the title's own button and waits, as the player would, until it leads on to the level map.</summary>
    private static void SignInFirst(HeadlessHost host, CloudPacing cloud)
    {
        host.Open(TitleScene.Name);
        host.Engine.Bind();
        Broomflake.Engine.Object.FindObjectOfType<StartMenu>()!.OnClickGoogleLogin();
        for (int frame = 0; frame < SignInSeconds * FramesPerSecond && host.Engine.ActiveScene != LevelMapScene.Name; frame++)
        {
            cloud.WaitForAnswers();
            host.Step(1, 1f / FramesPerSecond);
            host.Engine.Bind();
        }
        if (host.Engine.ActiveScene != LevelMapScene.Name)
            host.Log.Warning($"The sign-in did not bring the progress in within {SignInSeconds} game seconds; the level is played without it.");
    }

    /// <summary>What the run reports, in the order its fields appear.</summary>
    private static List<IRunWatch> Watches(LevelWatch levels, IFrameInput? player)
    {
        var watches = new List<IRunWatch> { levels, new ProgressWatch() };
        if (player is IRunWatch reporting)
            watches.Add(reporting);
        watches.Add(new RunnerWatch());
        return watches;
    }

    private static void WriteError(string line, TextWriter errors)
    {
        if (line.StartsWith(Logger.ErrorPrefix, StringComparison.Ordinal) || line.StartsWith(Logger.WarningPrefix, StringComparison.Ordinal))
            errors.WriteLine(line);
    }
}
