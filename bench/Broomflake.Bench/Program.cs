namespace Broomflake.Bench;

public static class Program
{
    /// <summary>"ui [frames]" runs the UI and effects frame; anything else the engine frame.</summary>
    public static int Main(string[] args) => args.Length > 0 && args[0] == "ui"
        ? UiFrameBenchmark.Run(args[1..])
        : EngineFrameBenchmark.Run(args);
}
