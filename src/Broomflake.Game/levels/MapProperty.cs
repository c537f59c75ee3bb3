namespace Broomflake.Game;

/// <summary>The map properties a level file may carry for the game.</summary>
public static class MapProperty
{
    public const string COLORS = "COLORS";
    public const string STAR1 = "STAR1";
    public const string STAR2 = "STAR2";
    public const string STAR3 = "STAR3";

    /// <summary>Its presence alone counts: it is read as 1, whatever its value.</summary>
    public const string REPEAT = "REPEAT";

    /// <summary>An own level's pace: SLOW, NORMAL or FAST (any case), read as its <see cref="SpeedEnum"/> number.</summary>
    public const string SPEED = "SPEED";

    /// <summary>Properties whose value is a whole number.</summary>
    public static readonly IReadOnlyList<string> Numbers = [COLORS, STAR1, STAR2, STAR3];
}
