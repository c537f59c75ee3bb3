/*
 * Renders the two layers of a bar at the same picture size, so the fill can be laid over the
 * trough without an offset. The trough is three nested rounded rectangles, and the fill is one
 * gradient shape with stripes and a gloss clipped to it.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Ui;

/// <summary>The trough and the icy fill of the progress and shield bars; the fill fits inside the trough's rim.</summary>
public sealed class BarSprites : IArtPiece
{
    private const int Width = 512;
    private const int Height = 48;

    public void Make(ArtContext context)
    {
        context.Save("Sprites/UI/bar_back.png", Png.Render(Width, Height, Back));
        context.Save("Sprites/UI/bar_fill.png", Png.Render(Width, Height, Fill));
    }

    private static void Back(SKCanvas c)
    {
        var outer = new SKRect(1, 1, Width - 1, Height - 1);
        using (var ink = Paints.Fill(Palette.Ink)) c.DrawRoundRect(outer, 23, 23, ink);
        var rim = Frost.Inset(outer, 3);
        using (var frost = Paints.Fill(Paints.Vertical(rim.Top, rim.Bottom, new SKColor(0xB8, 0xCC, 0xFF), new SKColor(0x5C, 0x6C, 0xC0))))
            c.DrawRoundRect(rim, 20, 20, frost);
        // The insets add up to 1 + 3 + 4 = 8, which gives a trough of 8 to 504 by 8 to 40. Fill
        // uses the same rectangle and radius directly, so a change to either must be made in both.
        // Each radius here is half its layer's height, for fully round ends.
        var trough = Frost.Inset(rim, 4);
        using (var dark = Paints.Fill(Paints.Vertical(trough.Top, trough.Bottom, new SKColor(0x0C, 0x0E, 0x2C), new SKColor(0x22, 0x26, 0x5E))))
            c.DrawRoundRect(trough, 16, 16, dark);
    }

    private static void Fill(SKCanvas c)
    {
        var bar = new SKRect(8, 8, Width - 8, Height - 8);
        using var path = Shapes.Build(b => b.AddRoundRect(bar, 16, 16));
        using (var fill = Paints.Fill(Paints.Vertical(bar.Top, bar.Bottom, new SKColor(0xB8, 0xF4, 0xFF), new SKColor(0x3A, 0xB6, 0xF4), new SKColor(0x1E, 0x6C, 0xD8))))
            c.DrawPath(path, fill);
        c.Save();
        // Keeps the stripes inside the rounded ends; Save and Restore limit the clip to this
        // decoration.
        c.ClipPath(path);
        using var stripe = Paints.Stroke(SKColors.White.WithAlpha(45), 10);
        stripe.StrokeCap = SKStrokeCap.Butt;
        // Starts left of the picture and runs past its right edge so the slanted stripes cover the
        // whole bar. Each reaches 4 pixels beyond the top and bottom, so the clip hides its square
        // ends.
        for (var x = -20f; x < Width + 20; x += 28)
            c.DrawLine(x, bar.Bottom + 4, x + 20, bar.Top - 4, stripe);
        using var gloss = Paints.Fill(SKColors.White.WithAlpha(110));
        c.DrawRoundRect(new SKRect(bar.Left + 10, bar.Top + 4, bar.Right - 10, bar.Top + 12), 4, 4, gloss);
        c.Restore();
    }
}
