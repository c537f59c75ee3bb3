namespace Broomflake.Game;

/// <summary>
/// Which level is played and what it holds, as class-level state that survives scene changes.
/// The operations that fill it live in the levels/ partial files.
/// </summary>
public static partial class LevelData
{
    /// <summary>Level chosen or being played (1-based, the row of the level tables).</summary>
    public static int gCurrentLevel;

    /// <summary>Mode of the level about to be played; 0 until a level is prepared.</summary>
    public static LevelModeEnum LevelMode;

    /// <summary>Position, in the level's pattern order, of the flake being played.</summary>
    public static int gCurrentFlake;

    /// <summary>Flakes counted for a hand-made level's budget.</summary>
    public static int gTotalFlakes;

    /// <summary>Stars of the level just finished.</summary>
    public static int gCurrentLevelStars;

    public static int blueColorCount;
    public static int redColorCount;
    public static int yellowColorCount;
    public static int greenColorCount;
    public static int violetColorCount;

    /// <summary>The level's loaded flake maps by pattern number; none until the first file is read.</summary>
    public static Dictionary<int, BallFlakeMapSt>? BallFlakeMapDic;

    /// <summary>Map property COLORS of the last map read.</summary>
    public static int colors;

    /// <summary>Map properties STAR1 to STAR3 of the last map read.</summary>
    public static int star1;
    public static int star2;
    public static int star3;

    /// <summary>Set to 1 by a map with the REPEAT property; counted down by the grid builder.</summary>
    public static int repeatFlake;

    static LevelData() => ResetStatics();

    /// <summary>Restores every member to its start value.</summary>
    public static void ResetStatics()
    {
        gCurrentLevel = 1;
        LevelMode = 0;
        gCurrentFlake = 0;
        gTotalFlakes = 0;
        gCurrentLevelStars = 0;
        SetBallCounts(0, 0, 0, 0, 0);
        BallFlakeMapDic = null;
        ForgetFilesRead();
        Own = null;
        OwnProblem = null;
        OwnReloaded = false;
        colors = 0;
        star1 = 0;
        star2 = 0;
        star3 = 0;
        repeatFlake = 0;
    }

    /// <summary>The level's budget, all colours together.</summary>
    public static int BudgetTotal => blueColorCount + redColorCount + yellowColorCount + greenColorCount + violetColorCount;

    /// <summary>The budget of one of the five colours; 0 for any other.</summary>
    public static int BudgetOf(BallColor colour) => colour switch
    {
        BallColor.blue => blueColorCount,
        BallColor.red => redColorCount,
        BallColor.yellow => yellowColorCount,
        BallColor.green => greenColorCount,
        BallColor.violet => violetColorCount,
        _ => 0,
    };

    /// <summary>Writes the five colour budgets at once, in the order blue, red, yellow, green, violet.</summary>
    public static void SetBallCounts(int blue, int red, int yellow, int green, int violet)
    {
        blueColorCount = blue;
        redColorCount = red;
        yellowColorCount = yellow;
        greenColorCount = green;
        violetColorCount = violet;
    }
}
