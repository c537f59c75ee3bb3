/*
 * Checks designs and returns a message for each problem found, so an empty sequence means the
 * flake passed. One check parses the level text and compares it with the design; the others judge
 * boss maps and hand-made patterns, using the play simulation for whether they can be won. Those
 * two are iterators, so their work, simulation included, happens only as the caller enumerates
 * them.
 */
using Broomflake.Game;

namespace Broomflake.LevelGen;

/// <summary>What every generated level file must satisfy; each broken rule is one line of text.</summary>
internal static class ContentRules
{
    /// <summary>The Normal broom makes a ball every 31 physics steps of 0.02 s.</summary>
    public const double NORMAL_BROOM_PERIOD = 0.62;

    /// <summary>Flakes must be won even by a player a quarter slower than the broom, to leave room for flight time and reactions.</summary>
    public const double REQUIRED_PERIOD = NORMAL_BROOM_PERIOD * 1.25;

    /// <summary>Rows up to this leave free sky above the flake where the character can wait.</summary>
    private const int MAX_ROWS = 11;

    /// <summary>
    /// A LevelFileException becomes a message; other exceptions pass through to the caller.
    /// </summary>
    public static IEnumerable<string> ReadBack(Flake flake, string text, string name)
    {
        TileMap map;
        try
        {
            map = TileMapReader.Read(text, name);
        }
        catch (LevelFileException e)
        {
            return [e.Message];
        }
        // The map is compared with row 0 first, unlike the top-first order of Flake.FileOrder;
        // empty cells stay 0.
        var expected = new int[flake.Columns * flake.Rows];
        foreach (var (row, column, code) in flake.Balls())
        {
            expected[column + row * flake.Columns] = code;
        }
        bool same = map.Columns == flake.Columns && map.Rows == flake.Rows && map.OddFlag && map.Cells.SequenceEqual(expected)
            && map.UnreadableGids.Count == 0;
        return same ? [] : [$"{name} reads back differently from its design"];
    }

    public static IEnumerable<string> BossMap(Flake flake, int level)
    {
        // Only colours introduced before this level count, so boss 5 is held to those of level 4.
        var introduced = LevelColours.IntroducedBy(level - 1).Select(c => (int)c).ToHashSet();
        var balls = flake.Balls().ToList();
        var defects = balls.Where(b => BallCodes.IsDefect(b.Code)).ToList();
        if (defects.Count is < 1 or > 4)
        {
            yield return $"boss {level} has {defects.Count} defect candidates";
        }
        foreach (var (row, column, code) in balls)
        {
            // Folding lets a collider-less ball count as its base colour, while special kinds keep
            // their own code and are reported.
            int word = BallCodes.Word(code);
            if (word != (int)BallColor.black && !introduced.Contains(word))
            {
                yield return $"boss {level} has a {(BallColor)code} ball at ({row}, {column}), a colour not yet introduced";
            }
        }
        foreach (var (row, column, _) in defects)
        {
            // In front means further left within one row of the candidate, stagger included: row
            // 2, column 4 is at 4.0 and so precedes row 3, column 4 at 4.5. Black balls and other
            // defects block; plain and collider-less ones do not.
            var blocker = balls.FirstOrDefault(b => Math.Abs(b.Row - row) <= 1 && Flake.X(b.Row, b.Column) < Flake.X(row, column)
                && !BallCodes.IsPlainColour(b.Code) && !BallCodes.IsColliderLess(b.Code));
            // With no match FirstOrDefault yields an all-zero tuple, and Balls never returns code
            // 0, so a zero code means no blocker.
            if (blocker.Code != 0)
            {
                yield return $"boss {level}: nothing can clear ({blocker.Row}, {blocker.Column}) in front of the candidate at ({row}, {column})";
            }
        }
        if (flake.Rows > MAX_ROWS)
        {
            yield return $"boss {level} has {flake.Rows} rows, more than {MAX_ROWS}";
        }
        if (!PlayCheck.Wins(flake, PlaySetting.BossLevel, REQUIRED_PERIOD))
        {
            yield return $"boss {level} cannot be won with a shot every {REQUIRED_PERIOD:0.00} s";
        }
    }

    public static IEnumerable<string> HandMadePattern(Flake flake, int level, int pattern)
    {
        // Without a boss pattern the level's flakes need not be cleared, so nothing is simulated.
        if (!HandMadeLevels.HasBoss(level))
        {
            yield break;
        }
        var setting = pattern == Globals.BOSS_PATTERN_NUMBER ? PlaySetting.HandMadeBoss : PlaySetting.HandMadeFlake;
        if (!PlayCheck.Wins(flake, setting, REQUIRED_PERIOD))
        {
            yield return $"level {level} pattern {pattern} cannot be cleared with a shot every {REQUIRED_PERIOD:0.00} s";
        }
    }
}
