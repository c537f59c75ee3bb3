/*
 * Supplies the layers of a night scene, each painted onto the caller's canvas, so the order of the
 * calls decides what covers what. Two devices serve the tiling: scattered pieces such as stars and
 * flakes are repeated through WrapOffsets, while the aurora and the hills are sums of sines with
 * whole periods over the width. Randomness comes from the seed passed in, so equal arguments
 * repeat the same layout. The order of the random draws inside a method is part of that result:
 * adding or moving one changes the pieces after it.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Background;

/// <summary>
/// Sky pieces shared by the far layer, the title and the intro. Anything that repeats horizontally is
/// built from whole periods of the picture width so the strip tiles without a seam.
/// </summary>
public static class NightSky
{
    /// <summary>
    /// The colour changes only with y, so the left and right edges match at whatever width.
    /// </summary>
    public static void Gradient(SKCanvas c, float width, float height)
    {
        using var paint = Paints.Fill(SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
            [Palette.SkyTop, Palette.SkyMid, Palette.SkyLow, Palette.Horizon], [0, 0.45f, 0.8f, 1], SKShaderTileMode.Clamp));
        c.DrawRect(0, 0, width, height, paint);
    }

    /// <summary>Pin-prick stars with a few twinkles; those near an edge are repeated across it.</summary>
    public static void Stars(SKCanvas c, float width, float height, int count, int seed, float scale = 1)
    {
        var random = new Random(seed);
        using var dot = Paints.Fill(SKColors.White);
        using var glow = Paints.Glow(Palette.Ice.WithAlpha(120), 3 * scale);
        for (var i = 0; i < count; i++)
        {
            var x = (float)random.NextDouble() * width;
            // The exponent crowds the stars towards the top: a draw of 0.5 lands at about 0.38 of
            // the height.
            var y = (float)Math.Pow(random.NextDouble(), 1.4) * height;
            var size = (0.6f + (float)random.NextDouble() * 1.6f) * scale;
            var twinkle = random.NextDouble() < 0.07;
            // Next excludes its limit, so the opacity runs from 120 to 254 and fits the byte.
            dot.Color = SKColors.White.WithAlpha((byte)(120 + random.Next(135)));
            // The margin has to exceed the reach of the largest piece, or a star cut by one edge
            // would lack its other part at the far side. Size stays below 2.2 times the scale, so
            // the glow circle's radius is under 6.6 against a margin of 20.
            foreach (var dx in WrapOffsets(x, 20 * scale, width))
            {
                if (twinkle)
                {
                    using var star = Shapes.Twinkle(size * 4.5f).Moved(x + dx, y);
                    c.DrawCircle(x + dx, y, size * 3, glow);
                    c.DrawPath(star, dot);
                }
                else
                {
                    c.DrawCircle(x + dx, y, size, dot);
                }
            }
        }
    }

    /// <summary>
    /// Gives the shifts at which a piece centred on x is drawn, so that what sticks out at one edge
    /// comes in at the other. With width 2048 and margin 20, x 5 gives 0 and 2048, x 2040 gives 0
    /// and -2048, and x 1000 gives 0 alone. If the width is less than twice the margin, both tests
    /// can hold and three copies result.
    /// </summary>
    public static IEnumerable<float> WrapOffsets(float x, float margin, float width)
    {
        yield return 0;
        if (x < margin) yield return width;
        if (x > width - margin) yield return -width;
    }

    /// <summary>A faint aurora ribbon, periodic over the width.</summary>
    public static void Aurora(SKCanvas c, float width, float centreY, float thickness, int seed)
    {
        var random = new Random(seed);
        var phase = (float)random.NextDouble() * MathF.Tau;
        using var band = Shapes.Build(b =>
        {
            for (var x = 0f; x <= width; x += 8)
            {
                // Two and five whole waves fit the width, so the curve has the same height at both
                // edges; a fractional count would break that. The weights keep it within 1.05
                // times the thickness of centreY, or 115.5 for a thickness of 110.
                var y = centreY + MathF.Sin(x / width * MathF.Tau * 2 + phase) * thickness * 0.8f + MathF.Sin(x / width * MathF.Tau * 5) * thickness * 0.25f;
                if (x == 0) b.MoveTo(x, y); else b.LineTo(x, y);
            }
        });
        using var green = Paints.Stroke(new SKColor(0x6A, 0xF0, 0xC0, 46), thickness);
        green.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, thickness * 0.35f);
        c.DrawPath(band, green);
        using var violet = Paints.Stroke(new SKColor(0xC0, 0x80, 0xFF, 40), thickness * 0.6f);
        violet.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, thickness * 0.3f);
        c.Save();
        // The violet band reuses the same path, lifted by 0.6 of the thickness (66 for 110), so it
        // runs parallel above the green one.
        c.Translate(0, -thickness * 0.6f);
        c.DrawPath(band, violet);
        c.Restore();
    }

    /// <summary>
    /// The sizes are fractions of r, so the moon scales as a whole: with r 120 the halo reaches 384
    /// from the centre. The craters stay within about 0.64 r, inside the disc. Nothing is repeated
    /// across an edge here, so the caller has to choose an x that suits the picture.
    /// </summary>
    public static void Moon(SKCanvas c, float x, float y, float r)
    {
        // The last stop is fully transparent, so the halo fades out before its circle ends and
        // shows no hard rim.
        using (var halo = Paints.Fill(Paints.Radial(x, y, r * 3.2f, [Palette.Moon.WithAlpha(90), Palette.Moon.WithAlpha(25), Palette.Moon.WithAlpha(0)], [0, 0.4f, 1])))
            c.DrawCircle(x, y, r * 3.2f, halo);
        using (var disc = Paints.Fill(Paints.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.4f, [SKColors.White, Palette.Moon, new SKColor(0xF0, 0xD8, 0xA8)], [0, 0.5f, 1])))
            c.DrawCircle(x, y, r, disc);
        using var crater = Paints.Fill(new SKColor(0xE2, 0xC8, 0x98, 110));
        foreach (var (dx, dy, cr) in new[] { (0.3f, -0.2f, 0.18f), (-0.35f, 0.3f, 0.12f), (0.1f, 0.45f, 0.09f), (-0.15f, -0.45f, 0.07f), (0.5f, 0.25f, 0.08f) })
            c.DrawCircle(x + dx * r, y + dy * r, cr * r, crater);
    }

    /// <summary>A rolling ridge made of whole sine periods; filled down to the bottom, with a lit snowy crest.</summary>
    public static void Hills(SKCanvas c, float width, float bottom, float baseY, float amplitude, SKColor body, SKColor crest, int seed)
    {
        var random = new Random(seed);
        // The waves get faster and flatter: amplitude 60 gives heights of 50, 30, about 21 and
        // about 17. K stays a whole number, which makes both edges meet. ToArray is needed because
        // a lazy query would draw new random waves at each call of Height and tear the ridge
        // apart.
        var waves = Enumerable.Range(1, 4).Select(k => (K: k + random.Next(2), A: amplitude / (k * 0.8f + 0.4f), P: (float)random.NextDouble() * MathF.Tau)).ToArray();
        // The amplitude is a scale and not a limit: if the four waves peaked together at amplitude
        // 60, the ridge would rise about 118 above baseY.
        float Height(float x) => baseY + waves.Sum(w => w.A * MathF.Sin(x / width * MathF.Tau * w.K + w.P));
        using var ridge = Shapes.Build(b =>
        {
            b.MoveTo(0, bottom);
            for (var x = 0f; x <= width; x += 4) b.LineTo(x, Height(x));
            // A width that is no multiple of the step still ends the ridge exactly at its right edge.
            if (width % 4 != 0) b.LineTo(width, Height(width));
            b.LineTo(width, bottom);
            b.Close();
        });
        // For amplitude 60 the crest colour starts 96 above baseY and has turned into the body
        // colour 192 further down, which is 96 below baseY.
        var top = baseY - amplitude * 1.6f;
        using var fill = Paints.Fill(Paints.Vertical(top, top + amplitude * 2.2f + 60, crest, body));
        c.DrawPath(ridge, fill);
        using var rim = Paints.Stroke(Palette.Lighten(crest, 0.4f).WithAlpha(150), 3);
        // A separate open path, because stroking the closed ridge would also draw lines down both
        // sides and along the bottom, and those would show where strips meet.
        using var line = Shapes.Build(b =>
        {
            for (var x = 0f; x <= width; x += 4)
                if (x == 0) b.MoveTo(x, Height(x)); else b.LineTo(x, Height(x));
            if (width % 4 != 0) b.LineTo(width, Height(width));
        });
        c.DrawPath(line, rim);
    }

    /// <summary>Soft falling snowflakes, repeated across the edges.</summary>
    public static void Snowfall(SKCanvas c, float width, float height, int count, int seed, float scale = 1)
    {
        var random = new Random(seed);
        using var flake = Paints.Fill(Palette.Snow.WithAlpha(150));
        flake.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f * scale);
        for (var i = 0; i < count; i++)
        {
            var x = (float)random.NextDouble() * width;
            var y = (float)random.NextDouble() * height;
            var r = (1.5f + (float)random.NextDouble() * 3f) * scale;
            // Each flake gets its own opacity, from 70 to 189; setting the colour leaves the blur
            // on the shared paint in place.
            flake.Color = Palette.Snow.WithAlpha((byte)(70 + random.Next(120)));
            // A flake's radius stays under 4.5 times the scale, so a margin of 10 leaves room for
            // its blurred edge as well.
            foreach (var dx in WrapOffsets(x, 10 * scale, width))
                c.DrawCircle(x + dx, y, r, flake);
        }
    }
}
