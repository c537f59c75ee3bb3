using System.Globalization;
using Broomflake.Desktop.Autoplay;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Simulation;
using Broomflake.Game;

namespace Broomflake.Bench;

/// <summary>
/// Whole levels played headless by the autoplayer, as <c>broomflake simulate --autoplay</c> plays
/// them: a random level and a boss level over a few seeds. Reports game seconds simulated per
/// wall-clock second (the goal is at least 100).
/// </summary>
public static class LevelBenchmark
{
    public const double Goal = 100;

    private static readonly (string Kind, int Level)[] Levels = [("random", 46), ("boss", 60)];

    public static int Run(string[] args)
    {
        int seeds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int n) ? n : 5;
        BroomTypeEnum broom = args.Length > 1 && Enum.TryParse(args[1], ignoreCase: true, out BroomTypeEnum b) ? b : BroomTypeEnum.Normal;

        // One short level first, so the timings below do not include start-up work.
        SceneSimulation.Run(new SimulationSettings(1, broom, 0, 5f), new AutoPlayer());

        bool met = true;
        foreach (var (kind, level) in Levels)
        {
            double gameSeconds = 0, wallSeconds = 0;
            for (int seed = 1; seed <= seeds; seed++)
            {
                SimulationResult r = SceneSimulation.Run(new SimulationSettings(level, broom, seed, SimulateOptions.DefaultMaxSeconds), new AutoPlayer());
                gameSeconds += r.GameSeconds;
                wallSeconds += r.WallMs / 1000.0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {kind} level {level}, seed {seed}: {r.LastLevel?.State}, {r.GameSeconds:0.0} game s in {r.WallMs} ms ({r.Speed:0}x)"));
            }
            double speed = gameSeconds / Math.Max(wallSeconds, 1e-9);
            met &= speed >= Goal;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{kind} level {level} ({broom}, autoplay): {gameSeconds:0} game s in {wallSeconds:0.00} s = {speed:0} game seconds per second (goal {Goal:0})"));
        }
        return met ? 0 : 1;
    }
}
