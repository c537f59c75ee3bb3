using Broomflake.Desktop.Autoplay;
using Broomflake.Desktop.Replay;
using Broomflake.Desktop.Simulation;
using Broomflake.Game;

namespace Broomflake.Desktop.Commands;

/// <summary>
/// <c>broomflake simulate --level N [--broom NAME] [--seed S] [--autoplay] [--input FILE]
/// [--max-seconds T] [--json]</c>: plays one level headless and prints how it went. A bad command
/// line or input script gives one error line and exit code 2.
/// </summary>
public static class SimulateCommand
{
    public const string Verb = "simulate";
    public const int OK = 0;
    public const int BAD_REQUEST = 2;

    private const string Prefix = "broomflake simulate: ";

    /// <summary>Runs the command; <paramref name="args"/> are the words after "simulate".</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (!SimulateOptions.TryParse(args, out SimulateOptions options, out string error)
            || !TryReadScript(options.InputFile, out InputScript? script, out error)
            || !TrySettings(options, script, out SimulationSettings? settings, out error))
        {
            stderr.WriteLine(Prefix + error);
            return BAD_REQUEST;
        }
        IFrameInput? player = options.Autoplay ? new AutoPlayer() : script is null ? null : new InputScriptPlayer(script);
        SimulationResult result = LevelSimulation.Run(settings!, player);
        stdout.WriteLine(options.Json ? result.ToJson() : result.ToText());
        return OK;
    }

    private static bool TryReadScript(string? file, out InputScript? script, out string error)
    {
        script = null;
        error = "";
        if (file is null)
            return true;
        try
        {
            using StreamReader reader = File.OpenText(file);
            script = InputScriptFormat.Read(reader);
            return true;
        }
        catch (InputScriptException e)
        {
            error = $"input script {file}, {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"input script {file} cannot be read ({e.Message})";
        }
        return false;
    }

    /// <summary>The command line wins; a recorded script fills in what it leaves out.</summary>
    private static bool TrySettings(SimulateOptions options, InputScript? script, out SimulationSettings? settings, out string error)
    {
        settings = null;
        error = "";
        int? level = options.Level ?? script?.Level;
        if (level is not int n || !CommandLine.IsLevel(n))
        {
            error = level is null ? "--level N is needed" : $"unknown level \"{level}\" in the input script";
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
        settings = new SimulationSettings(n, broom, seed, options.MaxSeconds, script?.ScreenWidth ?? 1280, script?.ScreenHeight ?? 720);
        return true;
    }
}
