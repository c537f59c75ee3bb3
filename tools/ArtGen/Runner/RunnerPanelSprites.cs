/*
 * Renders the result panel and the restart button, each in its own picture. Both are built the
 * same way: a filled dark shape first, then smaller rounded rectangles on top, so what stays
 * visible of each lower layer forms a border. Frost.Inset derives each inner rectangle from the
 * one around it, so changing the outer rectangle moves the nested layers, but not the panel's
 * corner flakes, whose positions are fixed.
 */
using Broomflake.ArtGen.Core;
using Broomflake.ArtGen.Ui;
using SkiaSharp;

namespace Broomflake.ArtGen.Runner;

/// <summary>The runner's result panel, a dusky card with a warm rim, and its round-cornered restart button.</summary>
public sealed class RunnerPanelSprites : IArtPiece
{
    public void Make(ArtContext context)
    {
        context.Save("Sprites/Runner/result_panel.png", Png.Render(512, 320, Panel));
        context.Save("Sprites/Runner/restart_button.png", Png.Render(256, 96, Button));
    }

    private static void Panel(SKCanvas c)
    {
        var outer = new SKRect(6, 6, 506, 314);
        using (var ink = Paints.Fill(Palette.Ink)) c.DrawRoundRect(outer, 40, 40, ink);
        // Insetting by 6 leaves a 6-pixel ink border, and the radius drops by the same amount, 40
        // to 34, to keep that border even round the corners.
        var rim = Frost.Inset(outer, 6);
        using (var fill = Paints.Fill(Paints.Vertical(rim.Top, rim.Bottom, Palette.Gold, Palette.GoldDark))) c.DrawRoundRect(rim, 34, 34, fill);
        var face = Frost.Inset(rim, 10);
        using (var fill = Paints.Fill(Paints.Vertical(face.Top, face.Bottom, new SKColor(0x4A, 0x2C, 0x6E), new SKColor(0x1E, 0x14, 0x3A))))
            c.DrawRoundRect(face, 26, 26, fill);
        using var flakePen = Paints.Stroke(Palette.Snow.WithAlpha(120), 3);
        // The positions mirror each other on the 512 by 320 picture (512 - 44 = 468, 320 - 44 =
        // 276), each 22 pixels in from the face's edges.
        foreach (var (x, y) in new[] { (44f, 44f), (468f, 44f), (44f, 276f), (468f, 276f) })
        {
            using var flake = Strokes.Snowflake(12).Moved(x, y);
            c.DrawPath(flake, flakePen);
        }
    }

    private static void Button(SKCanvas c)
    {
        var outer = new SKRect(4, 4, 252, 92);
        using (var ink = Paints.Fill(Palette.Ink)) c.DrawRoundRect(outer, 30, 30, ink);
        var face = Frost.Inset(outer, 5);
        using (var fill = Paints.Fill(Paints.Vertical(face.Top, face.Bottom, Palette.Lighten(Palette.Green, 0.3f), Palette.Darken(Palette.Green, 0.25f))))
            c.DrawRoundRect(face, 25, 25, fill);
        using var sheen = Paints.Fill(SKColors.White.WithAlpha(70));
        // The sheen covers y = 15 to 42, 27 pixels high, so Skia scales the radius of 16 down to
        // 13.5 and the ends become half circles.
        c.DrawRoundRect(new SKRect(face.Left + 10, face.Top + 6, face.Right - 10, face.MidY - 6), 16, 16, sheen);
    }
}
