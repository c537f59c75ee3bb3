namespace Broomflake.WindowBench;

public static class Program
{
    public static int Main(string[] args) => WindowBenchmark.Run(args, Console.Out, Console.Error);
}
