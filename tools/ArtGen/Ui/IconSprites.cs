/*
 * Renders the badges from a shared disc plus symbols from IconGlyphs, and draws the coin and
 * shield by hand. Each symbol comes with a flag for stroke or fill and a stroke width, which is 0
 * and unused for fills. Parts are painted in the order given, so in a two-part badge the second
 * lies over the first.
 */
using Broomflake.ArtGen.Balls;
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Ui;

/// <summary>Round frosty badges with a white symbol, plus the coin and the boss-shield icon.</summary>
public sealed class IconSprites : IArtPiece
{
    private const int Size = 96;
    private const float Centre = Size / 2f;

    public void Make(ArtContext context)
    {
        Badge(context, "music", (IconGlyphs.Music(), false, 0));
        Badge(context, "sound", (IconGlyphs.Speaker(), false, 0), (IconGlyphs.SoundWaves(), true, 6));
        Badge(context, "back", (IconGlyphs.BackArrow(), false, 0));
        Badge(context, "close", (IconGlyphs.Cross(), true, 10));
        Badge(context, "play", (IconGlyphs.Play(), false, 0));
        Badge(context, "shop", (IconGlyphs.Bag(), false, 0), (IconGlyphs.BagHandle(), true, 6));
        Badge(context, "broom", (IconGlyphs.BroomStick(), true, 7), (IconGlyphs.BroomBristles(), false, 0));
        Badge(context, "settings", (IconGlyphs.Gear(), false, 0));
        context.Save("Sprites/UI/icon_coin.png", Png.Render(Size, Size, Coin));
        context.Save("Sprites/UI/shield_icon.png", Png.Render(Size, Size, ShieldIcon));
    }

    /// <summary>
    /// Takes ownership of the glyph paths and disposes them, so pass freshly made ones and do not
    /// use them again.
    /// </summary>
    internal static void Badge(ArtContext context, string name, params (SKPath Path, bool Stroked, float Width)[] glyphs)
    {
        var bitmap = Png.Render(Size, Size, c =>
        {
            // Raised by 2 to balance the disc's shadow: the disc starts at y = 2 and its shadow
            // ends at 94, leaving 2 pixels at both ends.
            Frost.Disc(c, Centre, Centre - 2, 44, Palette.Frost, Palette.FrostDeep);
            // The glyphs are drawn around the origin, so the canvas moves to the disc's centre,
            // but only after the disc, which is placed in picture coordinates.
            c.Translate(Centre, Centre - 2);
            foreach (var (path, stroked, width) in glyphs)
                Frost.Glyph(c, path, stroked, width, Palette.FrostDeep);
        });
        // Must wait until the render is done, because its callback draws these paths.
        foreach (var glyph in glyphs) glyph.Path.Dispose();
        context.Save($"Sprites/UI/icon_{name}.png", bitmap);
    }

    private static void Coin(SKCanvas c)
    {
        using (var ink = Paints.Fill(Palette.Ink)) c.DrawCircle(Centre, Centre, 44, ink);
        using (var edge = Paints.Fill(Paints.Vertical(4, 92, new SKColor(0xFF, 0xE6, 0x80), Palette.GoldDark))) c.DrawCircle(Centre, Centre, 40, edge);
        using (var face = Paints.Fill(Paints.Radial(Centre - 12, Centre - 14, 50, [new SKColor(0xFF, 0xF2, 0xB0), Palette.Gold, new SKColor(0xE0, 0x92, 0x1C)], [0, 0.5f, 1])))
            c.DrawCircle(Centre, Centre, 32, face);
        using var star = Shapes.Star(19, 0.5f).Moved(Centre, Centre + 1);
        // A darker copy 2 pixels lower goes under the bright star and shows as a lower edge, so
        // the star looks raised.
        using (var deboss = Paints.Fill(Palette.GoldDark.WithAlpha(160))) { c.Save(); c.Translate(0, 2); c.DrawPath(star, deboss); c.Restore(); }
        using (var raised = Paints.Fill(new SKColor(0xFF, 0xE0, 0x70))) c.DrawPath(star, raised);
        using var shine = Paints.Fill(SKColors.White.WithAlpha(190));
        c.Save();
        // Turns about a point 1 pixel from the oval's centre, so the highlight tilts almost in
        // place; turning about the origin would swing it away.
        c.RotateDegrees(-35, Centre - 18, Centre - 20);
        c.DrawOval(new SKRect(Centre - 28, Centre - 25, Centre - 10, Centre - 15), shine);
        c.Restore();
    }

    private static void ShieldIcon(SKCanvas c)
    {
        using var shield = Shapes.Shield(42).Moved(Centre, Centre + 2);
        // Both strokes are centred on the outline and the fill covers their inner halves. Outside
        // it remain 2.5 pixels of light rim and then 2.5 of ink, so the order must stay widest
        // first.
        using (var ink = Paints.Stroke(Palette.Ink, 10)) c.DrawPath(shield, ink);
        using (var rim = Paints.Stroke(new SKColor(0xC8, 0xD0, 0xEA), 5)) c.DrawPath(shield, rim);
        using (var fill = Paints.Fill(Paints.Vertical(6, 90, Palette.Lighten(Palette.Black, 0.25f), Palette.Darken(Palette.Black, 0.4f)))) c.DrawPath(shield, fill);
        ColourMark.Black.Draw(c, Centre, Centre, 20);
        using var shine = Paints.Fill(SKColors.White.WithAlpha(60));
        // A hand-shaped left half of the shield, painted last so that it brightens the mark as
        // well as the face.
        using var half = Shapes.Build(b =>
        {
            b.MoveTo(Centre, 12);
            b.LineTo(Centre, 88);
            b.CubicTo(Centre - 24, 76, Centre - 38, 50, Centre - 38, 18);
            b.Close();
        });
        c.DrawPath(half, shine);
    }
}
