/*
 * Draws one broom in fixed canvas coordinates, with colours and optional extras taken from its
 * style. Draw paints in layers: trim behind everything, then the handle, its tip, the bristles,
 * and last the bands that hide where handle and bristles meet. The parts line up through Axis and
 * BindX, so moving either constant shifts shapes that also contain fixed numbers. BroomTrims reads
 * Axis as well.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Brooms;

/// <summary>A broom lying horizontally on a 320x96 canvas: bristles on the left, handle running right along y = 48.</summary>
public sealed class BroomPainter(BroomStyle style)
{
    public const int Width = 320;
    public const int Height = 96;
    public const float Axis = 48;
    /// <summary>
    /// The x position where the bristles are tied to the handle; both shapes run a few pixels past
    /// it so that the bands cover their ends.
    /// </summary>
    private const float BindX = 112;

    public void Draw(SKCanvas c)
    {
        // Trim comes first, so the handle and bristles cover whatever part of it they overlap.
        style.Trim?.Invoke(c);
        Handle(c);
        // A style's tip replaces the default knob instead of being added to it, and must finish
        // the end of the handle itself.
        if (style.Tip is null) Knob(c);
        else style.Tip(c);
        Bristles(c);
        Binding(c);
    }

    private void Handle(SKCanvas c)
    {
        using var handle = Shapes.Build(b =>
        {
            // Starts at x = 106, inside the left band (103 to 113), so the square end does not
            // show.
            b.MoveTo(BindX - 6, Axis - 6);
            b.CubicTo(180, Axis - 8, 250, Axis - 9, 296, Axis - 12);
            b.LineTo(298, Axis - 1);
            b.CubicTo(250, Axis + 3, 180, Axis + 6, BindX - 6, Axis + 6);
            b.Close();
        });
        using var shader = Paints.Vertical(Axis - 10, Axis + 6, Palette.Lighten(style.Handle, 0.35f), style.Handle, Palette.Darken(style.Handle, 0.4f));
        using var fill = Paints.Fill(shader);
        Paints.Outlined(c, handle, fill, Palette.Ink, 4);
        using var grain = Paints.Stroke(Palette.Darken(style.Handle, 0.3f).WithAlpha(150), 1.5f);
        c.DrawLine(150, Axis - 2, 200, Axis - 3, grain);
        c.DrawLine(225, Axis, 270, Axis - 2, grain);
    }

    private void Knob(SKCanvas c)
    {
        // Centred on the handle's right end at x = 298, so the circle covers the flat cut.
        using var knob = Shapes.Circle(298, Axis - 6, 8);
        using var shader = Paints.Radial(295, Axis - 9, 10, [Palette.Lighten(style.Handle, 0.4f), Palette.Darken(style.Handle, 0.2f)]);
        using var fill = Paints.Fill(shader);
        Paints.Outlined(c, knob, fill, Palette.Ink, 4);
    }

    private void Bristles(SKCanvas c)
    {
        using var fan = Shapes.Build(b =>
        {
            b.MoveTo(BindX + 6, Axis - 12);
            b.CubicTo(80, Axis - 16, 40, Axis - 32, 10, Axis - 30);
            b.CubicTo(18, Axis - 14, 4, Axis - 6, 12, Axis + 2);
            b.CubicTo(2, Axis + 12, 14, Axis + 24, 8, Axis + 34);
            b.CubicTo(40, Axis + 36, 80, Axis + 18, BindX + 6, Axis + 12);
            b.Close();
        });
        // Stripes take the place of the gradient when the style has them. Either branch creates a
        // shader, and the using below disposes it.
        SKShader shader = style.BristleStripes is { } stripes
            ? StripeShader(stripes)
            : Paints.Vertical(Axis - 30, Axis + 34, style.BristleTop, style.BristleBottom);
        using (shader)
        using (var fill = Paints.Fill(shader))
            Paints.Outlined(c, fan, fill, Palette.Ink, 4);

        c.Save();
        // The strands run on to x = 0, past the ragged left edge of the fan, and the clip trims
        // them to its shape. The restore below must follow, or the bands would be clipped too.
        c.ClipPath(fan);
        using var strand = Paints.Stroke(Palette.Darken(style.BristleBottom, 0.35f).WithAlpha(170), 2);
        // Eleven strands spread out from the binding: spread goes from -1 to 1, so the outermost
        // start 8 px from the axis and end 36 px from it.
        for (var i = -5; i <= 5; i++)
        {
            var spread = i / 5f;
            c.DrawLine(BindX, Axis + spread * 8, 0, Axis + spread * 36, strand);
        }
        using var shine = Paints.Stroke(Palette.Lighten(style.BristleTop, 0.55f).WithAlpha(160), 2);
        c.DrawLine(BindX, Axis - 6, 20, Axis - 22, shine);
        c.DrawLine(BindX, Axis - 2, 30, Axis - 6, shine);
        c.Restore();
    }

    /// <summary>
    /// Gives hard-edged bands by adding each colour twice, at the start and the end of its share.
    /// With six stripes the first colour holds from 0 to 1/6 and the second starts at the same 1/6,
    /// so there is no blend between them. The caller disposes the shader.
    /// </summary>
    private static SKShader StripeShader(IReadOnlyList<SKColor> stripes)
    {
        var colours = new List<SKColor>();
        var stops = new List<float>();
        for (var i = 0; i < stripes.Count; i++)
        {
            colours.Add(stripes[i]);
            colours.Add(stripes[i]);
            stops.Add(i / (float)stripes.Count);
            stops.Add((i + 1) / (float)stripes.Count);
        }
        // The 64 px span matches the plain gradient, which makes six stripes about 10.7 px high
        // each; Clamp extends the end colours beyond it.
        return SKShader.CreateLinearGradient(new SKPoint(0, Axis - 30), new SKPoint(0, Axis + 34),
            colours.ToArray(), stops.ToArray(), SKShaderTileMode.Clamp);
    }

    private void Binding(SKCanvas c)
    {
        // The two bands cover x 103 to 113 and 115 to 125, which takes in the bristles' right end
        // at 118.
        foreach (var x in new[] { BindX - 4, BindX + 8 })
        {
            var rect = new SKRect(x - 5, Axis - 15, x + 5, Axis + 15);
            using var shader = Paints.Vertical(rect.Top, rect.Bottom, Palette.Lighten(style.Band, 0.4f), style.Band, Palette.Darken(style.Band, 0.4f));
            using var fill = Paints.Fill(shader);
            using var path = Shapes.Build(b => b.AddRoundRect(rect, 3, 3));
            Paints.Outlined(c, path, fill, Palette.Ink, 3.5f);
        }
    }
}
