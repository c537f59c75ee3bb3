namespace Broomflake.Game;

/// <summary>Brooms by the names scene objects and stored lists carry.</summary>
public static class BroomNames
{
    /// <summary>The brooms the shop sells: every one but the Normal broom a player starts with.</summary>
    public static readonly string[] ShopBrooms = ["Fast", "DoubleFast", "DualFire", "TripleFire", "AllBall", "Magnetic", "Gold", "Thunder"];

    /// <summary>
    /// The broom of this member name, exactly (ordinal) unless told otherwise. Enum.TryParse would
    /// also take numbers and comma lists ("2", "Fast, Gold"), which no scene object, list entry or
    /// command line means.
    /// </summary>
    public static bool TryParse(string? name, out BroomTypeEnum broom, StringComparison comparison = StringComparison.Ordinal)
    {
        foreach (BroomTypeEnum type in Enum.GetValues<BroomTypeEnum>())
        {
            if (string.Equals(type.ToString(), name, comparison))
            {
                broom = type;
                return true;
            }
        }
        broom = default;
        return false;
    }
}
