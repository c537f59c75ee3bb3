/*
 * Checks one level file from the command line. Run sorts the words into the --json flag and one
 * path, has TileMapFile read the map, counts its balls and prints a single report. Text and Json
 * show the same map and counts, and both take the colour names and their order from Colours.
 * Complaints go to stderr, so the JSON on stdout stays parseable even when the map has gids that
 * could not be read.
 */
using System.Text;
using System.Text.Json;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Commands;

/// <summary>
/// <c>broomflake check-level FILE [--json]</c>: reads one level file with the game's own reader and
/// prints its map and ball counts, or one line naming the file and why it is no level.
/// </summary>
public static class CheckLevelCommand
{
    private const string USAGE_TEXT = "usage: broomflake check-level FILE [--json]";

    /// <summary>Runs the command; <paramref name="args"/> are the words after "check-level".</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (CommandHelp.IsAsked(args))
            return CommandHelp.Show(USAGE_TEXT, stdout);
        // The flag may stand before or after the file, and repeats do no harm, since every copy is
        // dropped from the list below.
        bool json = args.Contains("--json");
        var files = args.Where(a => a != "--json").ToList();
        // Any other word with a leading dash counts as an option, so a file named "-a.tmx" has to
        // be given as "./-a.tmx".
        if (files.FirstOrDefault(f => f.StartsWith('-')) is string option)
            return CommandHelp.RefuseWord($"broomflake check-level: unknown option '{option}'", USAGE_TEXT, stderr);
        if (files.Count != 1 || string.IsNullOrWhiteSpace(files[0]))
        {
            stderr.WriteLine(USAGE_TEXT);
            return ExitCode.BadInput;
        }
        string file = files[0];

        TileMap map;
        try
        {
            map = TileMapFile.Read(file);
        }
        catch (LevelFileException e)
        {
            // Only LevelFileException becomes a one-line answer; any other exception goes on to
            // the caller.
            stderr.WriteLine(e.Message);
            return ExitCode.BadInput;
        }

        // Unreadable gids are warnings only: the report still follows and the exit code stays Ok,
        // so a script that cares must look at stderr.
        foreach (string gid in map.UnreadableGids)
        {
            stderr.WriteLine(LevelFileLog.MapGidError(gid));
        }
        BallCounts counts = BallCounts.Of(map.Cells);
        stdout.WriteLine(json ? Json(map, counts) : Text(file, map, counts));
        return ExitCode.Ok;
    }

    private static string Json(TileMap map, BallCounts counts)
    {
        using var buffer = new MemoryStream();
        // The writer needs its own block: disposing it flushes the last bytes into the buffer, and
        // ToArray below would miss them if the writer were still open.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("columns", map.Columns);
            writer.WriteNumber("rows", map.Rows);
            writer.WriteBoolean("oddFlag", map.OddFlag);
            writer.WriteStartArray("cells");
            foreach (int cell in map.Cells)
            {
                writer.WriteNumberValue(cell);
            }
            writer.WriteEndArray();
            writer.WriteStartObject("counts");
            foreach (var (colour, count) in Colours(counts))
            {
                writer.WriteNumber(colour, count);
            }
            writer.WriteEndObject();
            writer.WriteStartObject("properties");
            foreach (var (name, value) in map.Properties)
            {
                writer.WriteNumber(name, value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string Text(string file, TileMap map, BallCounts counts)
    {
        var text = new StringBuilder();
        text.AppendLine(file);
        text.AppendLine($"columns: {map.Columns}");
        text.AppendLine($"rows: {map.Rows}");
        text.AppendLine($"oddFlag: {(map.OddFlag ? "true" : "false")}");
        text.AppendLine("properties: " + (map.Properties.Count == 0 ? "none" : string.Join(" ", map.Properties.Select(Shown))));
        text.AppendLine("cells (map row 0, the lowest, first):");
        for (int row = 0; row < map.Rows; row++)
        {
            // Cells lie in one flat list, row after row: with 10 columns, row 2 is cells 20 to 29.
            var cells = map.Cells.Skip(row * map.Columns).Take(map.Columns);
            text.AppendLine($"  row {row,3}: {string.Join(" ", cells.Select(c => c.ToString().PadLeft(2)))}");
        }
        // No line end here, because Run prints the text with WriteLine.
        text.Append("counts: " + string.Join(" ", Colours(counts).Select(c => $"{c.Colour}={c.Count}")));
        return text.ToString();
    }

    /// <summary>A property as a designer wrote it: SPEED by its name, the rest as numbers.</summary>
    private static string Shown(KeyValuePair<string, int> property) =>
        $"{property.Key}={(property.Key == MapProperty.SPEED ? Globals.getSpeedEnumName((SpeedEnum)property.Value) : property.Value)}";

    /// <summary>
    /// These names are also the JSON keys under "counts", so renaming a BallColor member changes
    /// the output that scripts read.
    /// </summary>
    private static IEnumerable<(string Colour, int Count)> Colours(BallCounts counts) =>
    [
        (nameof(BallColor.blue), counts.Blue),
        (nameof(BallColor.red), counts.Red),
        (nameof(BallColor.yellow), counts.Yellow),
        (nameof(BallColor.green), counts.Green),
        (nameof(BallColor.violet), counts.Violet),
    ];
}
