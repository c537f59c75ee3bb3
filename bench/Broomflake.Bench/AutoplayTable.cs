/*
 * Plays every level once per seed with a new autoplayer and prints a Markdown row as soon as a
 * level's runs are done, so a long run shows progress. Run does the simulating and counting, and
 * Cell turns one outcome into its table text. The totals are summed from the per-level counts, so
 * the boss figures are a part of the overall ones. The return value is 0 whatever the results, as
 * this is a report and not a pass or fail check.
 */
using System.Globalization;
using Broomflake.Desktop.Autoplay;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Simulation;
using Broomflake.Game;

namespace Broomflake.Bench;

/// <summary>
/// The autoplayer over every level and five seeds, as a Markdown table of the end state and stars
/// of each run (F = finished, L = lost, P = still playing at the time limit), with totals.
/// </summary>
public static class AutoplayTable
{
    public static int Run(string[] args)
    {
        BroomTypeEnum broom = args.Length > 0 && Enum.TryParse(args[0], ignoreCase: true, out BroomTypeEnum b) ? b : BroomTypeEnum.Normal;
        int[] seeds = [1, 2, 3, 4, 5];
        int first = 1, last = Globals.MAX_LEVEL_COUNT;

        Console.WriteLine($"Autoplay, {broom} broom, levels {first} to {last}, seeds {string.Join(", ", seeds)}");
        Console.WriteLine();
        Console.WriteLine("| level | kind | " + string.Join(" | ", seeds.Select(s => "seed " + s)) + " | starred |");
        Console.WriteLine("|---|---|" + string.Concat(seeds.Select(_ => "---|")) + "---|");
        int runs = 0, starred = 0, lost = 0, bossRuns = 0, bossStarred = 0;
        for (int level = first; level <= last; level++)
        {
            // LevelMapData is indexed by the level number itself, and its column 0 holds the
            // level's mode.
            bool boss = (LevelModeEnum)Globals.LevelMapData[level, 0] == LevelModeEnum.MonsterLevel;
            var cells = new List<string>();
            int levelStarred = 0;
            foreach (int seed in seeds)
            {
                LevelOutcome r = SceneSimulation.Run(new SimulationSettings(level, broom, seed, SimulateOptions.DefaultMaxSeconds), new AutoPlayer()).LastLevel!;
                cells.Add(Cell(r));
                runs++;
                // A run counts once however many stars it earned: stars of 3, 0, 2, 1 and 0 make
                // the last column 3/5.
                if (r.Stars > 0)
                    levelStarred++;
                if (r.State == GameState.Lose)
                    lost++;
            }
            starred += levelStarred;
            if (boss)
            {
                bossRuns += seeds.Length;
                bossStarred += levelStarred;
            }
            Console.WriteLine($"| {level} | {(boss ? "boss" : "random")} | {string.Join(" | ", cells)} | {levelStarred}/{seeds.Length} |");
        }
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{starred} of {runs} runs earned a star ({bossStarred} of {bossRuns} boss runs); {lost} lost."));
        return 0;
    }

    /// <summary>
    /// Three stars give "F ***"; none gives "F 0", so that a starless finish does not look like a
    /// cut-off cell.
    /// </summary>
    private static string Cell(LevelOutcome r) => r.State switch
    {
        GameState.Finished => "F " + new string('*', r.Stars) + (r.Stars == 0 ? "0" : ""),
        GameState.Lose => "L",
        _ => "P",
    };
}
