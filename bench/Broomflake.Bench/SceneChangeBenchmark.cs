using System.Diagnostics;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Bench;

/// <summary>
/// How long each change of scene on the way into a level takes: intro to title, title to level
/// map, map to play. A change is the new scene's build (the old one's objects going) and its first
/// frame, when everything it made starts. The first run of the process pays for compiling the code
/// and reading the pictures' headers from disk; it is shown apart from the runs after it.
/// </summary>
public static class SceneChangeBenchmark
{
    private static readonly string[] Way = [IntroScene.Name, TitleScene.Name, LevelMapScene.Name, PlayScene.Name];

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) && r > 1 ? r : 20;
        string prefs = Directory.CreateTempSubdirectory("broomflake-scene-bench-").FullName;
        try
        {
            var times = new List<double>[Way.Length - 1];
            for (int i = 0; i < times.Length; i++)
                times[i] = new List<double>(runs);
            for (int run = 0; run < runs; run++)
            {
                double[] one = OneWay(prefs);
                for (int i = 0; i < one.Length; i++)
                    times[i].Add(one[i]);
            }
            Console.WriteLine($"scene changes, {runs} runs (each a fresh engine); the first run apart:");
            for (int i = 0; i < times.Length; i++)
            {
                List<double> warm = times[i].Skip(1).Order().ToList();
                Console.WriteLine($"  {Way[i],-6} -> {Way[i + 1],-6}  first {times[i][0],7:F1} ms   then median {warm[warm.Count / 2],6:F1} ms, longest {warm[^1],6:F1} ms");
            }
            return 0;
        }
        finally
        {
            GameReset.ResetAll();
            Directory.Delete(prefs, recursive: true);
        }
    }

    private static double[] OneWay(string prefs)
    {
        GameReset.ResetAll();
        using var host = new HeadlessHost(prefsFolder: prefs, failOnErrors: false);
        host.Engine.ScreenWidth = 1280;
        host.Engine.ScreenHeight = 720;
        GameScenes.RegisterAll(host.Engine.Scenes);
        host.Open(Way[0]);
        host.Step(10);
        // The map and the level need progress, as a sign-in leaves it.
        Globals.LevelSaveList.Add(new LevelSave(1, false, 0));
        Globals.ItemList.Add(new Item(BroomTypeEnum.Normal, 1));
        new LaunchOptions(1, BroomTypeEnum.Normal).Apply();
        var times = new double[Way.Length - 1];
        for (int i = 1; i < Way.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Engine.LoadSceneNow(Way[i]);
            host.Step();
            times[i - 1] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            host.Step(10);
        }
        return times;
    }
}
