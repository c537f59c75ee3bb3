namespace Broomflake.Desktop.Autoplay.Menus;

/// <summary>The brooms the autoplayer would rather ride, best first: the ones that burst most for the balls it can aim.</summary>
internal static class BroomPreference
{
    public static readonly string[] Best = ["AllBall", "Thunder", "TripleFire", "Magnetic", "DualFire", "DoubleFast", "Fast", "Gold", "Normal"];
}
