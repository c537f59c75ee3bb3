namespace Broomflake.Bench;

public static class Program
{
    public static int Main(string[] args) => EngineFrameBenchmark.Run(args);
}
