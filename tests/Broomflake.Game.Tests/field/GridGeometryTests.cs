/*
 * Checks the cell positions that creatorBall computes, on a bare builder with no map or play
 * scene. LayOut sets columns, rows and the stagger flag first and then calls createSquaresPos, and
 * only after that can GetSquare or squares be read.
 */
namespace Broomflake.Game.Tests.field;

[Collection(ClassLevelStateCollection.Name)]
public sealed class GridGeometryTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly creatorBall _builder;

    public GridGeometryTests()
    {
        GameReset.ResetAll();
        _host = new HeadlessHost();
        _builder = new GameObject(creatorBall.CREATOR_OBJECT_NAME).AddComponent<creatorBall>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The half-square shift falls on even rows when the flag is false and on odd rows when it is
    /// true: (false, 2, 3) gives x = 3 + 0.5 and y = -5 + 2 * 2/3.
    /// </summary>
    [Theory]
    // stagger flag, row, column, expected x and y: rows 2/3 apart from y = -5, every other row half a square right
    [InlineData(false, 0, 0, 0.5f, -5f)]
    [InlineData(false, 1, 0, 0f, -4.3333f)]
    [InlineData(false, 2, 3, 3.5f, -3.6667f)]
    [InlineData(true, 0, 0, 0f, -5f)]
    [InlineData(true, 1, 0, 0.5f, -4.3333f)]
    [InlineData(true, 3, 9, 9.5f, -3f)]
    public void Cells_sit_on_a_flattened_staggered_grid(bool oddFlag, int row, int col, float x, float y)
    {
        LayOut(columns: 10, rows: 4, oddFlag);

        Vector3 cell = _builder.GetSquare(row, col);

        Assert.Equal(x, cell.x, 3);
        Assert.Equal(y, cell.y, 3);
        Assert.Equal(0f, cell.z);
    }

    [Fact]
    public void One_row_more_than_the_map_has_is_laid_out_and_a_new_layout_replaces_the_old()
    {
        // The first layout is far larger, so cells left over from it would show in the count.
        LayOut(columns: 100, rows: 15, oddFlag: false);
        LayOut(columns: 3, rows: 2, oddFlag: true);

        // Three columns by two rows plus the extra one makes nine cells; row 2 is that extra row.
        Assert.Equal(3 * 3, _builder.squares.Count);
        Assert.Equal(new Vector3(2f, -5f + 4f / 3f, 0), _builder.GetSquare(2, 2));
    }

    private void LayOut(int columns, int rows, bool oddFlag)
    {
        _builder.columns = columns;
        _builder.rows = rows;
        _builder.oddFlag = oddFlag;
        _builder.createSquaresPos();
    }
}
