/*
 * Dispatches a command line to one benchmark and returns that benchmark's exit code. Main splits
 * the words into a name and its arguments, looks the name up in a table, and has the arguments
 * checked against the kinds listed there before anything runs. A benchmark therefore starts only
 * with arguments that passed, while an unknown name or an unfit word ends in the usage text.
 */
using Broomflake.Game;

namespace Broomflake.Bench;

public static class Program
{
    private const string Usage = """
        usage: dotnet run -c Release --project bench/Broomflake.Bench -- [BENCHMARK] [ARGUMENTS]
          [frames]                a busy engine frame (the default; 3000 frames)
          ui [frames]             the UI and effects frame (3000 frames)
          field [balls]           full flakes: ns per ball per frame beside a tight contact loop (375, 750, 1500, 3000 balls)
          level [seeds] [broom]   whole levels with the autoplayer (5 seeds, Normal)
          autoplay-table [broom]  the autoplayer's results over every level (Normal)
          cloud [writes]          sign-in, writes and frames on the embedded cloud (300 writes)
          scenes [runs]           the scene changes from the intro into a level (20 runs)
          journey [seed] [program] the whole game from the intro by the menu autoplayer here and by the AOT release (seeds 1-5)
          cold [program] [seeds]  levels each in a fresh simulate process (the broomflake built here, 3 seeds)
          colours                 how far apart the five ball colours stay under each colour vision (a measurement, not a timing)
        """;

    private enum Argument
    {
        Count,
        Broom,
        Program,
    }

    /// <summary>
    /// The kinds in Takes are positional: the first word after the name must fit the first kind,
    /// and so on. The empty key is the benchmark run when no name is given, and names match
    /// case-sensitively.
    /// </summary>
    private static readonly Dictionary<string, (Func<string[], int> Run, Argument[] Takes)> Benchmarks = new(StringComparer.Ordinal)
    {
        [""] = (EngineFrameBenchmark.Run, [Argument.Count]),
        ["ui"] = (UiFrameBenchmark.Run, [Argument.Count]),
        ["field"] = (FieldBenchmark.Run, [Argument.Count]),
        ["level"] = (LevelBenchmark.Run, [Argument.Count, Argument.Broom]),
        ["autoplay-table"] = (AutoplayTable.Run, [Argument.Broom]),
        ["cloud"] = (CloudBenchmark.Run, [Argument.Count]),
        ["scenes"] = (SceneChangeBenchmark.Run, [Argument.Count]),
        ["journey"] = (JourneyBenchmark.Run, [Argument.Count, Argument.Program]),
        ["cold"] = (ColdProcessBenchmark.Run, [Argument.Program, Argument.Count]),
        ["colours"] = (ColourBenchmark.Run, []),
    };

    /// <summary>Runs the benchmark the first word names (the engine frame without one); --help prints the list, a word it does not take the list with exit code 2.</summary>
    public static int Main(string[] args)
    {
        if (args.Any(a => a is "--help" or "-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        // A leading count belongs to the default benchmark: "500" gives the name "" and the
        // arguments ["500"], while "ui 500" gives "ui" and ["500"].
        bool named = args.Length > 0 && !IsCount(args[0]);
        string name = named ? args[0] : "";
        string[] rest = named ? args[1..] : args;
        if (!Benchmarks.TryGetValue(name, out var benchmark) || !Takes(benchmark.Takes, rest))
        {
            Console.Error.WriteLine($"bench: '{string.Join(" ", args)}' names no benchmark and arguments it takes");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        return benchmark.Run(rest);
    }

    /// <summary>
    /// The length test comes first and keeps takes[i] in range. Arguments can be left out only from
    /// the end: "level 3" passes, but "level Normal" fails because a count must come first. No
    /// words at all pass.
    /// </summary>
    private static bool Takes(Argument[] takes, string[] rest) =>
        rest.Length <= takes.Length && rest.Select((word, i) => takes[i] switch
        {
            Argument.Count => IsCount(word),
            Argument.Broom => BroomNames.TryParse(word, out _, StringComparison.OrdinalIgnoreCase),
            _ => File.Exists(word),
        }).All(ok => ok);

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5" and " 5" are refused, as are 0 and
    /// numbers too large for an int.
    /// </summary>
    private static bool IsCount(string word) => int.TryParse(word, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0;
}
