namespace Broomflake.Engine;

/// <summary>A texture drawn in the element's rectangle (video frames, pictures that are not sprites).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }

    /// <summary>The part of the texture shown, in 0-1 texture coordinates.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);
}
