/*
 * Holds the table of brooms and turns each entry into a saved picture. Render is the shared step:
 * Make calls it for each style, and RiderPainter calls it to put a broom under a witch. What
 * differs between brooms is data in the table, while the drawing itself is left to BroomPainter
 * and BroomTrims.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Brooms;

/// <summary>The nine brooms; file names sort in broom order.</summary>
public sealed class BroomSprites : IArtPiece
{
    /// <summary>
    /// Birch and Ember must stay above All, since static initialisers run in textual order and the
    /// table would otherwise read them as transparent black.
    /// </summary>
    private static readonly SKColor Birch = new(0xD9, 0xB0, 0x7A);
    private static readonly SKColor Ember = new(0xFF, 0x7A, 0x1E);

    /// <summary>
    /// The last three arguments are stripes, trim and tip. Trim is painted behind the broom, while
    /// a tip replaces the knob at the handle's end. In the striped entry the two bristle colours
    /// still matter, because BroomPainter tints the strands and shine with them. The title screen
    /// picks its broom by index 0, so reordering changes that picture.
    /// </summary>
    public static IReadOnlyList<BroomStyle> All { get; } =
    [
        new("1_Normal", Palette.Wood, Palette.Straw, new SKColor(0xB8, 0x80, 0x36), Palette.Red, null, null, null),
        new("2_Fast", Birch, new SKColor(0xF4, 0xD9, 0x8C), new SKColor(0xC9, 0x98, 0x4A), Palette.Blue, null,
            BroomTrims.SpeedStreaks(2, Palette.Ice), null),
        new("3_DoubleFast", new SKColor(0xB0, 0x3A, 0x3A), new SKColor(0xFF, 0xE0, 0x7A), Ember, Palette.Gold, null,
            BroomTrims.SpeedStreaks(4, new SKColor(0xFF, 0xB0, 0x50)), null),
        new("4_DualFire", new SKColor(0x6C, 0x4A, 0x8E), Palette.Straw, new SKColor(0xB8, 0x80, 0x36), Palette.Violet, null,
            null, BroomTrims.Orbs(Palette.Red, -10, 10)),
        new("5_TripleFire", new SKColor(0x3C, 0x5A, 0x9E), Palette.Straw, new SKColor(0xB8, 0x80, 0x36), Palette.Gold, null,
            null, BroomTrims.Orbs(Palette.Blue, -16, 0, 16)),
        new("6_AllBall", Palette.Snow, Palette.Red, Palette.Violet, Palette.Snow,
            [Palette.Red, new SKColor(0xFF, 0x8A, 0x2A), Palette.Yellow, Palette.Green, Palette.Blue, Palette.Violet],
            BroomTrims.Sparkles(SKColors.White, (150, 20, 8), (210, 76, 7), (262, 22, 6)), null),
        new("7_Magnetic", new SKColor(0x7A, 0x86, 0xA8), new SKColor(0xC8, 0xD4, 0xEE), new SKColor(0x70, 0x80, 0xB0), Palette.Red, null,
            null, BroomTrims.Magnet),
        new("8_Gold", Palette.Gold, new SKColor(0xFF, 0xEC, 0x9A), Palette.GoldDark, new SKColor(0xFF, 0xF4, 0xD0), null,
            BroomTrims.Sparkles(Palette.Gold, (40, 10, 9), (150, 22, 8), (214, 76, 9), (280, 26, 7), (70, 86, 6)), null),
        new("9_Thunder", new SKColor(0x34, 0x2A, 0x70), new SKColor(0x9A, 0x6C, 0xF0), new SKColor(0x2E, 0x1E, 0x6A), Palette.Gold, null,
            null, BroomTrims.Bolts),
    ];

    /// <summary>
    /// Each call paints a new bitmap, which the caller owns.
    /// </summary>
    public static SKBitmap Render(BroomStyle style) => Png.Render(BroomPainter.Width, BroomPainter.Height, new BroomPainter(style).Draw);

    public void Make(ArtContext context)
    {
        foreach (var style in All)
            context.Save($"Brooms/{style.FileName}.png", Render(style));
    }
}
