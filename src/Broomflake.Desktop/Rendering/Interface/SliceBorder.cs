namespace Broomflake.Desktop.Rendering.Interface;

/// <summary>
/// The edges of a sliced picture that keep their size while the middle stretches, in texels.
/// Sprites carry no border of their own yet, so a quarter of the shorter side stands in: it keeps
/// round corners and frames round while the image grows.
/// </summary>
internal readonly record struct SliceBorder(float Left, float Top, float Right, float Bottom)
{
    public static SliceBorder Of(int textureWidth, int textureHeight)
    {
        float edge = MathF.Floor(Math.Min(textureWidth, textureHeight) / 4f);
        return new SliceBorder(edge, edge, edge, edge);
    }
}
