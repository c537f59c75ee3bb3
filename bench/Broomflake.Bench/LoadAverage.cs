namespace Broomflake.Bench;

/// <summary>The machine's load average as /proc/loadavg gives it, to print beside a figure; a busy machine slows every figure.</summary>
public static class LoadAverage
{
    public static string Now()
    {
        try
        {
            string[] words = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load average {words[0]} {words[1]} {words[2]}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "load average unknown";
        }
    }
}
