using Broomflake.Engine;
using Broomflake.Desktop.Hosting;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;

namespace Broomflake.Desktop.Rendering;

/// <summary>Draws the scene's sprite renderers in their order, each at its transform's place, turn and scale.</summary>
internal sealed class SpriteLayer
{
    private readonly TextureCache _textures;
    private readonly SpriteOrder _order = new();

    public SpriteLayer(TextureCache textures) => _textures = textures;

    public void Draw(World world, in WorldView view, Letterbox box)
    {
        _order.Collect(world.All<SpriteRenderer>());
        for (int i = 0; i < _order.Count; i++)
            DrawOne(_order[i], view, box);
    }

    private void DrawOne(SpriteRenderer r, in WorldView view, Letterbox box)
    {
        Sprite sprite = r.sprite!;
        Broomflake.Engine.Transform t = r.transform;
        Vector3 scale = t.lossyScale;
        Vector2 size = r.tiledSize ?? sprite.size;
        float w = size.x * MathF.Abs(scale.x) * view.PixelsPerUnit;
        float h = size.y * MathF.Abs(scale.y) * view.PixelsPerUnit;
        if (w < 0.05f || h < 0.05f)
            return;
        NVector2 centre = view.ToWindow(t.position);
        float reach = 0.5f * MathF.Sqrt(w * w + h * h);
        if (centre.X + reach < box.X || centre.X - reach > box.X + box.Width || centre.Y + reach < box.Y || centre.Y - reach > box.Y + box.Height)
            return;

        bool tiled = r.tiledSize is not null;
        Tiling tiling = tiled ? Tilings.Of(size, sprite.size) : Tiling.None;
        Raylib_cs.Texture2D texture = _textures.Get(sprite.texture, tiling);
        // Tiles are counted in the picture's pixels: a texture held smaller than its picture has fewer.
        var (across, down) = tiled ? _textures.HeldScale(sprite.texture) : (1f, 1f);
        float srcW = tiled ? size.x * sprite.pixelsPerUnit * across : texture.Width;
        float srcH = tiled ? size.y * sprite.pixelsPerUnit * down : texture.Height;
        if (r.flipX != scale.x < 0)
            srcW = -srcW;
        if (r.flipY != scale.y < 0)
            srcH = -srcH;
        Vector3 right = t.rotation * Vector3.right;
        float degrees = MathF.Atan2(right.y, right.x) * Mathf.Rad2Deg;
        // Screen y grows downwards, so a counter-clockwise world turn is a clockwise one on screen.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, srcW, srcH), new Rectangle(centre.X, centre.Y, w, h),
            new NVector2(w / 2, h / 2), -degrees, r.color.ToRaylib());
    }
}
