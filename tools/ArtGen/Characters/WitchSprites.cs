/*
 * Renders one bitmap per witch and saves each as its own PNG. The two presets differ only in their
 * WitchStyle values; Render hands a style to a new painter, whose Draw method fills a 256 by 256
 * transparent bitmap. Make is the entry point and passes the results to the context.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Characters;

/// <summary>The two playable witches.</summary>
public sealed class WitchSprites : IArtPiece
{
    public const int Size = 256;

    /// <summary>Hazel: copper braid, plum hat, cranberry scarf.</summary>
    public static readonly WitchStyle Hazel = new(
        Hat: new SKColor(0x5A, 0x2E, 0x9E), HatBand: Palette.Red, Hair: new SKColor(0xE0, 0x6A, 0x2A),
        Dress: new SKColor(0x6C, 0x3C, 0xC0), Scarf: Palette.Red, ScarfStripe: Palette.Snow,
        Boots: new SKColor(0x5A, 0x34, 0x22), Skin: new SKColor(0xFF, 0xDB, 0xC2), LongHair: false, PomPom: false);

    /// <summary>Juniper: long midnight hair, teal hat with a pom-pom, golden scarf.</summary>
    public static readonly WitchStyle Juniper = new(
        Hat: new SKColor(0x1E, 0x7C, 0x8C), HatBand: Palette.Gold, Hair: new SKColor(0x2A, 0x26, 0x5E),
        Dress: new SKColor(0x24, 0x5C, 0xA8), Scarf: Palette.Gold, ScarfStripe: new SKColor(0x2F, 0xA8, 0x7A),
        Boots: new SKColor(0x8A, 0x2A, 0x3E), Skin: new SKColor(0xE8, 0xB8, 0x90), LongHair: true, PomPom: true);

    public static SKBitmap Render(WitchStyle style) => Png.Render(Size, Size, new WitchPainter(style).Draw);

    public void Make(ArtContext context)
    {
        // Don't dispose the bitmap after saving: the context keeps this same instance in Written
        // for later readers.
        context.Save("Sprites/Characters/witch_1.png", Render(Hazel));
        context.Save("Sprites/Characters/witch_2.png", Render(Juniper));
    }
}
