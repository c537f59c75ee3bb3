using System.Globalization;
using Broomflake.Desktop.Autoplay.Menus;
using Broomflake.Desktop.Simulation;
using Broomflake.Game;

namespace Broomflake.Bench;

/// <summary>
/// The whole game as the menu autoplayer plays it from the intro, as <c>simulate --scene intro
/// --autoplay</c> does, one run per seed: the levels it cleared, their stars, the levels it lost and
/// how often, the brooms it bought and rode, and the game and wall time. The goal is every level
/// cleared on all but one seed, with 170 or more of a seed's 180 stars.
/// </summary>
public static class JourneyBenchmark
{
    private const int StarGoal = 170;

    /// <summary>Game time a journey may take: far more than clearing the game takes.</summary>
    private const float MaxGameSeconds = 40_000;

    public static int Run(string[] args)
    {
        int[] seeds = args.Length > 0 ? [.. args.Select(a => int.Parse(a, CultureInfo.InvariantCulture))] : [1, 2, 3, 4, 5];
        Console.WriteLine("load average at the start: " + LoadAverage());
        int clearedSeeds = 0, starGoalsMet = 0;
        foreach (int seed in seeds)
        {
            var player = new MenuAutoPlayer(levels: null);
            var settings = new SimulationSettings(1, BroomTypeEnum.Normal, seed, MaxGameSeconds) { Scene = IntroScene.Name, UntilLevelEnds = false };
            SimulationResult r = SceneSimulation.Run(settings, player);
            IReadOnlyList<JourneyLog.LevelEnd> ends = player.Journey.Levels;
            var bestStars = new Dictionary<int, int>();
            foreach (JourneyLog.LevelEnd e in ends.Where(e => e.Won))
                bestStars[e.Level] = Math.Max(bestStars.GetValueOrDefault(e.Level), e.Stars);
            int stars = bestStars.Values.Sum();
            clearedSeeds += player.Cleared ? 1 : 0;
            starGoalsMet += player.Cleared && stars >= StarGoal ? 1 : 0;
            string losses = string.Join(", ", ends.Where(e => !e.Won).GroupBy(e => e.Level).OrderBy(g => g.Key).Select(g => $"{g.Key}x{g.Count()}"));
            string underThree = string.Join(", ", bestStars.Where(l => l.Value < 3).OrderBy(l => l.Key).Select(l => $"{l.Key}:{l.Value}"));
            string ridden = string.Join(", ", ends.GroupBy(e => e.Broom).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seed}: {(player.Cleared ? "cleared" : "not cleared")}, {bestStars.Count} levels won, {stars} stars (under 3: [{underThree}]), {ends.Count(e => !e.Won)} losses"
                + $" [{losses}]; bought [{string.Join(", ", player.Journey.BroomsBought)}]; ridden (levels) [{ridden}];"
                + $" {r.GameSeconds:0} game s in {r.WallMs / 1000.0:0.0} wall s ({r.Speed:0}x)"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cleared on {clearedSeeds} of {seeds.Length} seeds, {starGoalsMet} of them with {StarGoal}+ stars (goal: cleared on all but one)"));
        Console.WriteLine("load average at the end: " + LoadAverage());
        return clearedSeeds >= seeds.Length - 1 ? 0 : 1;
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Trim();
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }
}
