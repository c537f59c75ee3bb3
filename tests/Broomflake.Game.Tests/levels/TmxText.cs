namespace Broomflake.Game.Tests.levels;

/// <summary>Builds small level files for the reader tests.</summary>
internal static class TmxText
{
    public static string Map(string mapAttributes, string body) =>
        $"<?xml version=\"1.0\" encoding=\"UTF-8\"?><map version=\"1.10\" orientation=\"staggered\" {mapAttributes}>{body}</map>";

    /// <summary>The map with a document type line after its declaration, as older editors write it.</summary>
    public static string WithDocType(string doctype, string map) => map.Replace("?><map", "?>" + doctype + "<map", StringComparison.Ordinal);

    public static string Layer(string dataAttributes, string data) =>
        $"<layer id=\"1\" name=\"balls\"><data {dataAttributes}>{data}</data></layer>";

    public static string Tiles(params string?[] gids) =>
        string.Concat(gids.Select(gid => gid is null ? "<tile/>" : $"<tile gid=\"{gid}\"/>"));

    /// <summary>A one-row map of the given gids.</summary>
    public static string Row(params string?[] gids) =>
        Map($"width=\"{gids.Length}\" height=\"1\"", Layer("", Tiles(gids)));

    public static string Fixture(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", "fixtures", name));
}
