namespace Broomflake.Engine;

/// <summary>
/// The one log of a host. Keeps every line for readers (tests) and passes it to a sink. Any thread may
/// write: lines reach the list and the sink whole and in one order.
/// </summary>
public sealed class Logger
{
    public const string ErrorPrefix = "Error: ";
    public const string WarningPrefix = "Warning: ";

    private readonly List<string> _lines = new();
    private readonly object _gate = new();
    private Action<string>? _sink;
    private Action<string>? _errorWatch;
    private int? _capacity;

    /// <summary>Where lines also go (a console, a file); null keeps them in memory only. Called under the log's lock.</summary>
    public Action<string>? Sink
    {
        get { lock (_gate) return _sink; }
        set { lock (_gate) _sink = value; }
    }

    /// <summary>When set, only this many most recent lines are kept (long headless runs).</summary>
    public int? Capacity
    {
        get { lock (_gate) return _capacity; }
        set { lock (_gate) _capacity = value; }
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
                return _lines.ToArray();
        }
    }

    public void Info(string line) => Write(line);
    public void Warning(string line) => Write(WarningPrefix + line);
    public void Error(string line) => Write(ErrorPrefix + line);

    /// <summary>The most recent lines, oldest first, at most count of them.</summary>
    public IReadOnlyList<string> Latest(int count)
    {
        lock (_gate)
        {
            int take = Math.Clamp(count, 0, _lines.Count);
            return _lines.GetRange(_lines.Count - take, take);
        }
    }

    public bool Contains(string fragment)
    {
        lock (_gate)
            return _lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>Hears every error line as it is written (the headless host's guard).</summary>
    internal void WatchErrors(Action<string> watch)
    {
        lock (_gate)
            _errorWatch = watch;
    }

    private void Write(string line)
    {
        lock (_gate)
        {
            _lines.Add(line);
            if (_capacity is int cap && _lines.Count > cap)
                _lines.RemoveRange(0, _lines.Count - cap);
            if (line.StartsWith(ErrorPrefix, StringComparison.Ordinal))
                _errorWatch?.Invoke(line);
            _sink?.Invoke(line);
        }
    }
}
