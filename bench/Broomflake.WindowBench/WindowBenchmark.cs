using System.Diagnostics;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Hosting;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.WindowBench;

/// <summary>
/// 1,500 balls and 100 flying shots with their sparks, drawn through our host (input, engine frame,
/// renderer) and through a bare Raylib loop that draws the same pictures, in one window, one run,
/// vertical sync off. The two take turns in short blocks, so a machine that gets busier or quieter
/// during the run weighs on both alike. Prints both loops' mean and 99th-percentile frame times
/// and their ratio. With "--map" the two draw the game's level map instead, scrolling all the way
/// up and down. Run it on a display or under xvfb-run; "--frames N" sets the frames per loop.
/// </summary>
public static class WindowBenchmark
{
    private const int WarmUpFrames = 120;
    private const int Block = 50;

    // The first frames after a switch pay for the other loop's state; they are not counted.
    private const int SettleFrames = 3;
    private const float GameFrame = 1f / 60f;

    internal const string Usage = "usage: xvfb-run -a dotnet run -c Release --project bench/Broomflake.WindowBench -- [--map | --my-levels N] [--frames N] | start [PROGRAM] [--runs N] | scenes";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Any(a => a is "--help" or "-h"))
        {
            stdout.WriteLine(Usage);
            return 0;
        }
        int frames = 600;
        bool map = false;
        int? ownLevels = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--map")
                map = true;
            else if (args[i] == "--my-levels" && i + 1 < args.Length && int.TryParse(args[i + 1], out int count) && count >= 0)
            {
                ownLevels = count;
                i++;
            }
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0)
            {
                frames = n;
                i++;
            }
            else
            {
                stderr.WriteLine($"window benchmark: '{args[i]}' is not an argument it takes");
                stderr.WriteLine(Usage);
                return 2;
            }
        }
        using Window? window = Window.Open(out string? failure);
        if (window is null)
        {
            stderr.WriteLine($"window benchmark: cannot open a window: {failure}.");
            return 1;
        }
        Letterbox picture = Window.Picture;
        if (ownLevels is int levels)
            return MyLevelsPage(window, picture, levels, frames, stdout, stderr);
        return map ? CompareMap(window, picture, frames, stdout, stderr) : CompareField(window, picture, frames, stdout, stderr);
    }

    private static int CompareField(Window window, Letterbox picture, int frames, TextWriter stdout, TextWriter stderr)
    {
        using GameSession session = GameSession.Start(r => r.Register(BenchScene.Name, BenchScene.Build), BenchScene.Name, LaunchRequest.Default, picture, stderr);
        using var host = new FrameLoop(window, session);
        Run(WarmUpFrames, () => host.Step(GameFrame), null);
        int sparks = session.Engine.World.All<ParticleSystem>().Sum(s => s.particleCount);
        using var bare = new BareRaylibLoop(ResourceStore.DefaultRoot(), sparks, picture.Height);
        (FrameTimes hostTimes, FrameTimes bareTimes) = Compare(frames, () => host.Step(GameFrame), () => bare.Frame(GameFrame, picture.Width, picture.Height));
        stdout.WriteLine($"window benchmark: {BenchLayout.Balls} balls, {BenchLayout.Shots} shots, {sparks} sparks, {frames} frames per loop at {picture.Width}x{picture.Height}, vsync off");
        Report(stdout, hostTimes, bareTimes);
        return 0;
    }

    private static int CompareMap(Window window, Letterbox picture, int frames, TextWriter stdout, TextWriter stderr)
    {
        using GameSession session = GameSession.Start(r =>
        {
            GameScenes.RegisterAll(r);
            r.Register(MapBenchScene.Name, MapBenchScene.Build);
        }, MapBenchScene.Name, LaunchRequest.Default, picture, stderr);
        using var host = new FrameLoop(window, session);
        Run(WarmUpFrames, () => host.Step(GameFrame), null);
        session.Engine.Bind();
        using var bare = new BareMapLoop(session.Engine, picture, ResourceStore.DefaultRoot(), Time.time);
        (FrameTimes hostTimes, FrameTimes bareTimes) = Compare(frames, () => host.Step(GameFrame), () => bare.Frame(GameFrame, picture));
        stdout.WriteLine($"window benchmark, level map scrolling: {bare.Pictures} pictures, {bare.Labels} texts, {frames} frames per loop at {picture.Width}x{picture.Height}, vsync off");
        Report(stdout, hostTimes, bareTimes);
        return 0;
    }

    /// <summary>The page of one's own levels scrolling, with none of one's own and with the count asked for, in a data folder of its own.</summary>
    private static int MyLevelsPage(Window window, Letterbox picture, int levels, int frames, TextWriter stdout, TextWriter stderr)
    {
        stdout.WriteLine($"window benchmark, the page of one's own levels scrolling, {frames} frames at {picture.Width}x{picture.Height}, vsync off:");
        foreach (int count in levels == 0 ? new[] { 0 } : new[] { 0, levels })
        {
            string folder = Directory.CreateTempSubdirectory("broomflake-window-bench-").FullName;
            try
            {
                string maps = Path.Combine(folder, MyLevels.FOLDER_NAME);
                Directory.CreateDirectory(maps);
                for (int i = 0; i < count; i++)
                    File.WriteAllText(Path.Combine(maps, $"level {i:D5}.tmx"), "<map width=\"3\" height=\"1\"><layer><data><tile gid=\"1\"/><tile gid=\"1\"/><tile gid=\"1\"/></data></layer></map>");
                Environment.SetEnvironmentVariable("BROOMFLAKE_DATA", folder);
                using GameSession session = GameSession.Start(r =>
                {
                    GameScenes.RegisterAll(r);
                    r.Register(MyLevelsBenchScene.Name, MyLevelsBenchScene.Build);
                }, MyLevelsBenchScene.Name, LaunchRequest.Default, picture, stderr);
                using var host = new FrameLoop(window, session);
                Run(WarmUpFrames, () => host.Step(GameFrame), null);
                // Until the page has listed the folder (the game reads it off the main thread).
                session.Engine.Bind();
                for (int i = 0; i < 5000 && MyLevelsBenchScene.Page().content!.transform.childCount < Math.Min(count + 8, 12); i++)
                    host.Step(GameFrame);
                var times = new FrameTimes();
                Run(frames, () => host.Step(GameFrame), times);
                stdout.WriteLine($"  {count,5} maps of one's own: mean {times.Mean:F3} ms   p99 {times.P99:F3} ms   {session.Engine.World.ObjectCount} objects");
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        stdout.WriteLine($"  load average {File.ReadAllText("/proc/loadavg").Trim()}");
        return 0;
    }

    /// <summary>Both loops warmed up, then in turns of a block each until each has run the frames.</summary>
    private static (FrameTimes Host, FrameTimes Bare) Compare(int frames, Action host, Action bare)
    {
        Run(WarmUpFrames, bare, null);
        var hostTimes = new FrameTimes();
        var bareTimes = new FrameTimes();
        while (hostTimes.Count < frames)
        {
            int count = Math.Min(Block, frames - hostTimes.Count);
            Run(count, host, hostTimes);
            Run(count, bare, bareTimes);
        }
        return (hostTimes, bareTimes);
    }

    private static void Report(TextWriter stdout, FrameTimes hostTimes, FrameTimes bareTimes)
    {
        stdout.WriteLine($"  host (input + engine frame + renderer): mean {hostTimes.Mean:F3} ms   p99 {hostTimes.P99:F3} ms");
        stdout.WriteLine($"  bare Raylib loop, same pictures:       mean {bareTimes.Mean:F3} ms   p99 {bareTimes.P99:F3} ms");
        stdout.WriteLine($"  ratio host / bare:                      mean {hostTimes.Mean / bareTimes.Mean:F2}      p99 {hostTimes.P99 / bareTimes.P99:F2}");
    }

    private static void Run(int frames, Action frame, FrameTimes? times)
    {
        for (int i = 0; i < SettleFrames; i++)
            frame();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            frame();
            long now = Stopwatch.GetTimestamp();
            times?.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
    }
}
