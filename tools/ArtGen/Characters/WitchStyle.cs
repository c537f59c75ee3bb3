using SkiaSharp;

namespace Broomflake.ArtGen.Characters;

/// <summary>What tells the two witches apart: colours, hair and hat trim.</summary>
public sealed record WitchStyle(
    SKColor Hat,
    SKColor HatBand,
    SKColor Hair,
    SKColor Dress,
    SKColor Scarf,
    SKColor ScarfStripe,
    SKColor Boots,
    SKColor Skin,
    bool LongHair,
    bool PomPom);
