namespace Broomflake.Engine;

/// <summary>
/// Holds a headless run to its log: an error line (a component that threw, a fault the game reported)
/// fails the run unless it was declared beforehand with <see cref="Expect"/>, and a declared error that
/// never came fails it too.
/// </summary>
public sealed class ErrorGuard
{
    private readonly object _gate = new();
    private readonly List<Expectation> _expected = new();
    private readonly List<string> _unexpected = new();

    /// <summary>Allows error lines that contain the fragment; at least one must be logged.</summary>
    public void Expect(string fragment)
    {
        lock (_gate)
            _expected.Add(new Expectation(fragment));
    }

    /// <summary>Throws when an error line came that nobody expected; each such line is told once.</summary>
    public void ThrowIfUnexpected()
    {
        string[] lines;
        lock (_gate)
        {
            if (_unexpected.Count == 0)
                return;
            lines = [.. _unexpected];
            _unexpected.Clear();
        }
        throw new UnexpectedErrorException("The log holds errors nobody expected:" + Environment.NewLine + string.Join(Environment.NewLine, lines));
    }

    /// <summary>Throws when an expected error never came.</summary>
    public void ThrowIfMissing()
    {
        string[] missing;
        lock (_gate)
            missing = [.. _expected.Where(e => !e.Seen).Select(e => e.Fragment)];
        if (missing.Length > 0)
            throw new UnexpectedErrorException("Expected errors that were never logged: " + string.Join(", ", missing.Select(m => $"\"{m}\"")));
    }

    internal void Observe(string line)
    {
        lock (_gate)
        {
            bool allowed = false;
            foreach (Expectation e in _expected)
            {
                if (line.Contains(e.Fragment, StringComparison.Ordinal))
                    allowed = e.Seen = true;
            }
            if (!allowed)
                _unexpected.Add(line);
        }
    }

    private sealed class Expectation(string fragment)
    {
        public string Fragment { get; } = fragment;
        public bool Seen { get; set; }
    }
}

/// <summary>A headless run logged an error it was not told to expect, or missed one it was.</summary>
public sealed class UnexpectedErrorException(string message) : Exception(message);
