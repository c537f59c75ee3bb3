namespace Broomflake.Engine;

/// <summary>The one log of a host. Keeps every line for readers (tests) and passes it to a sink.</summary>
public sealed class Logger
{
    private readonly List<string> _lines = new();
    private readonly object _gate = new();

    /// <summary>Where lines also go (a console, a file); null keeps them in memory only.</summary>
    public Action<string>? Sink { get; set; }

    /// <summary>When set, only this many most recent lines are kept (long headless runs).</summary>
    public int? Capacity { get; set; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
                return _lines.ToArray();
        }
    }

    public void Info(string line) => Write(line);
    public void Warning(string line) => Write("Warning: " + line);
    public void Error(string line) => Write("Error: " + line);

    public bool Contains(string fragment)
    {
        lock (_gate)
            return _lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    private void Write(string line)
    {
        lock (_gate)
        {
            _lines.Add(line);
            if (Capacity is int cap && _lines.Count > cap)
                _lines.RemoveRange(0, _lines.Count - cap);
        }
        Sink?.Invoke(line);
    }
}
