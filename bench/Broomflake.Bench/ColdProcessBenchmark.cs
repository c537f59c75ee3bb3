using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Broomflake.Bench;

/// <summary>
/// Levels played the way a script or a test runner plays them: one fresh <c>broomflake simulate --level N
/// --autoplay --json</c> process each, in its own fresh data folder, so every run pays the program's start. Prints per run
/// the whole process's speed (its game seconds over the wall time from spawn to exit: runtime start, set-up and
/// exit included) beside the frame loop's alone (game seconds over its wallMs), then both medians (the goal, at
/// least 600x, on the whole process) and the longest process (goal under 2 s). Takes the program to run (the
/// broomflake built beside this benchmark unless given, e.g. a published release) and the seeds.
/// </summary>
public static class ColdProcessBenchmark
{
    public const double SpeedGoal = 600;
    public const double ProcessGoalSeconds = 2;

    private static readonly int[] Levels = [1, 5, 10, 15, 30, 45, 60];

    public static int Run(string[] args)
    {
        string program = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(AppContext.BaseDirectory, "broomflake");
        int seeds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 3;
        Console.WriteLine($"{program} ({BuildKind.OfProgram(program)}), levels {string.Join(' ', Levels)}, seeds 1-{seeds}; {LoadAverage.Now()}");
        var processSpeeds = new List<double>();
        var loopSpeeds = new List<double>();
        double longest = 0;
        foreach (int level in Levels)
        {
            for (int seed = 1; seed <= seeds; seed++)
            {
                var (gameSeconds, wallMs, processSeconds) = PlayOnce(program, level, seed);
                double processSpeed = gameSeconds / processSeconds;
                double loopSpeed = gameSeconds * 1000 / Math.Max(wallMs, 1);
                processSpeeds.Add(processSpeed);
                loopSpeeds.Add(loopSpeed);
                longest = Math.Max(longest, processSeconds);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  level {level,2}, seed {seed}: {gameSeconds,6:0.0} game s; process {processSeconds * 1000,5:0} ms ({processSpeed,4:0}x), frame loop {wallMs,5} ms ({loopSpeed,4:0}x)"));
            }
        }
        double median = Median(processSpeeds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median {median:0}x real time for the whole process (goal {SpeedGoal:0}x), {Median(loopSpeeds):0}x for the frame loop alone;"
            + $" longest process {longest:0.00} s (goal under {ProcessGoalSeconds:0} s); {LoadAverage.Now()}"));
        return median >= SpeedGoal && longest < ProcessGoalSeconds ? 0 : 1;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    private static (double GameSeconds, long WallMs, double ProcessSeconds) PlayOnce(string program, int level, int seed)
    {
        var (stdout, seconds) = SimulateProcess.Run(program, ["--level", level.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--autoplay", "--json"],
            $"level {level} seed {seed}");
        using JsonDocument json = JsonDocument.Parse(stdout);
        return (json.RootElement.GetProperty("gameSeconds").GetDouble(), json.RootElement.GetProperty("wallMs").GetInt64(), seconds);
    }
}
