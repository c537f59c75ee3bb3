using Broomflake.Game;

namespace Broomflake.LevelGen;

/// <summary>What a map code becomes in play: its colour word, and whether the ball has a collider.</summary>
internal static class BallCodes
{
    public static bool IsPlainColour(int code) => code is >= (int)BallColor.blue and <= (int)BallColor.violet;

    public static bool IsColliderLess(int code) => code is >= (int)BallColor.blue_nocol and <= (int)BallColor.black_nocol;

    public static bool IsDefect(int code) => code is >= (int)BallColor.black_defect_1 and <= (int)BallColor.black_defect_4;

    /// <summary>The colour a laid-out ball carries in its name (collider-less and defect codes fold onto their base).</summary>
    public static int Word(int code) => code switch
    {
        >= (int)BallColor.blue_nocol and <= (int)BallColor.violet_nocol => code - (int)BallColor.blue_nocol + 1,
        (int)BallColor.black_nocol => (int)BallColor.black,
        >= (int)BallColor.black_defect_1 and <= (int)BallColor.black_defect_4 => (int)BallColor.black,
        _ => code,
    };

    public static bool IsBlack(int code) => Word(code) == (int)BallColor.black;

    public static BallColor NoCollider(BallColor plain) => plain == BallColor.black
        ? BallColor.black_nocol
        : (BallColor)((int)plain - 1 + (int)BallColor.blue_nocol);
}
