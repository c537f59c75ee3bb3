namespace Broomflake.Desktop.Rendering;

/// <summary>Engine colours (0 to 1 floats) as the window's bytes.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(this Broomflake.Engine.Color c) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>The product of two colours, as a tint over a tint.</summary>
    public static Raylib_cs.Color Times(this Broomflake.Engine.Color c, Broomflake.Engine.Color d) =>
        new(Byte(c.r * d.r), Byte(c.g * d.g), Byte(c.b * d.b), Byte(c.a * d.a));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
