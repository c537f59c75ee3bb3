using Broomflake.Engine;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Broomflake.Desktop.Rendering;

/// <summary>Draws text wrapped inside a box, or as one block placed on a point, in the chosen font.</summary>
internal sealed class TextDrawer
{
    private const float LineGap = 1.15f;

    private readonly FontProvider _fonts;

    public TextDrawer(FontProvider fonts) => _fonts = fonts;

    public void DrawInBox(string text, Rectangle box, float size, TextAnchor anchor, bool bold, RColor color)
    {
        if (text.Length == 0 || size < 1)
            return;
        float spacing = _fonts.Spacing(size);
        List<string> lines = TextLayout.Wrap(text, box.Width, s => Measure(s, size, spacing));
        var (across, down) = TextLayout.Placement(anchor);
        // The last line adds no gap below it: three lines at size 20 take 20 * (1 + 2 * 1.15) =
        // 66.
        float blockHeight = size * (1 + (lines.Count - 1) * LineGap);
        // A block taller than its box overflows by the anchor: 66 in a box of 50 starts 8 above it
        // when centred.
        float y = box.Y + (box.Height - blockHeight) * down;
        foreach (string line in lines)
        {
            float x = box.X + (box.Width - Measure(line, size, spacing)) * across;
            DrawLine(line, new NVector2(x, y), size, spacing, bold, color);
            y += size * LineGap;
        }
    }

    /// <summary>
    /// The largest size up to <paramref name="wanted"/> at which the text, wrapped, fits the box; never
    /// below <paramref name="laidOut"/>, the size the screen was laid out for.
    /// </summary>
    public float LargestFitting(string text, Rectangle box, float laidOut, float wanted)
    {
        var key = (text, box.Width, box.Height, laidOut, wanted);
        if (_fitted.TryGetValue(key, out float known))
            return known;
        // Labels change now and then (a score); the ones of the screen in view stay far under this.
        if (_fitted.Count >= FittedKept)
            _fitted.Clear();
        float fitting = laidOut;
        for (float size = wanted; size > laidOut; size *= ShrinkStep)
        {
            if (Fits(text, box, size))
            {
                fitting = size;
                break;
            }
        }
        _fitted[key] = fitting;
        return fitting;
    }

    private const float ShrinkStep = 0.94f;
    private const int FittedKept = 1024;

    // Measuring is dear and a screen's labels rarely change: each label's fitted size is kept.
    private readonly Dictionary<(string, float, float, float, float), float> _fitted = new();

    private bool Fits(string text, Rectangle box, float size)
    {
        float spacing = _fonts.Spacing(size);
        List<string> lines = TextLayout.Wrap(text, box.Width, s => Measure(s, size, spacing));
        if (size * (1 + (lines.Count - 1) * LineGap) > box.Height)
            return false;
        return lines.All(line => Measure(line, size, spacing) <= box.Width);
    }

    /// <summary>Text with no box: the anchor names which point of the block sits on the given place.</summary>
    public void DrawAt(string text, NVector2 at, float size, TextAnchor anchor, bool bold, RColor color)
    {
        if (text.Length == 0 || size < 1)
            return;
        float spacing = _fonts.Spacing(size);
        string[] lines = text.Split('\n');
        float width = 0;
        foreach (string line in lines)
            width = MathF.Max(width, Measure(line, size, spacing));
        float height = size * (1 + (lines.Length - 1) * LineGap);
        var (across, down) = TextLayout.Placement(anchor);
        // Wrap breaks a line only when it measures more than the box's width, so the spare pixel
        // keeps the lines as they were split above.
        DrawInBox(text, new Rectangle(at.X - width * across, at.Y - height * down, width + 1, height), size, anchor, bold, color);
    }

    private float Measure(string s, float size, float spacing) => Raylib.MeasureTextEx(_fonts.Font, s, size, spacing).X;

    private void DrawLine(string line, NVector2 at, float size, float spacing, bool bold, RColor color)
    {
        Raylib.DrawTextEx(_fonts.Font, line, at, size, spacing, color);
        // Bold is the same line drawn again slightly to the right: 2 pixels at size 48, never
        // under 1. Measure does not count this shift.
        if (bold)
            Raylib.DrawTextEx(_fonts.Font, line, at + new NVector2(MathF.Max(1, size / 24), 0), size, spacing, color);
    }
}
