using Broomflake.Engine;
using Broomflake.Game;
using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Rendering;
using Broomflake.Desktop.Replay;

namespace Broomflake.Desktop.Commands;

/// <summary>
/// The program's entry: hands "check-level", "simulate", "replay" and "cloud" to their commands; otherwise reads the
/// command line and opens the window on the chosen scene, to play (maybe recording the input) or to
/// save a screenshot.
/// It ends with an <see cref="ExitCode"/>.
/// </summary>
public static class Launcher
{
    // Screenshots step the game by whole frames at sixty a second, whatever the machine's speed.
    private const float ScreenshotFrameTime = 1f / 60f;

    public const string CheckLevelVerb = "check-level";

    /// <summary>The witch, in the content folder, as the window's icon.</summary>
    public const string IconPicture = "Sprites/Characters/witch_1.png";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length > 0 && args[0] == CheckLevelVerb)
            return CheckLevelCommand.Run(args[1..], stdout, stderr);
        if (args.Length > 0 && args[0] == SimulateCommand.Verb)
            return SimulateCommand.Run(args[1..], stdout, stderr);
        if (args.Length > 0 && args[0] == ReplayCommand.Verb)
            return ReplayCommand.Run(args[1..], stdout, stderr);
        if (args.Length > 0 && args[0] == CloudCommand.Verb)
            return CloudCommand.Run(args[1..], stdout, stderr);
        ParsedCommandLine parsed = CommandLine.Parse(args);
        if (parsed.WantsHelp)
            return CommandHelp.Show(CommandLine.Usage, stdout);
        if (parsed.UnknownWord)
            return CommandHelp.RefuseWord($"broomflake: {parsed.Error}", CommandLine.Usage, stderr);
        if (parsed.Request is not LaunchRequest request)
        {
            stderr.WriteLine($"broomflake: {parsed.Error} (see broomflake --help)");
            return ExitCode.BadInput;
        }
        // A map of one's own is there to be played.
        string scene = request.Scene ?? (request.LevelFile is null ? GameScenes.First : PlayScene.Name);
        if (!CommandHelp.IsScene(scene))
        {
            stderr.WriteLine($"broomflake: there is no scene '{scene}'; the scenes are {CommandHelp.SceneList}");
            return ExitCode.BadInput;
        }
        OwnLevel? own = null;
        if (request.LevelFile is string levelFile && !TryLoadOwnLevel(levelFile, out own, out string levelError))
        {
            stderr.WriteLine($"broomflake: {levelError}");
            return ExitCode.BadInput;
        }
        InputScript? script = null;
        if (request.InputPath is string input && !InputScriptFile.TryRead(input, out script, out string error))
        {
            stderr.WriteLine($"broomflake: {error}");
            return ExitCode.BadInput;
        }
        return OpenWindow(scene, request, own, script, stdout, stderr);
    }

    /// <summary>A map file or folder given on the command line, every map read; else the one line that says why not.</summary>
    internal static bool TryLoadOwnLevel(string path, out OwnLevel? level, out string error)
    {
        error = "";
        try
        {
            level = OwnLevel.Load(path);
            return true;
        }
        catch (LevelFileException e)
        {
            level = null;
            error = e.Message;
            return false;
        }
    }

    /// <param name="script">Input played into the window frame by frame, on top of the player's own.</param>
    private static int OpenWindow(string scene, LaunchRequest request, OwnLevel? own, InputScript? script, TextWriter stdout, TextWriter stderr)
    {
        ScreenshotRequest? shot = request.Screenshot;
        bool recording = request.RecordPath is not null && shot is null;
        // Play goes at sixty frames of 1/60 s each, so every level played can be replayed frame for frame;
        // a screenshot steps the same frames as fast as they draw.
        // The font is rasterised while the window opens: both take a while, and only the window needs this thread.
        FontRaster.StartEarly(ResourceStore.DefaultRoot(), FontProvider.RasterAt720);
        using Window? window = Window.Open(out string? failure);
        if (window is null)
        {
            stderr.WriteLine($"broomflake: cannot open a window: {failure}.");
            return ExitCode.Failed;
        }
        if (shot is null)
            window.KeepPace(InputRecorder.FramesPerSecond);
        int? seed = recording ? System.Random.Shared.Next() : script?.Seed;
        using GameSession session = GameSession.Start(GameScenes.RegisterAll, scene, request, Window.Picture, stderr, seed, own, afterFirstFrame: CloudClients.OpenAhead);
        if (Window.SetIcon(Path.Combine(session.Engine.Resources.Root, IconPicture)) is { } iconProblem)
            session.Engine.Log.Warning($"The window icon {IconPicture} {iconProblem}; the window shows none.");
        // Screenshots keep the default size, whatever the player last chose.
        using WindowKeeper? place = shot is null ? new WindowKeeper(window, session.Engine) : null;
        InputRecorder? recorder = recording ? new InputRecorder() : null;
        int width = session.Engine.ScreenWidth, height = session.Engine.ScreenHeight;
        using var loop = new FrameLoop(window, session, recorder, followsFocus: shot is null && script is null, showFrameCounter: request.ShowFrameCounter,
            script: script is null ? null : new InputScriptPlayer(script));
        if (shot is null)
        {
            loop.RunUntilClosed();
            RunRules rules = own is null ? RunRules.Now(request.Level, session.Engine.Resources) : RunRules.Of(own);
            return recorder is null ? ExitCode.Ok : SaveRecording(rules.Stamp(recorder.ToScript(width, height, seed, request.Level, request.Broom.ToString())) with { OwnLevel = own?.Name },
                recorder.IsFull, request.RecordPath!, stdout, stderr);
        }
        Letterbox picture = Window.Picture;
        var (savedWidth, savedHeight) = shot.SavedSize(picture.Width, picture.Height);
        if (!loop.RunAndSave(shot.Frames, ScreenshotFrameTime, shot.OutputPath, (savedWidth, savedHeight)))
        {
            stderr.WriteLine($"broomflake: the picture could not be saved to {shot.OutputPath}.");
            return ExitCode.Failed;
        }
        stdout.WriteLine($"saved {shot.OutputPath} ({savedWidth}x{savedHeight}, {shot.Frames} frames of {scene})");
        return ExitCode.Ok;
    }

    private static int SaveRecording(InputScript script, bool full, string path, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            using (StreamWriter file = File.CreateText(path))
                InputScriptFormat.Write(script, file);
            stdout.WriteLine($"recorded {script.Events.Count} input events to {path}; replay with: broomflake replay {path}");
            if (full)
                stderr.WriteLine($"broomflake: the recording holds the first {InputScriptFormat.LONGEST_RUN} of the session, the most a script replays.");
            return ExitCode.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"broomflake: the recording could not be saved to {path} ({e.Message}).");
            return ExitCode.Failed;
        }
    }
}
