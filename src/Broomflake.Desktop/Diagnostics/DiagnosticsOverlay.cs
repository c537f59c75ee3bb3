using Broomflake.Engine;
using Broomflake.Game;
using Broomflake.Desktop.Input;

namespace Broomflake.Desktop.Diagnostics;

/// <summary>
/// F2 shows and hides the window's diagnostics: the play screen's debug text (the last element a
/// finger hit) and the latest lines of the game's log, a line repeated in a row once with its count.
/// A player never sees them unasked.
/// </summary>
internal sealed class DiagnosticsOverlay
{
    public const KeyCode ToggleKey = KeyCode.F2;
    public const int LogLines = 14;
    public const string DebugTextLabel = "debugText: ";

    // Long lines (an exception's text) are cut: the overlay is for a glance, the console has it all.
    private const int LongestLine = 140;

    private bool _keyHeld;

    public bool Visible { get; private set; }

    public void Apply(DeviceSnapshot snap)
    {
        bool held = snap.IsHeld(ToggleKey);
        if (held && !_keyHeld)
            Visible = !Visible;
        _keyHeld = held;
    }

    /// <summary>What the overlay shows this frame, top to bottom; nothing while it is hidden.</summary>
    public IReadOnlyList<string> Lines(EngineRuntime engine)
    {
        if (!Visible)
            return [];
        var lines = new List<string>(LogLines + 1) { DebugTextLabel + DebugText() };
        foreach (LogEntry entry in engine.Log.LatestEntries(LogLines))
            lines.Add(Shorten(entry));
        return lines;
    }

    private static string DebugText() =>
        GamePlay.Instance is GamePlay play && Engine.Object.IsAlive(play) ? play.debugText?.text ?? "" : "";

    private static string Shorten(LogEntry entry)
    {
        string line = entry.Line;
        int end = line.IndexOfAny(['\r', '\n']);
        string first = end < 0 ? line : line[..end];
        string shown = first.Length <= LongestLine ? first : first[..(LongestLine - 1)] + "…";
        return (entry with { Line = shown }).ToString();
    }
}
