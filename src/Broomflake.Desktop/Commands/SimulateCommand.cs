using Broomflake.Desktop.Autoplay;
using Broomflake.Desktop.Autoplay.Menus;
using Broomflake.Desktop.Replay;
using Broomflake.Desktop.ScreenReading;
using Broomflake.Desktop.Simulation;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Commands;

/// <summary>
/// <c>broomflake simulate [--scene NAME] [--level N] [--broom NAME] [--seed S] [--autoplay [--levels N]]
/// [--input FILE] [--max-seconds T] [--dump-ui FILE] [--data DIR] [--json]</c>: runs a scene headless (the play scene unless
/// named) and prints how it went. It plays in a fresh data folder unless <c>--data</c> or BROOMFLAKE_DATA names one;
/// in a named one the player signs in there and the progress stays. A bad command line or input script gives one error line and exit code 2.
/// </summary>
public static class SimulateCommand
{
    public const string Verb = "simulate";

    private const string Prefix = "broomflake simulate: ";

    /// <summary>Runs the command; <paramref name="args"/> are the words after "simulate".</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (CommandHelp.IsAsked(args))
            return CommandHelp.Show(SimulateOptions.Usage, stdout);
        if (!SimulateOptions.TryParse(args, out SimulateOptions options, out string error, out bool unknownWord) && unknownWord)
            return CommandHelp.RefuseWord(Prefix + error, SimulateOptions.Usage, stderr);
        if (error.Length > 0
            || !TryScene(options.Scene ?? PlayScene.Name, out error)
            || !TryReadScript(options.InputFile, out InputScript? script, out error))
        {
            stderr.WriteLine(Prefix + error);
            return ExitCode.BadInput;
        }
        return Play(options, script, Prefix, stdout, stderr);
    }

    /// <summary>Runs what <paramref name="options"/> ask for, with <paramref name="script"/> already read, and prints the result; errors start with <paramref name="prefix"/>.</summary>
    /// <param name="verdict">Looks at the result: a line it gives is told after it, and the run ends with exit code 1.</param>
    internal static int Play(SimulateOptions options, InputScript? script, string prefix, TextWriter stdout, TextWriter stderr, Func<SimulationResult, string?>? verdict = null)
    {
        if (!TryPlan(options, script, out SimulationSettings? settings, out string error))
        {
            stderr.WriteLine(prefix + error);
            return ExitCode.BadInput;
        }
        // The dump's file is opened first, so a path that cannot be written is refused before the run.
        using FileStream? dump = TryOpenDump(options.DumpUiFile, out error);
        if (options.DumpUiFile is not null && dump is null)
        {
            stderr.WriteLine(prefix + error);
            return ExitCode.BadInput;
        }
        Action<EngineRuntime>? atEnd = dump is null ? null : engine => UiDump.Write(dump, engine.ActiveScene, engine.ScreenWidth, engine.ScreenHeight, ScreenReader.Read(engine));
        SimulationResult result = SceneSimulation.Run(settings!, Player(options, settings!, script), stderr, atEnd);
        stdout.WriteLine(options.Json ? result.ToJson() : result.ToText());
        if (verdict?.Invoke(result) is not string told)
            return ExitCode.Ok;
        stderr.WriteLine(prefix + told);
        return ExitCode.Failed;
    }

    /// <summary>What the run plays, from the command line and the script's header; false, with one line, when they cannot be played.</summary>
    internal static bool TryPlan(SimulateOptions options, InputScript? script, out SimulationSettings? settings, out string error) =>
        TrySettings(options, script, out settings, out error) && SameRules(script, settings!, out error);

    /// <summary>A script recorded on its level is played only by the game and level file it was recorded with.</summary>
    private static bool SameRules(InputScript? script, SimulationSettings settings, out string error)
    {
        error = "";
        if (script?.OwnLevel is string name && settings.Own is null)
        {
            error = $"this run was played on the level of one's own \"{name}\", whose maps it does not hold: replay it with --level-file and its map or folder";
            return false;
        }
        if (script?.Level is int level && level == settings.Level && (script.Game is not null || script.LevelHash is not null))
            error = (settings.Own is OwnLevel own ? RunRules.Of(own) : RunRules.Now(level)).ChangeSince(script) ?? "";
        return error.Length == 0;
    }

    private static bool TryScene(string scene, out string error)
    {
        error = CommandHelp.IsScene(scene) ? "" : $"unknown scene \"{scene}\" (scenes: {CommandHelp.SceneList})";
        return error.Length == 0;
    }

    /// <summary>
    /// Who plays: a replayed script, nobody, or the autoplayer, which plays the level when the run
    /// opens one and otherwise, or when asked for levels, goes through the menus.
    /// </summary>
    private static IFrameInput? Player(SimulateOptions options, SimulationSettings settings, InputScript? script) =>
        !options.Autoplay ? (script is null ? null : new InputScriptPlayer(script))
        : settings.UntilLevelEnds ? new AutoPlayer(options.Pad ? new PadHands() : null)
        : new MenuAutoPlayer(options.Levels, options.Pad);

    private static FileStream? TryOpenDump(string? file, out string error)
    {
        error = "";
        if (file is null)
            return null;
        try
        {
            return File.Create(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--dump-ui {file} cannot be written ({e.Message})";
            return null;
        }
    }

    private static bool TryReadScript(string? file, out InputScript? script, out string error)
    {
        script = null;
        error = "";
        return file is null || InputScriptFile.TryRead(file, out script, out error);
    }

    /// <summary>The folder BROOMFLAKE_DATA names, when it is set; null for the run's own fresh folder.</summary>
    private static string? NamedDataFolder() =>
        Environment.GetEnvironmentVariable("BROOMFLAKE_DATA") is { Length: > 0 } folder && !string.IsNullOrWhiteSpace(folder) ? folder : null;

    /// <summary>The command line wins; a recorded script fills in what it leaves out. The play scene needs a level.</summary>
    private static bool TrySettings(SimulateOptions options, InputScript? script, out SimulationSettings? settings, out string error)
    {
        settings = null;
        error = "";
        string scene = options.Scene ?? PlayScene.Name;
        OwnLevel? own = null;
        if (options.LevelFile is string file && !Launcher.TryLoadOwnLevel(file, out own, out error))
            return false;
        int? level = options.Level ?? script?.Level ?? (own is null ? null : 1);
        if (level is null && scene == PlayScene.Name)
        {
            error = "--level N is needed";
            return false;
        }
        if (level is int n && !CommandLine.IsLevel(n))
        {
            error = $"unknown level \"{level}\" in the input script";
            return false;
        }
        BroomTypeEnum broom = BroomTypeEnum.Normal;
        if (options.Broom is BroomTypeEnum chosen)
        {
            broom = chosen;
        }
        else if (script?.Broom is string recorded && !CommandLine.TryBroom(recorded, out broom))
        {
            error = $"unknown broom \"{recorded}\" in the input script";
            return false;
        }
        int seed = options.Seed ?? script?.Seed ?? System.Random.Shared.Next();
        settings = new SimulationSettings(level ?? 1, broom, seed, options.MaxSeconds, script?.ScreenWidth ?? 1280, script?.ScreenHeight ?? 720)
        {
            Scene = scene,
            UntilLevelEnds = scene == PlayScene.Name && options.Levels is null && !options.RunOn,
            DataFolder = options.DataFolder ?? (options.InFreshFolder ? null : NamedDataFolder()),
            Guide = script?.Guide,
            FlakeWaits = script?.FlakeWaits ?? false,
            HelpPauses = script?.HelpPauses ?? true,
            Own = own,
            Aid = options.Aid,
            EndSlackFrames = options.EndSlackFrames,
        };
        return true;
    }
}
