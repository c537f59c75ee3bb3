namespace Broomflake.WindowBench;

public static class Program
{
    /// <summary>"start [program] [--runs N]" the window's start against a bare window's; "scenes" the scene changes in the window; otherwise the frame loops compared.</summary>
    public static int Main(string[] args) => (args.Length > 0 ? args[0] : "") switch
    {
        "start" => StartBenchmark.Run(args[1..], Console.Out),
        "scenes" => SceneWalkBenchmark.Run(args[1..], Console.Out, Console.Error),
        StartBenchmark.BareWord => StartBenchmark.BareFirstFrame(Console.Out),
        _ => WindowBenchmark.Run(args, Console.Out, Console.Error),
    };
}
