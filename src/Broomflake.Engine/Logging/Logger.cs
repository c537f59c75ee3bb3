namespace Broomflake.Engine;

/// <summary>
/// The one log of a host. Keeps every line for readers (tests) and passes it to a sink. A line that
/// repeats the one before it is counted instead: readers of the entries see it once with its count,
/// and the sink hears it once when it first comes and once more with the count when the run of
/// repeats ends. Any thread may write: lines reach the list and the sink whole and in one order.
/// </summary>
public sealed class Logger
{
    public const string ErrorPrefix = "Error: ";
    public const string WarningPrefix = "Warning: ";

    private readonly List<string> _lines = new();
    private readonly List<LogEntry> _entries = new();
    private int _countTold;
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

    /// <summary>The most recent entries, oldest first, at most count of them: a line repeated in a row is one entry.</summary>
    public IReadOnlyList<LogEntry> LatestEntries(int count)
    {
        lock (_gate)
        {
            int take = Math.Clamp(count, 0, _entries.Count);
            return _entries.GetRange(_entries.Count - take, take);
        }
    }

    /// <summary>Tells the sink how often the last line came, when it came more than once and that is not told yet.</summary>
    public void Flush()
    {
        lock (_gate)
            TellRepeats();
    }

    /// <summary>A line with how many times in a row it came.</summary>
    public static string Repeated(string line, int count) => $"{line} (×{count} in a row)";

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
            if (_entries.Count > 0 && _entries[^1].Line == line)
            {
                _entries[^1] = _entries[^1] with { Count = _entries[^1].Count + 1 };
                return;
            }
            TellRepeats();
            _entries.Add(new LogEntry(line, 1));
            _countTold = 1;
            if (_capacity is int kept && _entries.Count > kept)
                _entries.RemoveRange(0, _entries.Count - kept);
            _sink?.Invoke(line);
        }
    }

    private void TellRepeats()
    {
        if (_entries.Count == 0 || _entries[^1].Count == _countTold)
            return;
        _countTold = _entries[^1].Count;
        _sink?.Invoke(_entries[^1].ToString());
    }
}
