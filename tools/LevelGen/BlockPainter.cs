using Broomflake.Game;

namespace Broomflake.LevelGen;

/// <summary>
/// Fills a region of a flake with same-colour blocks: slabs of a few columns, one empty column
/// apart, each cut into blocks of a few rows whose colours differ from the block below. Blocks are
/// rectangles in row/column terms, so each becomes exactly one group when the flake is laid out.
/// </summary>
internal sealed class BlockPainter
{
    private readonly Random _random;
    private readonly IReadOnlyList<BallColor> _colours;

    public BlockPainter(Random random, IReadOnlyList<BallColor> colours)
    {
        _random = random;
        _colours = colours;
    }

    /// <summary>Paints rows row0..row1 and columns column0..column1; returns the empty columns left between slabs.</summary>
    public List<int> Paint(Flake flake, int row0, int row1, int column0, int column1, int minWidth, int maxWidth)
    {
        var gaps = new List<int>();
        int column = column0;
        while (column <= column1)
        {
            int width = Math.Min(_random.Next(minWidth, maxWidth + 1), column1 - column + 1);
            PaintSlab(flake, row0, row1, column, column + width - 1);
            column += width;
            if (column <= column1)
            {
                gaps.Add(column);
                column++;
            }
        }
        return gaps;
    }

    private void PaintSlab(Flake flake, int row0, int row1, int column0, int column1)
    {
        BallColor? below = null;
        int row = row0;
        while (row <= row1)
        {
            int height = Math.Min(_random.Next(3, 6), row1 - row + 1);
            if (row1 - (row + height - 1) is 1 or 2)
            {
                // A thin strip left on top would be one more group to shoot; give it to this block.
                height = row1 - row + 1;
            }
            var choices = _colours.Where(c => c != below).ToList();
            BallColor colour = choices.Count > 0 ? choices[_random.Next(choices.Count)] : _colours[0];
            flake.Fill(row, row + height - 1, column0, column1, colour);
            below = colour;
            row += height;
        }
    }

    /// <summary>
    /// Places up to <paramref name="count"/> collider-less balls in the given columns, each of a colour that
    /// no ball around it has, so it joins no group: it is scenery that neither bursts nor counts.
    /// </summary>
    public int PlaceLoneColliderLess(Flake flake, IReadOnlyList<int> columns, int row0, int row1, int count)
    {
        int placed = 0;
        for (int attempt = 0; attempt < 50 && placed < count && columns.Count > 0; attempt++)
        {
            int column = columns[_random.Next(columns.Count)];
            int row = _random.Next(row0, row1 + 1);
            if (flake[row, column] != 0)
            {
                continue;
            }
            var around = Around(flake, row, column).Select(BallCodes.Word).ToHashSet();
            var free = _colours.Where(c => !around.Contains((int)c)).ToList();
            if (free.Count == 0)
            {
                continue;
            }
            flake[row, column] = (int)BallCodes.NoCollider(free[_random.Next(free.Count)]);
            placed++;
        }
        return placed;
    }

    /// <summary>Turns the middle ball of some blocks into its collider-less twin; it bursts with its block.</summary>
    public void HollowBlocks(Flake flake, int count)
    {
        for (int attempt = 0; attempt < 50 && count > 0; attempt++)
        {
            int row = _random.Next(1, flake.Rows - 1);
            int column = _random.Next(1, flake.Columns - 1);
            int code = flake[row, column];
            if (!BallCodes.IsPlainColour(code) || Around(flake, row, column).Any(c => c != code))
            {
                continue;
            }
            flake[row, column] = (int)BallCodes.NoCollider((BallColor)code);
            count--;
        }
    }

    private static IEnumerable<int> Around(Flake flake, int row, int column)
    {
        for (int dr = -1; dr <= 1; dr++)
        {
            for (int dc = -1; dc <= 1; dc++)
            {
                if ((dr != 0 || dc != 0) && flake[row + dr, column + dc] is var code and not 0)
                {
                    yield return code;
                }
            }
        }
    }
}
