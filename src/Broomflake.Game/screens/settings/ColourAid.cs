namespace Broomflake.Game;

/// <summary>
/// How the five colours are drawn, for players who cannot tell some of them apart: as designed,
/// with bold marks, or in the colour-blind palette (with bold marks). Pictures only; no rule of play
/// looks at it. Stored as its number under "ColourAid".
/// </summary>
public enum ColourAid
{
    Normal = 0,
    Bold = 1,
    Palette = 2,
}
