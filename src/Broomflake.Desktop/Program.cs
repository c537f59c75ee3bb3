/*
 * Prints a notice to standard error and exits with code 1.
 */
namespace Broomflake.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("broomflake: the window host is not built yet.");
        return 1;
    }
}
