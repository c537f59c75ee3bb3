using Broomflake.ArtGen.Balls;
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Ui;

/// <summary>
/// Generic buttons (the long one keeps its middle uniform so it slices into nine), the level-map node
/// and the five fire buttons, which carry the same mark as their balls.
/// </summary>
public sealed class ButtonSprites : IArtPiece
{
    public void Make(ArtContext context)
    {
        context.Save("Sprites/UI/button.png", Png.Render(256, 96, c =>
            Frost.Slab(c, new SKRect(2, 2, 254, 94), 40, Palette.Frost, Palette.FrostDeep)));
        context.Save("Sprites/UI/button_round.png", Png.Render(160, 160, c =>
            Frost.Disc(c, 80, 78, 74, Palette.Frost, Palette.FrostDeep)));
        context.Save("Sprites/UI/level_button.png", Png.Render(128, 128, LevelNode));
        foreach (var look in ColourAidLook.All)
        {
            foreach (var mark in look.Marks)
                context.Save($"Sprites/UI/{look.Folder}button_{mark.Name}.png", Png.Render(160, 160, c => FireButton(c, look, mark)));
        }
    }

    /// <summary>An ice-blue snowball node with a frosty ring; the number is printed over it by the game.</summary>
    private static void LevelNode(SKCanvas c)
    {
        Frost.Disc(c, 64, 62, 58, new SKColor(0x6F, 0xC4, 0xFF), new SKColor(0x24, 0x5C, 0xC8));
        using var pen = Paints.Stroke(Palette.Snow.WithAlpha(90), 3);
        c.DrawCircle(64, 62, 38, pen);
        using var flakes = Paints.Stroke(Palette.Snow.WithAlpha(110), 2.5f);
        foreach (var (x, y) in new[] { (34f, 80f), (96f, 84f), (92f, 36f) })
        {
            using var flake = Strokes.Snowflake(6).Moved(x, y);
            c.DrawPath(flake, flakes);
        }
    }

    private static void FireButton(SKCanvas c, ColourAidLook look, ColourMark mark)
    {
        using (var shadow = Paints.Fill(Palette.Ink.WithAlpha(120))) c.DrawCircle(80, 84, 74, shadow);
        using (var bezel = Paints.Fill(Paints.Vertical(6, 154, Palette.Snow, Palette.SnowDeep))) c.DrawCircle(80, 80, 74, bezel);
        using (var ink = Paints.Stroke(Palette.Ink, 5)) c.DrawCircle(80, 80, 74, ink);
        GlossyBall.Body(c, 80, 80, 62, mark.Colour);
        look.DrawMark(c, mark, 80, 83, 34);
        GlossyBall.Gloss(c, 80, 80, 62);
    }
}
