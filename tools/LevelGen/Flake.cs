using Broomflake.Game;

namespace Broomflake.LevelGen;

/// <summary>
/// A flake being designed, in the game's own coordinates: row 0 is the lowest row, and the odd
/// rows are shifted right by half a cell (the stagger every generated map uses).
/// </summary>
internal sealed class Flake
{
    private readonly int[,] _cells;

    public Flake(int columns, int rows)
    {
        if (rows % 2 == 0)
        {
            // With an even height the editor would shift the other rows than the game does.
            throw new ArgumentException("a flake needs an odd number of rows", nameof(rows));
        }
        Columns = columns;
        Rows = rows;
        _cells = new int[rows, columns];
    }

    public int Columns { get; }
    public int Rows { get; }

    public int this[int row, int column]
    {
        get => Contains(row, column) ? _cells[row, column] : 0;
        set => _cells[row, column] = value;
    }

    public bool Contains(int row, int column) => row >= 0 && row < Rows && column >= 0 && column < Columns;

    /// <summary>Local x of a cell, in cells; odd rows sit half a cell to the right.</summary>
    public static double X(int row, int column) => column + (row % 2 == 1 ? 0.5 : 0.0);

    public void Fill(int row0, int row1, int column0, int column1, BallColor code)
    {
        for (int r = row0; r <= row1; r++)
        {
            for (int c = column0; c <= column1; c++)
            {
                _cells[r, c] = (int)code;
            }
        }
    }

    public IEnumerable<(int Row, int Column, int Code)> Balls()
    {
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                if (_cells[r, c] != 0)
                {
                    yield return (r, c, _cells[r, c]);
                }
            }
        }
    }

    /// <summary>Cells in the order the level files store them: top row first.</summary>
    public IEnumerable<int> FileOrder()
    {
        for (int r = Rows - 1; r >= 0; r--)
        {
            for (int c = 0; c < Columns; c++)
            {
                yield return _cells[r, c];
            }
        }
    }
}
