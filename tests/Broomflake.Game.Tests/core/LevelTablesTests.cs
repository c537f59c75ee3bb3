/*
 * Checks the level tables in Globals: their dimensions, the mode of each level, some sample rows,
 * and the pattern orders, which PatternSequence reads up to their ending 0. The tables are only
 * read, so there is nothing to reset.
 */
namespace Broomflake.Game.Tests.core;

public sealed class LevelTablesTests
{
    [Fact]
    public void Level_table_has_a_row_per_level_and_row_0()
    {
        // Row 0 is the extra one; it lets a level number serve directly as the row index.
        Assert.Equal(Globals.MAX_LEVEL_COUNT + 1, Globals.LevelMapData.GetLength(0));
        Assert.Equal(7, Globals.LevelMapData.GetLength(1));
    }

    [Fact]
    public void Every_fifth_level_is_a_boss_level_and_the_others_are_random()
    {
        for (int level = 1; level <= Globals.MAX_LEVEL_COUNT; level++)
        {
            var expected = level % 5 == 0 ? LevelModeEnum.MonsterLevel : LevelModeEnum.RandomLevel;
            Assert.Equal(expected, (LevelModeEnum)Globals.LevelMapData[level, 0]);
        }
    }

    /// <summary>
    /// The first number is the level, the rest its row from column 0. Column 0 holds the mode, 2
    /// for boss level 5 and 1 for random level 46.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 1, 0, 0, 0, 0, 0)]
    [InlineData(46, 1, 1, 60, 10, 10, 10, 10)]
    [InlineData(3, 1, 1, 60, 10, 0, 0, 0)]
    [InlineData(60, 2, 3, 0, 0, 0, 0, 0)]
    public void Level_table_rows(int level, params int[] row)
    {
        for (int column = 0; column < row.Length; column++)
        {
            Assert.Equal(row[column], Globals.LevelMapData[level, column]);
        }
    }

    [Theory]
    [InlineData(5, new[] { 4, 5 })]
    [InlineData(6, new[] { 5 })]
    [InlineData(31, new[] { 1, 1, 1, 1 })]
    [InlineData(8, new int[0])]
    [InlineData(50, new int[0])]
    public void Pattern_order_rows_up_to_the_ending_0(int level, int[] sequence) =>
        Assert.Equal(sequence, PatternSequence(level));

    [Fact]
    public void Every_pattern_order_row_ends_within_its_entries()
    {
        // Rows 0 to 50, so levels above 50 have no pattern row.
        Assert.Equal(51, Globals.LevelPatternOrderData.GetLength(0));
        for (int level = 0; level < Globals.LevelPatternOrderData.GetLength(0); level++)
        {
            // Without an ending 0 the helper reads the whole row, and the count then equals the
            // row length.
            Assert.True(PatternSequence(level).Count < Globals.LevelPatternOrderData.GetLength(1),
                $"row {level} has no ending 0");
        }
    }

    /// <summary>
    /// The column bound is tested before the entry, so a row without a 0 ends at the table's edge
    /// instead of throwing. A row that starts with 0, such as level 8, gives an empty list.
    /// </summary>
    private static List<int> PatternSequence(int level)
    {
        var sequence = new List<int>();
        for (int i = 0; i < Globals.LevelPatternOrderData.GetLength(1) && Globals.LevelPatternOrderData[level, i] != 0; i++)
        {
            sequence.Add(Globals.LevelPatternOrderData[level, i]);
        }
        return sequence;
    }
}
