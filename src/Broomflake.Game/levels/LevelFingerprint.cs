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
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(made.ToString())))[..SHOWN_HEX_DIGITS];
    }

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
