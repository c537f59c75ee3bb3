using System.Diagnostics;
using System.Globalization;
using Broomflake.Desktop.Autoplay.Menus;
using Broomflake.Desktop.Simulation;
using Broomflake.Game;

namespace Broomflake.Bench;

/// <summary>
/// The whole game as the menu autoplayer plays it from the intro, as <c>simulate --scene intro
/// --autoplay</c> does, one run per seed: the levels it cleared, their stars, the levels it lost and
/// how often, the brooms it bought and rode, and the game and wall time. Each seed is played in this
/// process (one long session, warm after the first seed) and then by the AOT release in a fresh process
/// of its own (the repo's published release unless a program is named), whose game must be the same.
/// The goal is every level cleared on all but one seed, with 170 or more of a seed's 180 stars.
/// </summary>
public static class JourneyBenchmark
{
    private const int StarGoal = 170;

    /// <summary>Game time a journey may take: far more than clearing the game takes.</summary>
    private const float MaxGameSeconds = 40_000;

    private const string ReleasePath = "artifacts/publish/linux-x64/broomflake";

    public static int Run(string[] args)
    {
        int[] seeds = args.Length > 0 ? [int.Parse(args[0], CultureInfo.InvariantCulture)] : [1, 2, 3, 4, 5];
        string? release = args.Length > 1 ? Path.GetFullPath(args[1]) : PublishedRelease();
        Console.WriteLine("load average at the start: " + LoadAverage());
        Console.WriteLine(release is null
            ? $"no release at {ReleasePath} (dotnet publish src/Broomflake.Desktop -p:PublishProfile=linux-x64): only this process's journeys"
            : $"each seed in this process ({BuildKind.Now}), then by {release} ({BuildKind.OfProgram(release)}) in a fresh process");
        int clearedSeeds = 0, starGoalsMet = 0, differing = 0;
        double inProcessWall = 0, releaseWall = 0, releaseProcessWall = 0, gameSeconds = 0;
        foreach (int seed in seeds)
        {
            JourneyOutcome here = InThisProcess(seed);
            clearedSeeds += here.Cleared ? 1 : 0;
            starGoalsMet += here.Cleared && here.Stars >= StarGoal ? 1 : 0;
            inProcessWall += here.WallSeconds;
            gameSeconds += here.GameSeconds;
            Console.WriteLine($"seed {seed}: {here.Game()}; {here.Times()}");
            if (release is null)
                continue;
            (JourneyOutcome there, double processSeconds) = InFreshProcess(release, seed);
            bool same = there.SameGame(here);
            differing += same ? 0 : 1;
            releaseWall += there.WallSeconds;
            releaseProcessWall += processSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  release: {(same ? "the same game" : "ANOTHER GAME: " + there.Game())}; {there.Times()}, the process {processSeconds:0.0} s"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cleared on {clearedSeeds} of {seeds.Length} seeds, {starGoalsMet} of them with {StarGoal}+ stars (goal: cleared on all but one)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"this process: {gameSeconds / inProcessWall:0}x over all seeds"));
        if (release is not null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"release: {gameSeconds / releaseWall:0}x over all seeds ({gameSeconds / releaseProcessWall:0}x for the whole processes), this process at {releaseWall / inProcessWall:0.00} times the release's speed; {differing} seed(s) played another game"));
        }
        Console.WriteLine("load average at the end: " + LoadAverage());
        return clearedSeeds >= seeds.Length - 1 && differing == 0 ? 0 : 1;
    }

    private static JourneyOutcome InThisProcess(int seed)
    {
        var player = new MenuAutoPlayer(levels: null);
        var settings = new SimulationSettings(1, BroomTypeEnum.Normal, seed, MaxGameSeconds) { Scene = IntroScene.Name, UntilLevelEnds = false };
        SimulationResult r = SceneSimulation.Run(settings, player);
        return new JourneyOutcome(player.Cleared, player.Journey.Levels, player.Journey.BroomsBought, r.GameSeconds, r.WallMs / 1000.0);
    }

    private static (JourneyOutcome Outcome, double ProcessSeconds) InFreshProcess(string program, int seed)
    {
        // In a fresh data folder of its own, as this process plays.
        var (stdout, seconds) = SimulateProcess.Run(program, ["--scene", IntroScene.Name, "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--max-seconds", MaxGameSeconds.ToString(CultureInfo.InvariantCulture), "--json"], $"the release's journey on seed {seed}");
        return (JourneyOutcome.FromJson(stdout), seconds);
    }

    /// <summary>The release published in the repo this benchmark was built in, if there is one.</summary>
    private static string? PublishedRelease()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Broomflake.slnx")))
            {
                string release = Path.Combine(d.FullName, ReleasePath);
                return File.Exists(release) ? release : null;
            }
        }
        return null;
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
