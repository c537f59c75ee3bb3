namespace Broomflake.Engine;

/// <summary>One line of the log with how many times in a row it was written.</summary>
public readonly record struct LogEntry(string Line, int Count)
{
    /// <summary>The line as a reader sees it: with its count when it came more than once in a row.</summary>
    public override string ToString() => Count == 1 ? Line : Logger.Repeated(Line, Count);
}
