/*
 * Lays the lines out as one left-aligned column on a translucent panel, sized from the letterboxed
 * picture rather than the window. The panel goes down first and the text over it, so the order of
 * the calls matters. An empty list draws nothing, not even the panel.
 */
using Broomflake.Engine;
using Broomflake.Desktop.Hosting;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Broomflake.Desktop.Rendering;

/// <summary>Draws the diagnostics overlay's lines over the picture, small, on a dark panel below the HUD.</summary>
internal sealed class DiagnosticsLayer
{
    // Sizes at a picture 720 pixels high; they grow with the picture.
    private const float ReferenceHeight = 720;
    private const float TextSize = 15;
    private const float Margin = 10;
    private const float Top = 80;
    private const float LineGap = 1.25f;

    private static readonly RColor Panel = new(0, 0, 0, 170);
    private static readonly RColor Ink = new(225, 240, 200, 255);

    private readonly TextDrawer _texts;

    public DiagnosticsLayer(TextDrawer texts) => _texts = texts;

    public void Draw(IReadOnlyList<string> lines, Letterbox box)
    {
        if (lines.Count == 0)
            return;
        float scale = box.Height / ReferenceHeight;
        float size = TextSize * scale, margin = Margin * scale;
        // Four lines in a picture 1080 pixels high: the scale is 1.5, so text is 22.5, the margin
        // 15, and the panel 4 * 22.5 * 1.25 + 30 = 142.5 pixels high.
        float height = lines.Count * size * LineGap + 2 * margin;
        float x = box.X + margin, y = box.Y + Top * scale;
        Raylib.DrawRectangleRec(new Rectangle(x, y, box.Width - 2 * margin, height), Panel);
        for (int i = 0; i < lines.Count; i++)
            _texts.DrawAt(lines[i], new NVector2(x + margin, y + margin + i * size * LineGap), size, TextAnchor.UpperLeft, bold: false, Ink);
    }
}
