/*
 * Supplies the drawing actions that BroomSprites puts in the trim and tip slots of a style. Some
 * methods take settings and return an action to run later, while Magnet and Bolts match the
 * action's signature and are passed directly. Positions are in BroomPainter's canvas, measured
 * from its axis. The returned actions create their pens and paths when run, so one style can be
 * drawn repeatedly.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Brooms;

/// <summary>The extras that set the brooms apart: speed streaks, launch orbs, magnet, sparkles, bolts.</summary>
public static class BroomTrims
{
    private const float Axis = BroomPainter.Axis;

    public static Action<SKCanvas> SpeedStreaks(int count, SKColor colour) => c =>
    {
        using var pen = Paints.Stroke(colour.WithAlpha(200), 4);
        for (var i = 0; i < count; i++)
        {
            // Even indexes go above the handle and odd ones below, with a new row after each pair.
            // For i = 3 the row is 1, so the streak starts at x = 196, y = 80 and is 70 px long,
            // 20 less than in the first row.
            var above = i % 2 == 0;
            var row = i / 2;
            var y = above ? Axis - 22 - row * 12 : Axis + 20 + row * 12;
            var x0 = 150f + row * 30 + (above ? 0 : 16);
            c.DrawLine(x0, y, x0 + 90 - row * 20, y + (above ? 2 : -2), pen);
        }
    };

    /// <summary>
    /// One forked prong with a ball for each offset, measured up or down from the handle's end.
    /// Offsets 16 apart make balls of radius 8 just touch.
    /// </summary>
    public static Action<SKCanvas> Orbs(SKColor colour, params float[] offsets) => c =>
    {
        foreach (var dy in offsets)
        {
            using var prong = Paints.Stroke(Palette.Ink, 9);
            using var inner = Paints.Stroke(new SKColor(0xC8, 0xCE, 0xE8), 4);
            using var path = Shapes.Build(b =>
            {
                b.MoveTo(276, Axis - 7);
                // The bend takes 0.3 of the offset at the control point, so the prong leaves the
                // handle gently; offset 0 gives a straight one.
                b.QuadTo(284, Axis - 7 + dy * 0.3f, 292, Axis - 7 + dy);
            });
            // A 9 px dark line under a 4 px light one leaves a 2.5 px outline on each side.
            c.DrawPath(path, prong);
            c.DrawPath(path, inner);
            // The ball spans x 289 to 305 and is drawn last, so it hides the prong's end at 292.
            Orb(c, 297, Axis - 7 + dy, 8, colour);
        }
    };

    public static void Orb(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using (var glow = Paints.Glow(colour.WithAlpha(170), r * 0.7f)) c.DrawCircle(x, y, r * 1.5f, glow);
        using var ball = Shapes.Circle(x, y, r);
        using var shader = Paints.Radial(x - r * 0.35f, y - r * 0.4f, r * 1.4f, [Palette.Lighten(colour, 0.7f), colour, Palette.Darken(colour, 0.45f)], [0, 0.45f, 1]);
        using var fill = Paints.Fill(shader);
        Paints.Outlined(c, ball, fill, Palette.Ink, 3);
    }

    public static void Magnet(SKCanvas c)
    {
        c.Save();
        // Shifts the whole magnet 12 px left, so the x values below are not final canvas
        // positions.
        c.Translate(-12, 0);
        using var arc = Shapes.Build(b =>
        {
            b.MoveTo(300, Axis - 26);
            // Starts at the top and sweeps 180 degrees clockwise through the right side, which
            // leaves the horseshoe open towards the bristles.
            b.ArcTo(new SKRect(284, Axis - 26, 316, Axis + 12), -90, 180, false);
        });
        using var outline = Paints.Stroke(Palette.Ink, 16);
        // With butt caps both strokes stop at x = 300, exactly where the steel ends begin.
        outline.StrokeCap = SKStrokeCap.Butt;
        using var red = Paints.Stroke(Palette.Red, 10);
        red.StrokeCap = SKStrokeCap.Butt;
        c.DrawPath(arc, outline);
        c.DrawPath(arc, red);
        using var steel = Paints.Fill(new SKColor(0xD8, 0xDE, 0xF0));
        using var rim = Paints.Stroke(Palette.Ink, 3);
        // Each steel end is 10 px high like the red stroke and centred on an arm of the arc, at
        // Axis - 26 and Axis + 12.
        foreach (var y in new[] { Axis - 31f, Axis + 7 })
        {
            var r = new SKRect(286, y, 300, y + 10);
            c.DrawRect(r, rim);
            c.DrawRect(r, steel);
        }
        using var field = Paints.Stroke(Palette.Ice.WithAlpha(200), 2.5f);
        // Both arcs cover 140 degrees around the left side, and the larger k gives the outer field
        // line.
        foreach (var k in new[] { 8f, 16f })
            c.DrawArc(new SKRect(258 - k, Axis - 30 - k * 0.3f, 290, Axis + 14 + k * 0.3f), 110, 140, false, field);
        c.Restore();
    }

    /// <summary>
    /// Each entry is a centre and a size. The glow is drawn before the star's fill so that it shows
    /// as a halo.
    /// </summary>
    public static Action<SKCanvas> Sparkles(SKColor colour, params (float X, float Y, float S)[] at) => c =>
    {
        using var glow = Paints.Glow(colour.WithAlpha(150), 4);
        using var fill = Paints.Fill(Palette.Lighten(colour, 0.6f));
        foreach (var (x, y, s) in at)
        {
            using var star = Shapes.Twinkle(s).Moved(x, y);
            c.DrawPath(star, glow);
            c.DrawPath(star, fill);
        }
    };

    public static void Bolts(SKCanvas c)
    {
        // The last and largest bolt sits near the end of the handle, where it stands in for the
        // knob when this action is used as a tip.
        foreach (var (x, y, s) in new[] { (180f, Axis - 22, 13f), (244f, Axis + 20, 11f), (300f, Axis - 8, 17f) })
        {
            using var bolt = Shapes.Lightning(s).Moved(x, y);
            using var glow = Paints.Glow(Palette.Gold.WithAlpha(170), 5);
            c.DrawPath(bolt, glow);
            using var fill = Paints.Fill(new SKColor(0xFF, 0xEE, 0x70));
            Paints.Outlined(c, bolt, fill, Palette.Ink, 3);
        }
    }

    /// <summary>
    /// Combines actions into one that runs them in the given order, so later parts cover earlier
    /// ones; with no parts it draws nothing.
    /// </summary>
    public static Action<SKCanvas> Both(params Action<SKCanvas>[] parts) => c =>
    {
        foreach (var part in parts) part(c);
    };
}
