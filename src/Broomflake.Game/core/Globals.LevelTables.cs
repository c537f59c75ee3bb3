/*
 * Holds the per-level numbers as two grids indexed by level: ball counts with mode and speed
 * class, and the order of flake patterns. The first grid is written out in full, while the second
 * is expanded from short per-level lists by BuildPatternOrder when the class is initialised. Both
 * fields are readonly, which fixes the reference but not the cells, so code that reads them must
 * not write to them. The grids differ in height, 61 rows against 51, so a level number valid for
 * the first can be out of range for the second.
 */
namespace Broomflake.Game;

public static partial class Globals
{
    /// <summary>
    /// Level table, indexed [level, column]; row 0 belongs to no level. Columns: level mode,
    /// speed class, then the blue, red, yellow, green and violet balls of a random level (boss
    /// levels count their map file instead).
    /// </summary>
    public static readonly int[,] LevelMapData =
    {
        // mode speed blue red yellow green violet
        {  1,  1,  0,  0,  0,  0,  0 }, // 0
        {  1,  1, 60,  0,  0,  0,  0 }, // 1
        {  1,  1, 70,  0,  0,  0,  0 }, // 2
        {  1,  1, 60, 10,  0,  0,  0 }, // 3
        {  1,  1, 80, 10,  0,  0,  0 }, // 4
        {  2,  1,  0,  0,  0,  0,  0 }, // 5
        {  1,  2, 60,  0,  0,  0,  0 }, // 6
        {  1,  2, 70,  0,  0,  0,  0 }, // 7
        {  1,  2, 60, 10,  0,  0,  0 }, // 8
        {  1,  2, 80, 10,  0,  0,  0 }, // 9
        {  2,  1,  0,  0,  0,  0,  0 }, // 10
        {  1,  3, 60,  0,  0,  0,  0 }, // 11
        {  1,  3, 70,  0,  0,  0,  0 }, // 12
        {  1,  3, 60, 10,  0,  0,  0 }, // 13
        {  1,  3, 80, 10,  0,  0,  0 }, // 14
        {  2,  1,  0,  0,  0,  0,  0 }, // 15
        {  1,  1, 60, 10, 10,  0,  0 }, // 16
        {  1,  1, 70, 10, 10,  0,  0 }, // 17
        {  1,  1, 60, 20, 10,  0,  0 }, // 18
        {  1,  1, 80, 20, 10,  0,  0 }, // 19
        {  2,  1,  0,  0,  0,  0,  0 }, // 20
        {  1,  2, 60, 10, 10,  0,  0 }, // 21
        {  1,  2, 70, 10, 10,  0,  0 }, // 22
        {  1,  2, 60, 20, 10,  0,  0 }, // 23
        {  1,  2, 80, 20, 10,  0,  0 }, // 24
        {  2,  2,  0,  0,  0,  0,  0 }, // 25
        {  1,  3, 60, 10, 10,  0,  0 }, // 26
        {  1,  3, 70, 10, 10,  0,  0 }, // 27
        {  1,  3, 60, 20, 10,  0,  0 }, // 28
        {  1,  3, 80, 20, 10,  0,  0 }, // 29
        {  2,  2,  0,  0,  0,  0,  0 }, // 30
        {  1,  1, 60, 10, 10, 10,  0 }, // 31
        {  1,  1, 70, 10, 10, 10,  0 }, // 32
        {  1,  1, 60, 20, 10, 10,  0 }, // 33
        {  1,  1, 80, 20, 10, 10,  0 }, // 34
        {  2,  2,  0,  0,  0,  0,  0 }, // 35
        {  1,  2, 60, 10, 10, 10,  0 }, // 36
        {  1,  2, 70, 10, 10, 10,  0 }, // 37
        {  1,  2, 60, 20, 10, 10,  0 }, // 38
        {  1,  2, 80, 20, 10, 10,  0 }, // 39
        {  2,  2,  0,  0,  0,  0,  0 }, // 40
        {  1,  3, 60, 10, 10, 10,  0 }, // 41
        {  1,  3, 70, 10, 10, 10,  0 }, // 42
        {  1,  3, 60, 20, 10, 10,  0 }, // 43
        {  1,  3, 80, 20, 10, 10,  0 }, // 44
        {  2,  3,  0,  0,  0,  0,  0 }, // 45
        {  1,  1, 60, 10, 10, 10, 10 }, // 46
        {  1,  1, 70, 10, 10, 10, 10 }, // 47
        {  1,  1, 60, 20, 10, 10, 10 }, // 48
        {  1,  1, 80, 20, 10, 10, 10 }, // 49
        {  2,  3,  0,  0,  0,  0,  0 }, // 50
        {  1,  2, 60, 10, 10, 10, 10 }, // 51
        {  1,  2, 70, 10, 10, 10, 10 }, // 52
        {  1,  2, 60, 20, 10, 10, 10 }, // 53
        {  1,  2, 80, 20, 10, 10, 10 }, // 54
        {  2,  3,  0,  0,  0,  0,  0 }, // 55
        {  1,  3, 60, 10, 10, 10, 10 }, // 56
        {  1,  3, 70, 10, 10, 10, 10 }, // 57
        {  1,  3, 60, 20, 10, 10, 10 }, // 58
        {  1,  3, 80, 20, 10, 10, 10 }, // 59
        {  2,  3,  0,  0,  0,  0,  0 }, // 60
    };

    /// <summary>
    /// Flake order of hand-made levels, indexed [level, position]: pattern numbers in play order,
    /// ended by the first 0 (every row has one). Pattern <see cref="BOSS_PATTERN_NUMBER"/> is the
    /// boss flake. Only levels 0 to 50 have a row.
    /// </summary>
    public static readonly int[,] LevelPatternOrderData = BuildPatternOrder(
        (1, [1, 2, 3, 4, 3, 2, 1, 4, 1, 2, 3, 4, 3, 2, 1, 4]),
        (2, [1, 2, 3, 4, 3, 2, 1, 4, 1, 2, 3, 4, 3, 2, 1, 4]),
        (3, [1, 2, 3, 4, 3, 2, 1, 4, 1, 2, 3, 4, 3, 2, 1, 4]),
        (4, [1, 2, 3, 4, 3, 2, 1, 4, 1, 2, 3, 4, 3, 2, 1, 4]),
        (5, [4, 5]),
        (6, [5]),
        (7, [1, 2, 3, 4, 1, 2, 3, 4, 5]),
        (31, [1, 1, 1, 1]));

    /// <summary>
    /// Rows 0 to 50, so the level number is the row index with no offset; indexing with level 51 or
    /// more throws IndexOutOfRangeException.
    /// </summary>
    private const int PATTERN_ORDER_ROWS = 51;
    /// <summary>
    /// One more than the longest list above: 16 patterns fill positions 0 to 15 and position 16
    /// stays 0 as the end mark. A longer list needs a larger value here.
    /// </summary>
    private const int PATTERN_ORDER_COLUMNS = 17;

    /// <summary>
    /// Runs from a static field initialiser, so an exception here surfaces as a
    /// TypeInitializationException and makes the whole class unusable. It reads only constants and
    /// its arguments, so it does not depend on other static fields being set.
    /// </summary>
    private static int[,] BuildPatternOrder(params (int level, int[] patterns)[] rows)
    {
        // A new int array is all zeros, and that supplies the end marks: level 5 lists 4, 5 and
        // its row reads 4, 5, 0 and so on.
        var table = new int[PATTERN_ORDER_ROWS, PATTERN_ORDER_COLUMNS];
        foreach (var (level, patterns) in rows)
        {
            // The length is not checked against the columns: 17 patterns would leave no closing 0,
            // and an 18th would throw.
            for (int i = 0; i < patterns.Length; i++)
            {
                // Listing a level twice overwrites only the positions the later list covers, so a
                // shorter second list keeps the tail of the first.
                table[level, i] = patterns[i];
            }
        }
        // Levels not listed, such as 8, keep a row of zeros, which reads as an empty order.
        return table;
    }
}
