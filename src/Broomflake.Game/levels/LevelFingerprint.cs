using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Broomflake.Game;

/// <summary>
/// What a level is made of, as a short hash: its row of the level table and the text of the map files
/// its mode reads (a boss map, a hand-made level's patterns; a random level reads none). A recorded run keeps it, so a replay can tell
/// that the level has changed since.
/// </summary>
public static class LevelFingerprint
{
    // Sixteen hex digits: plenty to tell two versions of one level apart.
    private const int SHOWN_HEX_DIGITS = 16;

    public static string Of(int level, ResourceStore resources)
    {
        var made = new StringBuilder();
        for (int column = 0; column < Globals.LevelMapData.GetLength(1); column++)
        {
            made.Append(CultureInfo.InvariantCulture, $"{Globals.LevelMapData[level, column]},");
        }
        switch ((LevelModeEnum)Globals.LevelMapData[level, 0])
        {
            case LevelModeEnum.MonsterLevel:
                AddFile(made, resources, LevelData.MonsterLevelPath(level));
                break;
            case LevelModeEnum.ManualLevel:
                int pattern = 1;
                while (AddFile(made, resources, LevelData.ManualLevelPath(level, pattern)))
                {
                    pattern++;
                }
                break;
            default:
                // A random level reads no file: its row is all it is made of.
                break;
        }
        return Hash(made);
    }

    /// <summary>An own level is its maps' text, in play order; a file that cannot be read counts as empty.</summary>
    public static string Of(OwnLevel level)
    {
        var made = new StringBuilder("own");
        for (int pattern = 1; level.FileOf(pattern) is string file; pattern++)
        {
            string text;
            try
            {
                text = TextFile.Read(file, TileMapReader.MAX_FILE_CHARS);
            }
            catch (IOException)
            {
                text = "";
            }
            made.Append(CultureInfo.InvariantCulture, $"\n{pattern}\n").Append(text);
        }
        return Hash(made);
    }

    private static string Hash(StringBuilder made) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(made.ToString())))[..SHOWN_HEX_DIGITS];

    private static bool AddFile(StringBuilder made, ResourceStore resources, string path)
    {
        if (resources.Load<TextAsset>(path) is not TextAsset file)
        {
            return false;
        }
        made.Append('\n').Append(path).Append('\n').Append(file.text);
        return true;
    }
}
