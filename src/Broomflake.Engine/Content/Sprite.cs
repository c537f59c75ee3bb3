namespace Broomflake.Engine;

/// <summary>A named picture with its size in world units (128 pixels to a unit) and a centred pivot.</summary>
public sealed class Sprite : Object
{
    public const float DefaultPixelsPerUnit = 128f;

    public Sprite(string name, Texture2D texture, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        this.name = name;
        this.texture = texture;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public Texture2D texture { get; }
    public float pixelsPerUnit { get; }
    public Vector2 size => new(texture.width / pixelsPerUnit, texture.height / pixelsPerUnit);
}
