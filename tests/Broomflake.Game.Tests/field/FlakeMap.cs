using System.Globalization;
using System.Text;

namespace Broomflake.Game.Tests.field;

/// <summary>
/// A small level map written as a level file, with cells given as (row, column) from the bottom
/// row, the way the grid builder counts them.
/// </summary>
public sealed class FlakeMap
{
    private readonly int[] _cells;

    public FlakeMap(int columns, int rows, bool oddFlag = false)
    {
        Columns = columns;
        Rows = rows;
        OddFlag = oddFlag;
        _cells = new int[columns * rows];
    }

    public int Columns { get; }
    public int Rows { get; }
    public bool OddFlag { get; }

    public FlakeMap Put(int row, int col, BallColor code)
    {
        _cells[col + row * Columns] = (int)code;
        return this;
    }

    /// <summary>
    /// Cells in a short notation, "b2,3 r3,4": a colour letter and the cell. b blue, r red,
    /// y yellow, g green, v violet, k black, o rotate; a number instead of a letter is a raw map
    /// code ("15:2,3").
    /// </summary>
    public static FlakeMap Parse(string cells, int columns = 14, int rows = 8)
    {
        var map = new FlakeMap(columns, rows);
        foreach (string cell in cells.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = cell.IndexOf(':', StringComparison.Ordinal);
            BallColor code = colon > 0 ? (BallColor)int.Parse(cell[..colon], CultureInfo.InvariantCulture) : Letter(cell[0]);
            (int row, int col) = Cell(colon > 0 ? cell[(colon + 1)..] : cell[1..]);
            map.Put(row, col, code);
        }
        return map;
    }

    /// <summary>"2,3" as (row 2, column 3).</summary>
    public static (int row, int col) Cell(string text)
    {
        string[] parts = text.Split(',');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static BallColor Letter(char c) => c switch
    {
        'b' => BallColor.blue,
        'r' => BallColor.red,
        'y' => BallColor.yellow,
        'g' => BallColor.green,
        'v' => BallColor.violet,
        'k' => BallColor.black,
        'o' => BallColor.rotate,
        _ => throw new ArgumentException($"no ball letter {c}"),
    };

    /// <summary>The map as a level file: CSV cells, the top row first.</summary>
    public string ToTmx()
    {
        var csv = new StringBuilder();
        for (int fileRow = 0; fileRow < Rows; fileRow++)
        {
            int row = Rows - 1 - fileRow;
            for (int col = 0; col < Columns; col++)
            {
                csv.Append(_cells[col + row * Columns].ToString(CultureInfo.InvariantCulture));
                if (fileRow < Rows - 1 || col < Columns - 1)
                    csv.Append(',');
            }
            csv.Append('\n');
        }
        string stagger = OddFlag ? "odd" : "even";
        return "<?xml version=\"1.0\" encoding=\"UTF-8\"?>"
            + $"<map version=\"1.10\" orientation=\"staggered\" width=\"{Columns}\" height=\"{Rows}\" staggerindex=\"{stagger}\" infinite=\"0\">"
            + $"<layer id=\"1\" name=\"balls\" width=\"{Columns}\" height=\"{Rows}\"><data encoding=\"csv\">\n{csv}</data></layer></map>";
    }
}
