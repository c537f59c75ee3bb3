using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Broomflake.Game;

/// <summary>
/// Reads a level file: a staggered TMX map with one finite tile layer whose data is in the XML
/// tile encoding or in CSV. Cells come from that layer's own data only, so tiles of an embedded
/// tile set or of anything else in the file cannot shift them; tiles after the layer's cells are
/// left alone, and a document type line is skipped, never followed. Anything that would make a
/// wrong or empty level is a <see cref="LevelFileException"/>; only a gid that does not parse is
/// tolerated (its cell stays empty and the text is reported in <see cref="TileMap.UnreadableGids"/>).
/// </summary>
public static class TileMapReader
{
    /// <summary>The largest level file read, in characters: the shipped ones are a few kilobytes.</summary>
    public const int MAX_FILE_CHARS = 4 * 1024 * 1024;

    /// <summary>How deep elements may nest; a level file needs five levels, a tile set with properties seven.</summary>
    public const int MAX_DEPTH = 32;

    /// <summary>
    /// The most balls a level map may hold: about what plays at full speed with room to spare, twice
    /// a flake that fills the whole field (100 x 15) and more than ten times the largest shipped map.
    /// </summary>
    public const int MAX_BALLS = 3000;

    /// <summary>Tile numbers keep only their lowest 8 bits; the higher ones are the editor's flip flags.</summary>
    private const uint TILE_CODE_MASK = 0xFF;

    public static TileMap Read(string xmlText, string sourceName)
    {
        if (xmlText.Length > MAX_FILE_CHARS)
        {
            throw new LevelFileException(sourceName, $"the file is larger than {TextFile.Describe(MAX_FILE_CHARS)}, far more than any level");
        }
        XElement map = ParseRoot(xmlText, sourceName);
        int columns = ReadSize(map, "width", sourceName);
        int rows = ReadSize(map, "height", sourceName);
        bool oddFlag = ReadStaggerFlag(map);
        if ((string?)map.Attribute("infinite") == "1")
        {
            throw new LevelFileException(sourceName, "the map is infinite; a level map must be finite (Map > Map Properties > Infinite off)");
        }
        var properties = ReadProperties(map, sourceName);
        XElement data = FindLayerData(map, sourceName);
        List<string?> gids = ReadGids(data, sourceName);

        long cellCount = (long)columns * rows;
        if (gids.Count < cellCount)
        {
            throw new LevelFileException(sourceName,
                $"the tile layer holds {gids.Count} cells, but the map is {columns} x {rows} ({cellCount} cells)");
        }

        var cells = new int[cellCount];
        var unreadable = new List<string>();
        for (int fileRow = 0; fileRow < rows; fileRow++)
        {
            // The file lists the top row first; the game counts rows from the bottom.
            int mapRow = rows - 1 - fileRow;
            for (int column = 0; column < columns; column++)
            {
                string? gid = gids[fileRow * columns + column];
                if (string.IsNullOrEmpty(gid))
                {
                    continue;
                }
                if (!uint.TryParse(gid, NumberStyles.None, CultureInfo.InvariantCulture, out uint tile))
                {
                    unreadable.Add(gid);
                    continue;
                }
                cells[column + mapRow * columns] = (int)(tile & TILE_CODE_MASK);
            }
        }
        int balls = cells.Count(code => code != 0);
        if (balls > MAX_BALLS)
        {
            throw new LevelFileException(sourceName, $"the map holds {balls} balls; a level holds at most {MAX_BALLS}, so that it plays at full speed");
        }
        return new TileMap(columns, rows, oddFlag, cells, properties, unreadable);
    }

    private static XElement ParseRoot(string xmlText, string sourceName)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        XDocument document;
        try
        {
            CheckDepth(xmlText, settings, sourceName);
            using var reader = XmlReader.Create(new StringReader(xmlText), settings);
            document = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new LevelFileException(sourceName, $"not readable as XML ({e.Message})");
        }
        XElement root = document.Root!;
        if (root.Name.LocalName != "map")
        {
            throw new LevelFileException(sourceName, $"the root element is <{root.Name.LocalName}>, not a <map>");
        }
        return root;
    }

    /// <summary>One quick pass that refuses nesting no editor writes, before the document is built.</summary>
    private static void CheckDepth(string xmlText, XmlReaderSettings settings, string sourceName)
    {
        using var reader = XmlReader.Create(new StringReader(xmlText), settings);
        while (reader.Read())
        {
            if (reader.Depth > MAX_DEPTH)
            {
                throw new LevelFileException(sourceName, $"elements nest more than {MAX_DEPTH} deep (line {((IXmlLineInfo)reader).LineNumber}); a level map needs five");
            }
        }
    }

    private static int ReadSize(XElement map, string name, string sourceName)
    {
        string? text = (string?)map.Attribute(name);
        if (text is null)
        {
            throw new LevelFileException(sourceName, $"the map has no {name}");
        }
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < 1)
        {
            throw new LevelFileException(sourceName, $"the map's {name} \"{text}\" is not a whole number of at least 1");
        }
        return value;
    }

    /// <summary>"odd" and "even" decide; any other value (or none) leaves the flag false.</summary>
    private static bool ReadStaggerFlag(XElement map) => (string?)map.Attribute("staggerindex") == "odd";

    private static List<KeyValuePair<string, int>> ReadProperties(XElement map, string sourceName)
    {
        var properties = new List<KeyValuePair<string, int>>();
        foreach (XElement property in map.Descendants("property"))
        {
            string? name = (string?)property.Attribute("name");
            int value;
            if (name == MapProperty.REPEAT)
            {
                // Its presence is what counts; the value is never read.
                value = 1;
            }
            else if (name == MapProperty.SPEED)
            {
                value = (int)ReadSpeed((string?)property.Attribute("value"), sourceName);
            }
            else if (name is not null && MapProperty.Numbers.Contains(name))
            {
                string? text = (string?)property.Attribute("value");
                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
                {
                    throw new LevelFileException(sourceName, $"property {name} has the value \"{text}\", which is not a whole number");
                }
            }
            else
            {
                continue;
            }
            properties.RemoveAll(p => p.Key == name);
            properties.Add(new(name, value));
        }
        return properties;
    }

    /// <summary>A speed by the name the level information shows for it, in any case.</summary>
    private static SpeedEnum ReadSpeed(string? text, string sourceName)
    {
        foreach (SpeedEnum speed in Enum.GetValues<SpeedEnum>())
        {
            if (string.Equals(Globals.getSpeedEnumName(speed), text, StringComparison.OrdinalIgnoreCase))
            {
                return speed;
            }
        }
        throw new LevelFileException(sourceName, $"property {MapProperty.SPEED} has the value \"{text}\"; it must be SLOW, NORMAL or FAST");
    }

    private static XElement FindLayerData(XElement map, string sourceName)
    {
        var layers = map.Descendants("layer").ToList();
        if (layers.Count != 1)
        {
            throw new LevelFileException(sourceName,
                layers.Count == 0 ? "the map has no tile layer" : $"the map has {layers.Count} tile layers; a level map holds exactly one");
        }
        return layers[0].Element("data") ?? throw new LevelFileException(sourceName, "the tile layer has no data");
    }

    /// <summary>The layer's cells in file order: the gid text of each, or null for a cell without one.</summary>
    private static List<string?> ReadGids(XElement data, string sourceName)
    {
        if (data.Element("chunk") is not null)
        {
            throw new LevelFileException(sourceName, "the tile layer is stored in chunks, as in an infinite map; a level map must be finite");
        }
        string? compression = (string?)data.Attribute("compression");
        if (!string.IsNullOrEmpty(compression))
        {
            throw new LevelFileException(sourceName,
                $"the tile layer is compressed ({compression}); save it with the XML or CSV tile layer format");
        }
        string? encoding = (string?)data.Attribute("encoding");
        return encoding switch
        {
            null or "" => data.Elements("tile").Select(tile => (string?)tile.Attribute("gid")).ToList(),
            "csv" => ReadCsv(data.Value),
            _ => throw new LevelFileException(sourceName,
                $"the tile layer uses the {encoding} encoding; save it with the XML or CSV tile layer format"),
        };
    }

    private static List<string?> ReadCsv(string text)
    {
        var cells = text.Split(',').Select(cell => (string?)cell.Trim()).ToList();
        // Blank data has no cells, and an ending comma closes the last cell rather than opening one.
        if (cells.Count > 0 && cells[^1] == "")
        {
            cells.RemoveAt(cells.Count - 1);
        }
        return cells;
    }
}
