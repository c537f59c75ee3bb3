using SkiaSharp;

namespace Broomflake.ArtGen.Balls;

/// <summary>
/// One look of the five colour balls and their fire buttons, for one choice of the game's colour
/// aid: the folder it goes in beside the normal pictures (same file names), whether the marks are
/// bold, and the marks in their colours.
/// </summary>
public sealed record ColourAidLook(string Folder, bool Bold, IReadOnlyList<ColourMark> Marks)
{
    // Bold marks fill more of the ball: legible on a counter's small ball.
    private const float BoldScale = 1.3f;

    public static readonly ColourAidLook Normal = new("", false, ColourMark.Playable);
    public static readonly ColourAidLook BoldMarks = new("bold/", true, ColourMark.Playable);
    public static readonly ColourAidLook ColourBlind = new("colour-blind/", true, ColourMark.ColourBlind);

    public static IReadOnlyList<ColourAidLook> All { get; } = [Normal, BoldMarks, ColourBlind];

    public void DrawMark(SKCanvas canvas, ColourMark mark, float cx, float cy, float size)
    {
        if (Bold)
            mark.DrawBold(canvas, cx, cy, size * BoldScale);
        else
            mark.Draw(canvas, cx, cy, size);
    }
}
