namespace Broomflake.Game;

/// <summary>
/// A cloud manager's debug lines (and its warnings): written to the log at once from any thread, and added to the
/// manager's on-screen text (when it has one) on the main thread, which owns the text.
/// </summary>
public sealed class DebugLines
{
    private readonly Logger _log;
    private readonly MainThreadQueue _mainThread;
    private readonly Func<Text?> _text;

    public DebugLines(Logger log, MainThreadQueue mainThread, Func<Text?> text)
    {
        _log = log;
        _mainThread = mainThread;
        _text = text;
    }

    public void Write(string line)
    {
        _log.Info(line);
        Show(line);
    }

    /// <summary>A line about something the player loses or must know, at warning level.</summary>
    public void Warn(string line)
    {
        _log.Warning(line);
        Show(line);
    }

    private void Show(string line)
    {
        _mainThread.RunOrPost(() =>
        {
            if (_text() is Text text && text)
                text.text += "\n" + line;
        });
    }
}
