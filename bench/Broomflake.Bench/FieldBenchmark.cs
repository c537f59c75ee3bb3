using System.Diagnostics;
using System.Globalization;
using System.Text;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Bench;

/// <summary>
/// Full flakes on a boss level, 15 rows of as many columns as the ball count asks (375, 750, 1,500 and
/// 3,000 balls unless one is named). It plays every flake once to warm the code up, then each again to report
/// the frame that builds the flake in one step, the frames of its group pass, and the mean frame time
/// and allocations while the flake drifts in, per ball and frame beside the least its contacts cost
/// (<see cref="ContactReference"/>, run in the same process on the same balls).
/// </summary>
public static class FieldBenchmark
{
    private const int ROWS = 15;
    private const int BOSS_LEVEL = 5;
    private const int FRAMES = 600;
    private static readonly int[] BallCounts = [375, 750, 1500, 3000];

    public static int Run(string[] args)
    {
        int[] counts = args.Length > 0 ? [int.Parse(args[0], CultureInfo.InvariantCulture)] : BallCounts;
        if (counts.Any(n => n % ROWS != 0))
        {
            Console.Error.WriteLine($"bench field: a flake has {ROWS} rows, so the ball count must be a multiple of {ROWS}");
            return 2;
        }
        Console.WriteLine($"field: {BuildKind.Now} build, {FRAMES} drifting frames per flake; {LoadAverage.Now()}");
        // Every flake is played once before any is measured, so no figure carries code still being compiled.
        foreach (int balls in counts)
            RunFlake(balls / ROWS, report: false);
        foreach (int balls in counts)
            RunFlake(balls / ROWS, report: true);
        Console.WriteLine(LoadAverage.Now());
        return 0;
    }

    private static void RunFlake(int columns, bool report)
    {
        DirectoryInfo content = Directory.CreateTempSubdirectory("broomflake-bench-");
        try
        {
            WriteFullBossMap(content.FullName, columns);
            using var host = new HeadlessHost(seed: 1, contentRoot: content.FullName);
            host.Register("play", BuildScene);
            // A second play on the same host finds the hash's cells made: the figure is a steady field's.
            Play(host, report: false);
            if (report)
                Play(host, report: true);
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }

    private static void Play(HeadlessHost host, bool report)
    {
        GameReset.ResetAll();
        LevelData.gCurrentLevel = BOSS_LEVEL;
        LevelData.InitLevelData();
        host.Open("play");

        var watch = Stopwatch.StartNew();
        host.Step();
        double buildMs = watch.Elapsed.TotalMilliseconds;
        Balls flake = GameObject.Find("balls_0")!.GetComponent<Balls>()!;

        int passFrames = 1;
        watch.Restart();
        while (!flake.makeSameColorFinishFlag)
        {
            host.Step();
            passFrames++;
        }
        double passMs = watch.Elapsed.TotalMilliseconds;

        ContactReference reference = ReferenceOf(flake);
        Vector3 from = flake.transform.position;
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        host.Step(FRAMES);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Vector3 step = (flake.transform.position - from) / FRAMES;

        // The reference plays the same frames twice, the first to warm up, like the field.
        reference.Run(FRAMES, step.x, step.y);
        var referenceWatch = Stopwatch.StartNew();
        long touching = reference.Run(FRAMES, step.x, step.y);
        referenceWatch.Stop();
        if (!report)
            return;

        int balls = flake.transform.childCount;
        double fieldNs = watch.Elapsed.TotalNanoseconds / FRAMES / balls;
        double referenceNs = referenceWatch.Elapsed.TotalNanoseconds / FRAMES / reference.Balls;
        Console.WriteLine($"{balls} balls, {flake.sameColorFlakeDic!.Count} groups, {host.Engine.Physics.ColliderCount} colliders");
        Console.WriteLine($"  build frame: {buildMs:F1} ms; group pass: {passFrames} frames, mean {passMs * 1000 / passFrames:F1} us per frame");
        Console.WriteLine($"  drifting: mean frame {watch.Elapsed.TotalMilliseconds * 1000 / FRAMES:F1} us, {fieldNs:F1} ns per ball per frame, {allocated / (double)FRAMES:F1} bytes allocated per frame");
        Console.WriteLine($"  reference loop: {referenceNs:F2} ns per ball per frame ({reference.PairsPerBall:F1} pairs per ball, {touching / FRAMES / Math.Max(1, reference.Balls)} touching); the field costs {fieldNs / referenceNs:F1}x");
    }

    /// <summary>The flake's balls as the physics sees them now: world centres and radii.</summary>
    private static ContactReference ReferenceOf(Balls flake)
    {
        CircleCollider2D[] colliders = flake.GetComponentsInChildren<CircleCollider2D>();
        var x = new float[colliders.Length];
        var y = new float[colliders.Length];
        var r = new float[colliders.Length];
        for (int i = 0; i < colliders.Length; i++)
        {
            Vector3 at = colliders[i].transform.position;
            Vector3 scale = colliders[i].transform.lossyScale;
            x[i] = at.x;
            y[i] = at.y;
            r[i] = colliders[i].radius * Math.Max(Math.Abs(scale.x), Math.Abs(scale.y));
        }
        return new ContactReference(x, y, r);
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

    private static void WriteFullBossMap(string root, int columns)
    {
        var random = new System.Random(7);
        var csv = new StringBuilder();
        for (int i = 0; i < columns * ROWS; i++)
        {
            csv.Append(random.Next(1, 6).ToString(CultureInfo.InvariantCulture));
            csv.Append(i < columns * ROWS - 1 ? "," : "\n");
        }
        string file = Path.Combine(root, LevelData.MonsterLevelPath(BOSS_LEVEL) + ".tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file,
            "<?xml version=\"1.0\" encoding=\"UTF-8\"?>"
            + $"<map version=\"1.10\" orientation=\"staggered\" width=\"{columns}\" height=\"{ROWS}\" staggerindex=\"even\" infinite=\"0\">"
            + $"<layer id=\"1\" name=\"balls\" width=\"{columns}\" height=\"{ROWS}\"><data encoding=\"csv\">\n{csv}</data></layer></map>");
    }
}
