using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Broomflake.Bench;
using Broomflake.Desktop.Diagnostics;
using Raylib_cs;

namespace Broomflake.WindowBench;

/// <summary>
/// The window's start, from outside: the game (the broomflake built beside this benchmark unless a
/// program is given, e.g. a published release) opened on the intro until the title has opened, and a
/// bare Raylib window in a process of its own, in turns. Prints for each the first frame's time after
/// the process started and its memory then, and for the game the frames that opened the intro and the
/// title; the medians beside the load average. Goal: the game's first frame within 1.2 times the bare one.
/// The bare window is this benchmark's own program, so it is the same build as the game only when both
/// are JIT or both AOT: an AOT release is measured by the benchmark published AOT as well.
/// </summary>
public static partial class StartBenchmark
{
    public const string BareWord = "--bare-first-frame";
    private const double Goal = 1.2;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static int Run(string[] args, TextWriter stdout)
    {
        if (args.Any(a => a is "--help" or "-h"))
        {
            stdout.WriteLine(WindowBenchmark.Usage);
            return 0;
        }
        string program = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? Path.GetFullPath(args[0]) : Path.Combine(AppContext.BaseDirectory, "broomflake");
        int at = Array.IndexOf(args, "--runs");
        int runs = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 5;
        string gameBuild = BuildKind.OfProgram(program), bareBuild = BuildKind.Now;
        if (Kind(gameBuild) != Kind(bareBuild))
        {
            Console.Error.WriteLine($"window start: {program} is {gameBuild} and this benchmark {bareBuild}, so its bare window would not be"
                + " the same build; measure an AOT release with the benchmark published AOT:"
                + " dotnet publish bench/Broomflake.WindowBench -c Release -r linux-x64 -p:PublishAot=true -o DIR, then DIR/Broomflake.WindowBench start PROGRAM");
            return 2;
        }
        stdout.WriteLine($"window start: {program} ({gameBuild}) against a bare Raylib window of the same build ({bareBuild}), {runs} runs each; {LoadAverage.Now()}");
        var game = new List<GameStart>();
        var bare = new List<(double FirstMs, double RssMb)>();
        for (int i = 0; i < runs; i++)
        {
            bare.Add(BareOnce());
            game.Add(GameOnce(program));
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  run {i + 1}: bare first frame {bare[^1].FirstMs:0} ms ({bare[^1].RssMb:0} MB); game first frame {game[^1].FirstMs:0} ms, intro {game[^1].Intro}, title {game[^1].Title}, {game[^1].RssMb:0} MB on the title"));
        }
        double bareMs = Median(bare.Select(b => b.FirstMs)), gameMs = Median(game.Select(g => g.FirstMs));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median first frame: game {gameMs:0} ms, bare {bareMs:0} ms, ratio {gameMs / bareMs:0.00} (goal at most {Goal:0.0}); memory game {Median(game.Select(g => g.RssMb)):0} MB, bare {Median(bare.Select(b => b.RssMb)):0} MB; {LoadAverage.Now()}"));
        return gameMs / bareMs <= Goal ? 0 : 1;
    }

    /// <summary>The bare window, run in this benchmark's own program: opens, shows one cleared frame, tells its time and memory.</summary>
    public static int BareFirstFrame(TextWriter stdout)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        TimeSpan sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sinceStart.TotalMilliseconds:0} {Process.GetCurrentProcess().WorkingSet64 / 1e6:0}"));
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>"JIT" or "AOT": the compiler, which is what a first frame's cost hangs on.</summary>
    private static string Kind(string build) => build.Split(' ')[0];

    private static (double FirstMs, double RssMb) BareOnce()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run by dotnet, the benchmark's code sits in its .dll beside it; published AOT, the program is all there is.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(StartBenchmark).Assembly.GetName().Name + ".dll"));
        start.ArgumentList.Add(BareWord);
        using Process process = Process.Start(start)!;
        string[] words = process.StandardOutput.ReadToEnd().Trim().Split(' ');
        process.WaitForExit();
        return (double.Parse(words[0], CultureInfo.InvariantCulture), double.Parse(words[1], CultureInfo.InvariantCulture));
    }

    private sealed record GameStart(double FirstMs, string Intro, string Title, double RssMb);

    private static GameStart GameOnce(string program)
    {
        string data = Directory.CreateTempSubdirectory("broomflake-start-bench-").FullName;
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("--scene");
        start.ArgumentList.Add("intro");
        start.Environment["BROOMFLAKE_DATA"] = data;
        using Process process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        double first = double.NaN;
        string intro = "?", title = "?";
        var clock = Stopwatch.StartNew();
        try
        {
            while (clock.Elapsed < Limit && process.StandardError.ReadLine() is string line)
            {
                if (line.StartsWith(StartTimes.FirstFrameLine, StringComparison.Ordinal))
                    first = double.Parse(Number().Match(line).Value, CultureInfo.InvariantCulture);
                else if (line.StartsWith(StartTimes.SceneLine + "intro ", StringComparison.Ordinal))
                    intro = Frames(line);
                else if (line.StartsWith(StartTimes.SceneLine + "Title ", StringComparison.Ordinal))
                {
                    title = Frames(line);
                    break;
                }
            }
            double rss = Process.GetProcessById(process.Id).WorkingSet64 / 1e6;
            return new GameStart(first, intro, title, rss);
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>"first + second ms, N waited" from a scene's line: its two opening frames and the pictures the first waited for (which older programs do not tell).</summary>
    private static string Frames(string line)
    {
        string[] numbers = [.. Number().Matches(line[line.IndexOf("frames", StringComparison.Ordinal)..]).Select(m => m.Value)];
        return $"{numbers[0]} + {numbers[1]} ms" + (numbers.Length > 2 ? $", {numbers[2]} waited" : "");
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = [.. values.Order()];
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    [GeneratedRegex(@"\d+(\.\d+)?")]
    private static partial Regex Number();
}
