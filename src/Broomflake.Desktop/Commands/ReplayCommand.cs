using Broomflake.Desktop.Replay;
using Broomflake.Desktop.Simulation;
using Broomflake.Game;

namespace Broomflake.Desktop.Commands;

/// <summary>
/// <c>broomflake replay FILE [--level-file MAP] [--json]</c>: plays an input script headless on the level, broom and seed its
/// header names, in a fresh data folder, and prints the result it reaches, so anyone who has the file can check its score;
/// a best run that does not reach the stars and score its header says is told in one line, with exit code 1.
/// </summary>
public static class ReplayCommand
{
    public const string Verb = "replay";

    private const string Prefix = "broomflake replay: ";

    /// <summary>A replay ends this long after its level has ended, whatever lines its script has left.</summary>
    public const int END_SLACK_FRAMES = 10 * SceneSimulation.FramesPerSecond;

    public const string Usage = """
        usage: broomflake replay FILE [--level-file MAP] [--json]
          FILE          an input script, as --record writes it (its header names the level, broom and seed)
          --level-file  the map, or folder of maps, of a level of one's own the run was played on
          --json        prints the result as one JSON object, with the fields of simulate --json
        """;

    /// <summary>Runs the command; <paramref name="args"/> are the words after "replay".</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (CommandHelp.IsAsked(args))
            return CommandHelp.Show(Usage, stdout);
        bool json = false;
        string? levelFile = null;
        var files = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--json")
                json = true;
            else if (args[i] == CommandLine.LevelFileOption)
            {
                string? problem = levelFile is not null ? "is given twice" : i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) ? "needs a value" : null;
                if (problem is not null)
                {
                    stderr.WriteLine($"{Prefix}option '{CommandLine.LevelFileOption}' {problem}");
                    return ExitCode.BadInput;
                }
                levelFile = args[++i];
            }
            else if (args[i].StartsWith('-'))
                return CommandHelp.RefuseWord($"{Prefix}unknown option '{args[i]}'", Usage, stderr);
            else
                files.Add(args[i]);
        }
        if (files.Count != 1 || string.IsNullOrWhiteSpace(files[0]))
        {
            stderr.WriteLine(Usage);
            return ExitCode.BadInput;
        }
        if (!InputScriptFile.TryRead(files[0], out InputScript? script, out string error))
        {
            stderr.WriteLine(Prefix + error);
            return ExitCode.BadInput;
        }
        if (script!.Level is null)
        {
            stderr.WriteLine($"{Prefix}input script {files[0]} names no level (a 'level N' line)");
            return ExitCode.BadInput;
        }
        var options = new SimulateOptions { Json = json, InputFile = files[0], LevelFile = levelFile, MaxSeconds = PlayingSeconds(script), EndSlackFrames = END_SLACK_FRAMES,
            InFreshFolder = true };
        return SimulateCommand.Play(options, script, Prefix, stdout, stderr, result => Disclaimed(script, result.LastLevel));
    }

    /// <summary>
    /// For a best run, whose header says the stars and score it won with: one line when the replay does not
    /// reach them (the run then ends with exit code 1); null when it does, or when the script says nothing.
    /// </summary>
    private static string? Disclaimed(InputScript script, LevelOutcome? reached)
    {
        if (script.Stars is not int stars || script.Score is not int score)
            return null;
        (int Stars, int Score) got = reached is { State: GameState.Finished } o ? (o.Stars, o.ScoreGained) : (0, 0);
        return got == (stars, score) ? null
            : $"the run says it won level {script.Level} with {stars} star(s) and score {score}; replayed, it reaches {got.Stars} star(s) and score {got.Score}";
    }

    /// <summary>Time for the whole script and, after its last line, as long as a run of simulate gets, for the level to end.</summary>
    private static float PlayingSeconds(InputScript script) =>
        (script.Events.Count == 0 ? 0 : script.Events[^1].Frame / (float)SceneSimulation.FramesPerSecond) + SimulateOptions.DefaultMaxSeconds;
}
