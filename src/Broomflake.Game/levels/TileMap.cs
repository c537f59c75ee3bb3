namespace Broomflake.Game;

/// <summary>
/// One level file as read: the map's size, stagger flag and cells (row 0 the lowest row), the
/// map properties the game knows with their values in document order, and the gid texts that did
/// not parse (their cells are empty).
/// </summary>
public sealed record TileMap(
    int Columns,
    int Rows,
    bool OddFlag,
    int[] Cells,
    IReadOnlyList<KeyValuePair<string, int>> Properties,
    IReadOnlyList<string> UnreadableGids)
{
    public BallFlakeMapSt ToFlakeMap() => new(Columns, Rows, OddFlag, Cells);
}
