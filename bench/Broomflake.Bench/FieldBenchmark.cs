/*
 * Times the game's own flake code on a generated map with no empty cell. Run writes the map into a
 * temporary content folder, points a headless host at it and calls Play twice on that host, so the
 * second, reported pass finds the code already compiled. Play measures three stretches in order:
 * the frame that builds the flake, the frames until its groups are made, and a fixed number of
 * frames after that. The scene holds only what the play controller and grid builder need, not the
 * full play scene.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Bench;

/// <summary>
/// The largest flake: a boss level whose map fills all 100 x 15 cells (1,500 balls). Plays it once
/// to warm the code up, then again to report the frame that builds the flake in one step, the
/// frames of its group pass, and the mean frame time and allocations while the flake drifts in.
/// </summary>
public static class FieldBenchmark
{
    private const int COLUMNS = 100;
    private const int ROWS = 15;
    /// <summary>
    /// Names both the map file that is written and the level that is played, so the two stay in
    /// step; it has to be a level that loads a monster map.
    /// </summary>
    private const int BOSS_LEVEL = 5;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 1200;
        DirectoryInfo content = Directory.CreateTempSubdirectory("broomflake-bench-");
        try
        {
            // The map has to be on disk before Play loads the level data.
            WriteFullBossMap(content.FullName);
            using var host = new HeadlessHost(seed: 1, contentRoot: content.FullName);
            host.Register("play", BuildScene);
            Play(host, frames, report: false);
            Play(host, frames, report: true);
            return 0;
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its content
            // folder is deleted.
            content.Delete(recursive: true);
        }
    }

    private static void Play(HeadlessHost host, int frames, bool report)
    {
        // The order matters: the reset clears what the previous pass left, the level is chosen
        // after it, and InitLevelData, which takes no argument, runs before the scene opens.
        GameReset.ResetAll();
        LevelData.gCurrentLevel = BOSS_LEVEL;
        LevelData.InitLevelData();
        host.Open("play");

        var watch = Stopwatch.StartNew();
        host.Step();
        double buildMs = watch.Elapsed.TotalMilliseconds;
        // The flake is looked up only after the first step, because that frame creates it.
        Balls flake = GameObject.Find("balls_0")!.GetComponent<Balls>()!;

        int passFrames = 1;
        watch.Restart();
        // The pass is spread over a number of frames not known beforehand, so the host is stepped
        // until the flake raises its flag. The drift frames measured next therefore hold no
        // grouping work.
        while (!flake.makeSameColorFinishFlag)
        {
            host.Step();
            passFrames++;
        }
        double passMs = watch.Elapsed.TotalMilliseconds;

        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        host.Step(frames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The warm-up pass does all the measured work as well and leaves only here, so it runs the
        // same code as the reported one.
        if (!report)
            return;

        Console.WriteLine($"field: {flake.transform.childCount} balls, {flake.sameColorFlakeDic!.Count} groups, {host.Engine.Physics.ColliderCount} colliders");
        Console.WriteLine($"build frame: {buildMs:F1} ms");
        Console.WriteLine($"group pass: {passFrames} frames, mean {passMs * 1000 / passFrames:F1} us per frame");
        Console.WriteLine($"mean frame time while drifting: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us over {frames} frames");
        Console.WriteLine($"allocated per frame: {allocated / (double)frames:F1} bytes");
    }

    /// <summary>The play controller (it needs its canvas and labels) and the grid builder.</summary>
    private static void BuildScene()
    {
        var canvasObject = new GameObject(CanvasLookup.CANVAS_NAME);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        foreach (string label in new[] { "Level", GamePlay.SCORES_KEY })
        {
            var text = new GameObject(label);
            text.transform.SetParent(canvasObject.transform, false);
            text.AddComponent<RectTransform>();
            text.AddComponent<Text>();
        }
        new GameObject("GamePlay").AddComponent<GamePlay>().playUICanvas = canvas;

        creatorBall creator = new GameObject(creatorBall.CREATOR_OBJECT_NAME).AddComponent<creatorBall>();
        // The grid builder makes its flake and balls from these templates, so both are set while
        // the scene is built, before the first step.
        creator.ballsPrefab = FieldTemplates.Flake();
        creator.ballPrefab = FieldTemplates.Ball(Resources.LoadAll<Sprite>("Sprites/Balls"), Resources.LoadAll<Sprite>("BubbleExplode"));
    }

    private static void WriteFullBossMap(string root)
    {
        // A fixed seed gives the same colours, and so the same groups, on every run, which keeps
        // figures comparable.
        var random = new System.Random(7);
        var csv = new StringBuilder();
        for (int i = 0; i < COLUMNS * ROWS; i++)
        {
            // The upper bound is exclusive, so ids run from 1 to 5. An id of 0, an empty cell in a
            // TMX layer, never comes up.
            csv.Append(random.Next(1, 6).ToString(CultureInfo.InvariantCulture));
            // All 1,500 values go on one line with 1,499 commas; the rows follow from the width
            // given in the layer.
            csv.Append(i < COLUMNS * ROWS - 1 ? "," : "\n");
        }
        string file = Path.Combine(root, LevelData.MonsterLevelPath(BOSS_LEVEL) + ".tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file,
            "<?xml version=\"1.0\" encoding=\"UTF-8\"?>"
            + $"<map version=\"1.10\" orientation=\"staggered\" width=\"{COLUMNS}\" height=\"{ROWS}\" staggerindex=\"even\" infinite=\"0\">"
            + $"<layer id=\"1\" name=\"balls\" width=\"{COLUMNS}\" height=\"{ROWS}\"><data encoding=\"csv\">\n{csv}</data></layer></map>");
    }
}
