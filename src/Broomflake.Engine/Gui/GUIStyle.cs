namespace Broomflake.Engine;

/// <summary>How an immediate-mode label looks: its text size in pixels, colour and placement in its rectangle.</summary>
public sealed class GUIStyle
{
    public int fontSize { get; set; } = 14;
    public Color textColor { get; set; } = Color.white;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
}
