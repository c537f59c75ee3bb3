namespace Broomflake.Bench;

public static class Program
{
    /// <summary>"ui [frames]" runs the UI and effects frame, "field [frames]" the largest flake; anything else the engine frame.</summary>
    public static int Main(string[] args) => (args.Length > 0 ? args[0] : "") switch
    {
        "ui" => UiFrameBenchmark.Run(args[1..]),
        "field" => FieldBenchmark.Run(args[1..]),
        _ => EngineFrameBenchmark.Run(args),
    };
}
