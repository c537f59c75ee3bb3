using System.Text;
using Broomflake.Game;

namespace Broomflake.LevelGen;

/// <summary>
/// Writes maps and the ball tile set the way the Tiled editor (1.8, as Debian ships it) saves them,
/// so a designer can open, edit and save them back unchanged. A tile is 129 x 172 pixels: the editor puts staggered rows
/// half a tile height apart, 86 pixels, which is 2/3 of the 129-pixel column pitch, as in the game;
/// the 128-pixel ball pictures then sit where the game draws them.
/// </summary>
internal static class TiledFormat
{
    public const int TILE_WIDTH = 129;
    public const int TILE_HEIGHT = 172;
    private const int PICTURE_SIZE = 128;
    private const string FORMAT_VERSION = "1.8";
    private const string EDITOR_VERSION = "1.8.2";

    public static string Map(Flake flake, string tileSetPath, IReadOnlyList<KeyValuePair<string, int>> properties)
    {
        var text = new StringBuilder();
        text.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        text.Append($"<map version=\"{FORMAT_VERSION}\" tiledversion=\"{EDITOR_VERSION}\" orientation=\"staggered\" renderorder=\"right-down\" ");
        text.Append($"width=\"{flake.Columns}\" height=\"{flake.Rows}\" tilewidth=\"{TILE_WIDTH}\" tileheight=\"{TILE_HEIGHT}\" ");
        text.Append("infinite=\"0\" staggeraxis=\"y\" staggerindex=\"odd\" nextlayerid=\"2\" nextobjectid=\"1\">\n");
        if (properties.Count > 0)
        {
            text.Append(" <properties>\n");
            foreach (var (name, value) in properties)
            {
                text.Append($"  <property name=\"{name}\" type=\"int\" value=\"{value}\"/>\n");
            }
            text.Append(" </properties>\n");
        }
        text.Append($" <tileset firstgid=\"1\" source=\"{tileSetPath}\"/>\n");
        text.Append($" <layer id=\"1\" name=\"balls\" width=\"{flake.Columns}\" height=\"{flake.Rows}\">\n");
        text.Append("  <data>\n");
        foreach (int code in flake.FileOrder())
        {
            text.Append(code == 0 ? "   <tile/>\n" : $"   <tile gid=\"{code}\"/>\n");
        }
        text.Append("  </data>\n");
        text.Append(" </layer>\n");
        text.Append("</map>\n");
        return text.ToString();
    }

    /// <summary>
    /// The ball tile set, a collection of images: tile id + 1 is the ball code, so with first gid 1
    /// every tile number in a map is the code itself. Each tile names its code in a property,
    /// since collider-less and defect balls share their base colour's picture.
    /// </summary>
    public static string BallTileSet(string picturesPath)
    {
        var codes = Enum.GetValues<BallColor>();
        var text = new StringBuilder();
        text.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        text.Append($"<tileset version=\"{FORMAT_VERSION}\" tiledversion=\"{EDITOR_VERSION}\" name=\"balls\" ");
        text.Append($"tilewidth=\"{PICTURE_SIZE}\" tileheight=\"{PICTURE_SIZE}\" tilecount=\"{codes.Length}\" columns=\"0\">\n");
        text.Append(" <grid orientation=\"orthogonal\" width=\"1\" height=\"1\"/>\n");
        foreach (BallColor code in codes)
        {
            text.Append($" <tile id=\"{(int)code - 1}\">\n");
            text.Append("  <properties>\n");
            text.Append($"   <property name=\"ball\" value=\"{code}\"/>\n");
            text.Append("  </properties>\n");
            text.Append($"  <image width=\"{PICTURE_SIZE}\" height=\"{PICTURE_SIZE}\" source=\"{picturesPath}/ball_{Picture(code)}.png\"/>\n");
            text.Append(" </tile>\n");
        }
        text.Append("</tileset>\n");
        return text.ToString();
    }

    private static string Picture(BallColor code) => code switch
    {
        BallColor.random or BallColor.dummy => "blue",
        _ when BallCodes.IsColliderLess((int)code) || BallCodes.IsDefect((int)code) => ((BallColor)BallCodes.Word((int)code)).ToString(),
        _ => code.ToString(),
    };
}
