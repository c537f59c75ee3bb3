namespace Broomflake.Game.Tests.levels;

/// <summary>A folder of map files of one's own, gone with the test; maps are saved as an editor saves them.</summary>
internal sealed class OwnMaps : IDisposable
{
    public OwnMaps() => Directory.CreateDirectory(Folder);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "broomflake-own-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes a temporary file beside the map and renames it over the map, as Tiled saves.</summary>
    public string Save(string name, string text)
    {
        string file = Path.Combine(Folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        string temporary = file + ".saving";
        File.WriteAllText(temporary, text);
        File.Move(temporary, file, overwrite: true);
        return file;
    }

    /// <summary>A one-row map of the colour codes, with map properties as name and value pairs.</summary>
    public static string Row(int[] codes, params (string Name, string Value)[] properties)
    {
        string props = properties.Length == 0 ? ""
            : "<properties>" + string.Concat(properties.Select(p => $"<property name=\"{p.Name}\" value=\"{p.Value}\"/>")) + "</properties>";
        return TmxText.Map($"width=\"{codes.Length}\" height=\"1\" staggeraxis=\"y\" staggerindex=\"odd\"",
            props + TmxText.Layer("", TmxText.Tiles([.. codes.Select(c => c == 0 ? null : c.ToString(System.Globalization.CultureInfo.InvariantCulture))])));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in the temporary folder harms nothing.
        }
    }
}
