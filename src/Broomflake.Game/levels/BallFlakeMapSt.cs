namespace Broomflake.Game;

/// <summary>
/// One flake's map: cell codes row by row, row r and column c at index c + r * columns, with
/// row 0 the lowest row of the flake. 0 is an empty cell, anything else a <see cref="BallColor"/>
/// code. <paramref name="oddFlag"/> picks which rows are shifted by half a cell.
/// </summary>
public readonly record struct BallFlakeMapSt(int columns, int rows, bool oddFlag, int[] BallFlakeMap);
