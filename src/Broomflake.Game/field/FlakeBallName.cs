using System.Globalization;

namespace Broomflake.Game;

/// <summary>
/// The name a flake ball carries: "mon_" + colour word + "_" + row + "_" + column + "_" + flake.
/// Groups are found through these names, and "mon" in a name is what marks a flake ball for hits
/// and for the character.
/// </summary>
public readonly record struct FlakeBallName(string colorWord, int row, int col, int flake)
{
    public const string Prefix = "mon";

    public static string Format(BallColor color, int row, int col, int flake) =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix}_{color}_{row}_{col}_{flake}");

    /// <summary>Reads a flake ball's name; false for anything that is not one.</summary>
    public static bool TryParse(string name, out FlakeBallName parsed)
    {
        parsed = default;
        string[] parts = name.Split('_');
        if (parts.Length != 5 || parts[0] != Prefix)
            return false;
        if (!int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int row)
            || !int.TryParse(parts[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int col)
            || !int.TryParse(parts[4], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int flake))
            return false;
        parsed = new FlakeBallName(parts[1], row, col, flake);
        return true;
    }
}
