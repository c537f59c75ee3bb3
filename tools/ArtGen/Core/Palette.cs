using SkiaSharp;

namespace Broomflake.ArtGen.Core;

/// <summary>The one palette every picture draws from, so the game reads as one world.</summary>
public static class Palette
{
    public static readonly SKColor SkyTop = new(0x0A, 0x0F, 0x2E);
    public static readonly SKColor SkyMid = new(0x1C, 0x22, 0x62);
    public static readonly SKColor SkyLow = new(0x45, 0x3C, 0x8E);
    public static readonly SKColor Horizon = new(0x8A, 0x6F, 0xB8);

    public static readonly SKColor Snow = new(0xF3, 0xF8, 0xFF);
    public static readonly SKColor SnowShade = new(0xBC, 0xCE, 0xF2);
    public static readonly SKColor SnowDeep = new(0x7E, 0x92, 0xD0);
    public static readonly SKColor Ice = new(0x9F, 0xE0, 0xFF);

    public static readonly SKColor Moon = new(0xFF, 0xF3, 0xD2);
    public static readonly SKColor Gold = new(0xFF, 0xC9, 0x48);
    public static readonly SKColor GoldDark = new(0xB8, 0x6E, 0x10);
    public static readonly SKColor Ink = new(0x16, 0x14, 0x38);
    public static readonly SKColor Wood = new(0x9A, 0x5B, 0x2E);
    public static readonly SKColor Straw = new(0xE8, 0xB8, 0x5A);

    public static readonly SKColor Blue = new(0x2F, 0x8C, 0xFF);
    public static readonly SKColor Red = new(0xF2, 0x40, 0x5D);
    public static readonly SKColor Yellow = new(0xFF, 0xC4, 0x1F);
    public static readonly SKColor Green = new(0x2F, 0xC4, 0x66);
    public static readonly SKColor Violet = new(0xA2, 0x59, 0xF0);
    public static readonly SKColor Black = new(0x2E, 0x2B, 0x44);

    /// <summary>
    /// The five ball colours for colour-blind players, named for the colours they stand in for:
    /// lavender, deep red, gold, mint and navy. They lie far apart in lightness as well as in hue, so
    /// that every pair of balls stays at least 20 apart (CIEDE2000 of the pictures' mean colours)
    /// seen normally and as protanopes, deuteranopes and tritanopes see them, and none comes near
    /// the black ball; bench -- colours measures it.
    /// </summary>
    public static class ColourBlind
    {
        public static readonly SKColor Blue = new(0x99, 0x77, 0xFF);
        public static readonly SKColor Red = new(0xBB, 0x11, 0x00);
        public static readonly SKColor Yellow = new(0xFF, 0xCC, 0x00);
        public static readonly SKColor Green = new(0x77, 0xFF, 0xCC);
        public static readonly SKColor Violet = new(0x00, 0x00, 0x99);
    }

    /// <summary>Frosty indigo used by buttons, panels and badges.</summary>
    public static readonly SKColor Frost = new(0x5B, 0x6C, 0xE0);
    public static readonly SKColor FrostDeep = new(0x2A, 0x2F, 0x8A);

    /// <summary>
    /// Interpolates each channel linearly: t = 0 gives a, t = 1 gives b. Keep t within 0 to 1,
    /// since beyond it a channel can leave the byte range. The cast drops the fraction: Gold
    /// lightened by 0.4 has green 201 + 54 * 0.4 = 222.6, stored as 222.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// The target takes the alpha of c, so a translucent colour keeps its opacity while it moves
    /// toward white.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    /// <summary>
    /// Moves toward a deep indigo instead of black, so shadows stay bluish; a channel already below
    /// the target's rises slightly.
    /// </summary>
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0x10, 0x0C, 0x30, c.Alpha), t);
}
