using Broomflake.Engine;

namespace Broomflake.Desktop.Rendering;

/// <summary>The axes along which a picture is drawn repeated.</summary>
[Flags]
internal enum Tiling
{
    None = 0,
    Across = 1,
    Down = 2,
}

internal static class Tilings
{
    /// <summary>The axes on which a tiled area is larger than one picture.</summary>
    public static Tiling Of(Vector2 area, Vector2 picture) =>
        (area.x > picture.x ? Tiling.Across : Tiling.None) | (area.y > picture.y ? Tiling.Down : Tiling.None);
}
