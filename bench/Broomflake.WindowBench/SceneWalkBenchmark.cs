using System.Diagnostics;
using System.Globalization;
using Broomflake.Bench;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Diagnostics;
using Broomflake.Desktop.Hosting;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.WindowBench;

/// <summary>
/// The game's scene changes in the window, the first time in the process and once more: intro, title,
/// level map, level 1, the map again, the boss of level 60, the map and back to the title, each played for a
/// while before the next opens (the time a scene has to read the next one's pictures ahead). Prints
/// per change the frame that builds and first draws the new scene (a level's also builds its flake),
/// the frame after it, the longest frame of the rest of the scene's stay, and the process's memory
/// then; the longest change beside the load average. Goal: no change over 100 ms, no frame from
/// building a flake over 16 ms.
/// </summary>
public static class SceneWalkBenchmark
{
    private const double ChangeGoalMs = 100;
    private const double FlakeGoalMs = 16;
    private const float GameFrame = 1f / 60f;
    // Long enough for the intro's video to start and a level's flake to drift in.
    private const int StayFrames = 180;

    private static readonly (string Scene, int Level)[] Way =
    [
        (TitleScene.Name, 0), (LevelMapScene.Name, 0), (PlayScene.Name, 1), (LevelMapScene.Name, 0), (PlayScene.Name, 60), (LevelMapScene.Name, 0), (TitleScene.Name, 0),
    ];

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Any(a => a is "--help" or "-h"))
        {
            stdout.WriteLine(WindowBenchmark.Usage);
            return 0;
        }
        string data = Directory.CreateTempSubdirectory("broomflake-walk-bench-").FullName;
        Environment.SetEnvironmentVariable("BROOMFLAKE_DATA", data);
        try
        {
            // The log tells how many pictures each scene's first frame waited for.
            var log = new StringWriter();
            using Window? window = Window.Open(out string? failure);
            if (window is null)
            {
                stderr.WriteLine($"scene walk benchmark: cannot open a window: {failure}.");
                return 1;
            }
            using GameSession session = GameSession.Start(GameScenes.RegisterAll, IntroScene.Name, LaunchRequest.Default, Window.Picture, log);
            using var loop = new FrameLoop(window, session);
            stdout.WriteLine($"scene walk: {Window.Picture.Width}x{Window.Picture.Height}, {StayFrames} frames a scene; {LoadAverage.Now()}");
            Stay(loop);
            // The map and the levels need progress, as a sign-in leaves it.
            Globals.LevelSaveList.Add(new LevelSave(1, false, 0));
            Globals.ItemList.Add(new Item(BroomTypeEnum.Normal, 1));
            double longestChange = 0, longestInPlay = 0;
            string from = IntroScene.Name;
            foreach (string pass in new[] { "first", "again" })
            {
                foreach (var (scene, level) in Way)
                {
                    if (level > 0)
                        new LaunchOptions(level, BroomTypeEnum.Normal).Apply();
                    long began = Stopwatch.GetTimestamp();
                    session.Engine.LoadSceneNow(scene);
                    loop.Step(GameFrame);
                    double opening = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
                    double next = Timed(loop);
                    double longest = Stay(loop);
                    string name = level > 0 ? $"{scene} {level}" : scene;
                    stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  {pass,-5} {from,-9} -> {name,-9} opening {opening,6:F1} ms ({Waited(log)} pictures waited for), next {next,5:F1} ms, longest after {longest,5:F1} ms; {Process.GetCurrentProcess().WorkingSet64 / 1e6:0} MB"));
                    longestChange = Math.Max(longestChange, opening);
                    if (level > 0)
                        longestInPlay = Math.Max(longestInPlay, Math.Max(next, longest));
                    from = name;
                }
            }
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"longest change {longestChange:F1} ms (goal at most {ChangeGoalMs:0}); longest frame in a level after its opening {longestInPlay:F1} ms (goal at most {FlakeGoalMs:0}); {LoadAverage.Now()}"));
            return longestChange <= ChangeGoalMs ? 0 : 1;
        }
        finally
        {
            GameReset.ResetAll();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The pictures the last scene's first frame waited for, as its line in the log tells.</summary>
    private static string Waited(StringWriter log)
    {
        string text = log.ToString();
        int line = text.LastIndexOf(StartTimes.SceneLine, StringComparison.Ordinal);
        int end = text.IndexOf(StartTimes.WaitedLine, line, StringComparison.Ordinal);
        return line < 0 || end < 0 ? "?" : text[(text.LastIndexOf(' ', end - 1) + 1)..end];
    }

    private static double Timed(FrameLoop loop)
    {
        long began = Stopwatch.GetTimestamp();
        loop.Step(GameFrame);
        return Stopwatch.GetElapsedTime(began).TotalMilliseconds;
    }

    /// <summary>The scene's stay; gives back its longest frame.</summary>
    private static double Stay(FrameLoop loop)
    {
        double longest = 0;
        for (int i = 0; i < StayFrames; i++)
            longest = Math.Max(longest, Timed(loop));
        return longest;
    }
}
