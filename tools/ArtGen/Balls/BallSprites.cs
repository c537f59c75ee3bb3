/*
 * Draws the ball sprites, with Make as the entry that pairs each file name with a painter. Save
 * renders the painter on a square canvas and hands the bitmap to the context, which writes it and
 * keeps it. Every painter works from back to front: the ball's body, then its symbol, then the
 * gloss, which has to come last to lie over the symbol. The colour balls share one painter and are
 * repeated for each colour-aid look, while the others are drawn once.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Balls;

/// <summary>The flake and shot balls: one 128 px sprite (one world unit) per ball kind.</summary>
public sealed class BallSprites : IArtPiece
{
    /// <summary>
    /// Many offsets and pen widths below are plain pixels chosen for 128, such as the bomb's centre
    /// at 60, 70, so a new size would not scale them.
    /// </summary>
    public const int Size = 128;
    private const float Centre = Size / 2f;
    /// <summary>
    /// With the centre at 64, this leaves 3 pixels free on each side.
    /// </summary>
    private const float Radius = 61f;

    public void Make(ArtContext context)
    {
        // Three looks of five marks give 15 files, and the seven calls below bring the total to
        // 22. File names repeat between looks, so the folder keeps them apart, as in
        // bold/ball_red.
        foreach (var look in ColourAidLook.All)
        {
            foreach (var mark in look.Marks)
                Save(context, look.Folder + "ball_" + mark.Name, c => Coloured(c, look, mark));
        }
        // Black is not among a look's marks, so the loop misses it; it is drawn once, with the
        // normal look's thinner mark.
        Save(context, "ball_black", c => Coloured(c, ColourAidLook.Normal, ColourMark.Black));
        Save(context, "ball_rotate", Rotate);
        Save(context, "ball_center", Target);
        Save(context, "ball_fire", Fire);
        Save(context, "ball_bomb", Bomb);
        Save(context, "ball_all", Rainbow);
        Save(context, "ball_thunder", Thunder);
    }

    /// <summary>
    /// The name may include a folder, which the context creates. The context also keeps the bitmap
    /// for later use, so it must not be disposed here.
    /// </summary>
    private static void Save(ArtContext context, string name, Action<SKCanvas> draw) =>
        context.Save($"Sprites/Balls/{name}.png", Png.Render(Size, Size, draw));

    private static void Coloured(SKCanvas c, ColourAidLook look, ColourMark mark)
    {
        GlossyBall.Body(c, Centre, Centre, Radius, mark.Colour);
        // The size passed is 30.5; a bold look enlarges it by 1.3 to about 39.7.
        look.DrawMark(c, mark, Centre, Centre + 3, Radius * 0.5f);
        GlossyBall.Gloss(c, Centre, Centre, Radius);
    }

    private static void Rotate(SKCanvas c)
    {
        var colour = new SKColor(0x2C, 0xC8, 0xD8);
        GlossyBall.Body(c, Centre, Centre, Radius, colour);
        // Lightening by 0.92 gives nearly white with a trace of the ball's hue: red goes from 44
        // to 238.
        var ink = Palette.Lighten(colour, 0.92f);
        var shade = Palette.Darken(colour, 0.55f).WithAlpha(170);
        // The shade must come first, as the ink is painted over it 4 pixels higher, leaving a dark
        // lower edge.
        foreach (var (col, dy) in new[] { (shade, 4f), (ink, 0f) })
        {
            // Translations add up, so without the restore the second pass and the gloss would both
            // be shifted.
            c.Save();
            c.Translate(Centre, Centre + 2 + dy);
            using var arcs = Strokes.SwirlArcs(Radius * 0.48f);
            using var pen = Paints.Stroke(col, 9);
            // Flat ends stop the arcs where their path stops; round or square ones would run 4.5
            // pixels further into the arrowheads.
            pen.StrokeCap = SKStrokeCap.Butt;
            c.DrawPath(arcs, pen);
            using var heads = Strokes.SwirlHeads(Radius * 0.48f);
            using var fill = Paints.Fill(col);
            c.DrawPath(heads, fill);
            c.Restore();
        }
        GlossyBall.Gloss(c, Centre, Centre, Radius);
    }

    private static void Target(SKCanvas c)
    {
        GlossyBall.Body(c, Centre, Centre, Radius, Palette.SnowShade);
        // These are full discs, not rings, so they must go from largest to smallest. Each covers
        // the middle of the one before: radii of about 44 and 33 leave a red band 11 pixels wide.
        var rings = new[] { (0.72f, Palette.Red), (0.54f, Palette.Snow), (0.36f, Palette.Red), (0.16f, Palette.Snow) };
        foreach (var (scale, colour) in rings)
        {
            using var p = Paints.Fill(colour);
            c.DrawCircle(Centre, Centre + 2, Radius * scale, p);
        }
        GlossyBall.Gloss(c, Centre, Centre, Radius);
    }

    private static void Fire(SKCanvas c)
    {
        var colour = new SKColor(0xFF, 0x7A, 0x1E);
        GlossyBall.Body(c, Centre, Centre, Radius, colour);
        using var outer = Shapes.Flame(Radius * 0.6f).Moved(Centre, Centre);
        // The gradient runs from 28 to 100, close to the flame's size of 36.6 either side of the
        // centre.
        using (var shader = Paints.Vertical(Centre - 36, Centre + 36, new SKColor(0xFF, 0xF2, 0x9A), new SKColor(0xFF, 0xC1, 0x2E)))
        using (var fill = Paints.Fill(shader))
            Paints.Outlined(c, outer, fill, Palette.Darken(colour, 0.5f), 5);
        using var inner = Shapes.Flame(Radius * 0.3f).Moved(Centre, Centre + 14);
        using (var fill = Paints.Fill(new SKColor(0xFF, 0xFF, 0xF0)))
            c.DrawPath(inner, fill);
        GlossyBall.Gloss(c, Centre, Centre, Radius);
    }

    private static void Bomb(SKCanvas c)
    {
        // The ball is smaller and sits low and left, leaving the upper right for cap, fuse and
        // spark, which are all placed relative to this centre.
        const float r = 50f, cx = 60f, cy = 70f;
        var metal = new SKColor(0x3A, 0x3F, 0x6A);
        GlossyBall.Body(c, cx, cy, r, metal);
        using (var cap = Paints.Fill(Palette.Darken(metal, 0.3f)))
        using (var capRim = Paints.Stroke(Palette.Darken(metal, 0.7f), 3))
        {
            var capRect = new SKRect(cx + 18, cy - 56, cx + 42, cy - 36);
            c.Save();
            // The cap turns about its own middle, and the restore keeps the tilt off the fuse. The
            // rim is stroked before the fill, so only its outer 1.5 pixels stay visible.
            c.RotateDegrees(40, capRect.MidX, capRect.MidY);
            c.DrawRoundRect(capRect, 4, 4, capRim);
            c.DrawRoundRect(capRect, 4, 4, cap);
            c.Restore();
        }
        using (var fuseBuilder = new SKPathBuilder())
        {
            var fuse = fuseBuilder;
            fuse.MoveTo(cx + 34, cy - 50);
            // The fuse ends at 118, 14, two pixels below the spark's centre, so the glow and spark
            // painted next cover its tip.
            fuse.CubicTo(cx + 44, cy - 66, cx + 60, cy - 58, cx + 58, cy - 44 - 12);
            using var rope = Paints.Stroke(Palette.Straw, 5);
            using var fusePath = fuse.Detach();
            c.DrawPath(fusePath, rope);
        }
        using (var glow = Paints.Glow(new SKColor(0xFF, 0xB0, 0x30, 200), 6)) c.DrawCircle(cx + 58, cy - 58, 11, glow);
        using (var spark = Shapes.Star(11, 0.35f, 8).Moved(cx + 58, cy - 58))
        {
            using var fill = Paints.Fill(new SKColor(0xFF, 0xF4, 0xA0));
            c.DrawPath(spark, fill);
        }
        GlossyBall.Gloss(c, cx, cy, r);
    }

    private static void Rainbow(SKCanvas c)
    {
        // Red stands at both ends so the sweep closes without a seam. With no positions given, the
        // seven colours are spaced evenly, 60 degrees apart.
        SKColor[] hues = [Palette.Red, new(0xFF, 0x8A, 0x2A), Palette.Yellow, Palette.Green, Palette.Blue, Palette.Violet, Palette.Red];
        using (var sweep = SKShader.CreateSweepGradient(new SKPoint(Centre, Centre), hues, null))
        {
            GlossyBall.Body(c, Centre, Centre, Radius, sweep, Palette.Ink);
        }
        // Shades the rainbow like a sphere: light at the upper left, clear halfway out so the hues
        // show, and dark towards the far edge.
        using (var shade = Paints.Radial(Centre - 20, Centre - 24, Radius * 1.5f,
                   [SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0), Palette.Ink.WithAlpha(150)], [0f, 0.5f, 1f]))
        using (var paint = Paints.Fill(shade))
            c.DrawCircle(Centre, Centre, Radius * 0.94f, paint);
        using var star = Shapes.Twinkle(Radius * 0.5f).Moved(Centre, Centre + 2);
        using (var fill = Paints.Fill(SKColors.White))
            Paints.Outlined(c, star, fill, Palette.Ink.WithAlpha(150), 5);
        GlossyBall.Gloss(c, Centre, Centre, Radius);
    }

    private static void Thunder(SKCanvas c)
    {
        var colour = new SKColor(0x3B, 0x2C, 0x9A);
        GlossyBall.Body(c, Centre, Centre, Radius, colour);
        // The glow goes under the bolt, so it shows as a halo around it and leaves the bolt's
        // outline sharp.
        using (var glow = Paints.Glow(new SKColor(0xFF, 0xE0, 0x50, 150), 9))
            c.DrawCircle(Centre, Centre, Radius * 0.45f, glow);
        using var bolt = Shapes.Lightning(Radius * 0.62f).Moved(Centre, Centre + 2);
        using (var shader = Paints.Vertical(Centre - 38, Centre + 38, new SKColor(0xFF, 0xF8, 0xB0), Palette.Gold))
        using (var fill = Paints.Fill(shader))
            Paints.Outlined(c, bolt, fill, Palette.Darken(colour, 0.6f), 5);
        GlossyBall.Gloss(c, Centre, Centre, Radius);
    }
}
