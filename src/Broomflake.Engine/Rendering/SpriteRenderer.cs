namespace Broomflake.Engine;

/// <summary>Draws a sprite at its object's transform; lower sorting orders are drawn first.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public int sortingOrder { get; set; }
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>When set, the sprite is repeated to fill this many world units (tiling strips).</summary>
    public Vector2? tiledSize { get; set; }

    internal override void OnAttached() => gameObject.World.Register(this);
    internal override void OnRemoved() => gameObject.World.Unregister(this);
}
