/*
 * Builds the symbols as bare outlines, without colour or position, for a caller to paint. Closed
 * shapes are meant to be filled, while the waves, cross, bag handle and broomstick are open lines
 * that need a stroke. Two-part symbols share one coordinate system, so their parts line up without
 * being moved. Each call makes a new path, which the caller must dispose.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Ui;

/// <summary>Badge symbols, drawn around the origin to fit a circle of radius about 26.</summary>
public static class IconGlyphs
{
    public static SKPath Music() => Shapes.Build(b =>
    {
        b.AddOval(new SKRect(-24, 8, -6, 22));
        b.AddOval(new SKRect(6, 2, 24, 16));
        b.AddRect(new SKRect(-10, -22, -5, 15));
        b.AddRect(new SKRect(20, -28, 25, 9));
        // The slanted beam ends at x = -10 and 25, flush with the outer sides of the two stems.
        b.MoveTo(-10, -22);
        b.LineTo(25, -30);
        b.LineTo(25, -20);
        b.LineTo(-10, -12);
        b.Close();
    });

    public static SKPath Speaker() => Shapes.Build(b =>
    {
        b.MoveTo(-26, -9);
        b.LineTo(-14, -9);
        b.LineTo(2, -24);
        b.LineTo(2, 24);
        b.LineTo(-14, 9);
        b.LineTo(-26, 9);
        b.Close();
    });

    /// <summary>
    /// Each arc runs from -50 to 50 degrees, passing three o'clock, so the waves bulge right, away
    /// from the speaker.
    /// </summary>
    public static SKPath SoundWaves() => Shapes.Build(b =>
    {
        b.AddArc(new SKRect(-6, -14, 18, 14), -50, 100);
        b.AddArc(new SKRect(-8, -26, 28, 26), -50, 100);
    });

    public static SKPath BackArrow() => Shapes.Build(b =>
    {
        b.MoveTo(-26, 0);
        b.LineTo(-2, -22);
        b.LineTo(-2, -9);
        b.LineTo(24, -9);
        b.LineTo(24, 9);
        b.LineTo(-2, 9);
        b.LineTo(-2, 22);
        b.Close();
    });

    public static SKPath Cross() => Shapes.Build(b =>
    {
        b.MoveTo(-17, -17);
        b.LineTo(17, 17);
        b.MoveTo(17, -17);
        b.LineTo(-17, 17);
    });

    public static SKPath Play() => Shapes.Build(b =>
    {
        b.MoveTo(-14, -22);
        b.LineTo(24, 0);
        b.LineTo(-14, 22);
        b.Close();
    });

    public static SKPath Bag() => Shapes.Build(b =>
    {
        b.MoveTo(-22, -8);
        b.LineTo(22, -8);
        b.LineTo(26, 24);
        b.LineTo(-26, 24);
        b.Close();
    });

    /// <summary>
    /// Starting at 180 and sweeping 180 draws only the upper half of the oval.
    /// </summary>
    public static SKPath BagHandle() => Shapes.Build(b => b.AddArc(new SKRect(-11, -26, 11, 4), 180, 180));

    public static SKPath BroomStick() => Shapes.Build(b =>
    {
        b.MoveTo(24, -24);
        // Ends at the origin, just inside the bristles' upper edge, so bristles painted afterwards
        // cover the end of the stick.
        b.LineTo(0, 0);
    });

    public static SKPath BroomBristles() => Shapes.Build(b =>
    {
        b.MoveTo(-4, -6);
        b.LineTo(6, 4);
        b.LineTo(2, 12);
        b.CubicTo(-4, 20, -10, 26, -14, 30);
        b.LineTo(-30, 14);
        b.CubicTo(-26, 10, -20, 4, -12, -2);
        b.Close();
    });

    public static SKPath Gear()
    {
        using var teeth = Shapes.Build(b =>
        {
            b.AddCircle(0, 0, 19);
            for (var i = 0; i < 8; i++)
            {
                var m = SKMatrix.CreateRotationDegrees(i * 45);
                // A tooth spans 14 to 28 from the centre and the wheel's radius is 19, so they
                // overlap by 5 and leave no gap.
                using var tooth = Shapes.Build(t => t.AddRoundRect(new SKRect(-5.5f, -28, 5.5f, -14), 2, 2));
                b.AddPath(tooth, m);
            }
        });
        using var hole = Shapes.Circle(0, 0, 8);
        // Merges wheel and teeth into one outline. Simplify returns null on failure; the fallback
        // is then a copy, so both using variables own separate paths.
        using var solid = teeth.Simplify() ?? new SKPath(teeth);
        return solid.Op(hole, SKPathOp.Difference)!;
    }
}
