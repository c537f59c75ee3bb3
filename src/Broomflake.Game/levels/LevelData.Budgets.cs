namespace Broomflake.Game;

public static partial class LevelData
{
    /// <summary>
    /// Prepares <see cref="gCurrentLevel"/> (or the <see cref="Own"/> level) for play: the maps of the
    /// previous level are dropped, the flake counters start again and the mode comes from the level
    /// table; an own level plays as a hand-made one.
    /// </summary>
    public static void InitLevelData()
    {
        BallFlakeMapDic = null;
        ForgetFilesRead();
        OwnProblem = null;
        gCurrentFlake = 0;
        gTotalFlakes = 0;
        LevelMode = Own is null ? (LevelModeEnum)Globals.LevelMapData[gCurrentLevel, 0] : LevelModeEnum.ManualLevel;
    }

    /// <summary>A random level's budget straight from the level table, written to the HUD counters.</summary>
    public static void GetRandomTotalBallCount(int level)
    {
        SetBallCounts(
            Globals.LevelMapData[level, 2],
            Globals.LevelMapData[level, 3],
            Globals.LevelMapData[level, 4],
            Globals.LevelMapData[level, 5],
            Globals.LevelMapData[level, 6]);
        ShowBudget();
    }

    /// <summary>A boss level's budget from its map file; without a usable file the HUD keeps what it shows.</summary>
    public static void GetMonsterTotalBallCount(int level)
    {
        if (CountMonsterBalls(level))
            ShowBudget();
    }

    /// <summary>Blue, red, yellow, green and violet balls of a boss level's map; none without a usable file.</summary>
    public static List<int>? getMonsterBallCountList(int level) =>
        CountMonsterBalls(level) ? [blueColorCount, redColorCount, yellowColorCount, greenColorCount, violetColorCount] : null;

    /// <summary>
    /// A hand-made level's budget: the flakes of its pattern order up to the boss flake, each
    /// occurrence counted, stopping at the first missing file; <see cref="gTotalFlakes"/> counts them.
    /// </summary>
    public static void GetManualTotalBallCount(int level)
    {
        CountManualBalls(level);
        ShowBudget();
    }

    private static void CountManualBalls(int level)
    {
        SetBallCounts(0, 0, 0, 0, 0);
        gTotalFlakes = 0;
        for (int i = 0; ; i++)
        {
            int pattern = PatternAt(level, i);
            if (pattern == 0 || pattern == Globals.BOSS_PATTERN_NUMBER)
                break;
            TileMap? map = ReadPattern(level, pattern);
            if (map is null)
                break;
            AddBallCounts(map);
            gTotalFlakes++;
        }
    }

    /// <summary>
    /// Blue, red, yellow, green and violet balls of the own level's budget, every map read on the way;
    /// none when one of them does not read.
    /// </summary>
    public static List<int>? getOwnBallCountList()
    {
        CountManualBalls(gCurrentLevel);
        for (int pattern = 1; Own?.FileOf(pattern) is not null; pattern++)
            ReadPattern(gCurrentLevel, pattern);
        return OwnProblem is null ? [blueColorCount, redColorCount, yellowColorCount, greenColorCount, violetColorCount] : null;
    }

    private static bool CountMonsterBalls(int level)
    {
        SetBallCounts(0, 0, 0, 0, 0);
        TileMap? map = ReadLevelResource(MonsterLevelPath(level));
        if (map is null)
            return false;
        AddBallCounts(map);
        return true;
    }

    private static void ShowBudget() =>
        mainscript.Instance?.SetUIBallCount(blueColorCount, redColorCount, yellowColorCount, greenColorCount, violetColorCount);
}
