namespace Broomflake.Game;

public sealed partial class creatorBall
{
    /// <summary>Bottom row of every flake, in the flake's own space.</summary>
    public const float GRID_BOTTOM_Y = -5f;

    /// <summary>Columns of the map being built.</summary>
    public int columns;

    /// <summary>Rows of the map being built.</summary>
    public int rows;

    /// <summary>Stagger flag of the map being built: which rows are shifted by half a cell.</summary>
    public bool oddFlag;

    /// <summary>Cell positions of the grid being built, row by row.</summary>
    public readonly List<Vector3> squares = new();

    /// <summary>
    /// Lays out the cell positions: a pitch of one square across and two thirds of one upwards
    /// (flatter than a hexagonal grid), every other row shifted by half a square. One row more
    /// than the map has is laid out.
    /// </summary>
    public void createSquaresPos()
    {
        float l = SQUARE_LENGTH;
        squares.Clear();
        for (int r = 0; r <= rows; r++)
        {
            bool shifted = oddFlag ? r % 2 == 1 : r % 2 == 0;
            float s = shifted ? l / 2 : 0;
            for (int c = 0; c < columns; c++)
                squares.Add(new Vector3(c * l + s, r * (2 * l / 3) + GRID_BOTTOM_Y, 0));
        }
    }

    public Vector3 GetSquare(int row, int col) => squares[col + row * columns];
}
