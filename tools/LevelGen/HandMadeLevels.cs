using Broomflake.Game;

namespace Broomflake.LevelGen;

/// <summary>
/// Pattern files of the hand-made levels: every level with a pattern order gets files 1 up to the
/// highest pattern it names, without gaps, since the game stops reading at the first missing file.
/// Ordinary patterns are small flakes of big blocks with a collider-less ball inside some of them;
/// pattern 5 is a small boss flake.
/// </summary>
internal static class HandMadeLevels
{
    private const int PATTERN_ROWS = 7;

    public static IEnumerable<(int Level, int Pattern)> Files()
    {
        for (int level = 0; level < Globals.LevelPatternOrderData.GetLength(0); level++)
        {
            int highest = 0;
            for (int i = 0; i < Globals.LevelPatternOrderData.GetLength(1) && Globals.LevelPatternOrderData[level, i] != 0; i++)
            {
                highest = Math.Max(highest, Globals.LevelPatternOrderData[level, i]);
            }
            for (int pattern = 1; pattern <= highest; pattern++)
            {
                yield return (level, pattern);
            }
        }
    }

    /// <summary>Whether the level's order reaches the boss pattern, so its earlier flakes must be cleared.</summary>
    public static bool HasBoss(int level)
    {
        for (int i = 0; i < Globals.LevelPatternOrderData.GetLength(1) && Globals.LevelPatternOrderData[level, i] != 0; i++)
        {
            if (Globals.LevelPatternOrderData[level, i] == Globals.BOSS_PATTERN_NUMBER)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The boss pattern is kept as easy as a boss gets: the pattern order before it is the hard part.</summary>
    private const double BOSS_PERIOD = 0.86;

    public static Flake Design(int level, int pattern)
    {
        var colours = LevelColours.IntroducedBy(level);
        if (pattern == Globals.BOSS_PATTERN_NUMBER)
        {
            var shape = new ShieldedFlake(Rows: 9, FrontColumns: 2, FrontGap: 3, Candidates: level >= 7 ? 2 : 1, SpikeLength: 8, WallThickness: 1, CoreColumns: 5);
            return DesignSearch.Pick(level * 100 + pattern, random =>
            {
                // The boss flake of a hand-made level comes back until no group is left, so every
                // collider-less ball there sits inside a block that can burst.
                var painter = new BlockPainter(random, colours);
                var boss = shape.Build(painter, random, blackGaps: 2, loneColliderLess: 0);
                painter.HollowBlocks(boss, 2);
                return boss;
            }, PlaySetting.HandMadeBoss, BOSS_PERIOD).Flake;
        }

        var random = new Random(level * 100 + pattern);
        var painter = new BlockPainter(random, colours);

        int blockColumns = 3 + pattern;
        bool spinner = level == 7 && pattern == 3 || level == 31 && pattern == 1;
        var flake = new Flake(blockColumns + (spinner ? 2 : 0), PATTERN_ROWS);
        painter.Paint(flake, 1, PATTERN_ROWS - 2, 0, blockColumns - 1, 3, 4);
        painter.HollowBlocks(flake, 1 + pattern / 2);
        if (spinner)
        {
            // A rotating ball needs room: nothing within reach of it would be carried around.
            flake[PATTERN_ROWS / 2, flake.Columns - 1] = (int)BallColor.rotate;
        }
        return flake;
    }
}
