/*
 * Turns one interface image into textured rectangles in window pixels, with the texture fetched
 * from the cache by the sprite or picture. Draw picks the path by the image's type, and each path
 * pairs a source rectangle in texels with a destination in pixels. Without a sprite or picture the
 * destination is filled with the plain tint. Clipping and the skipping of empty or invisible
 * elements are left to the caller.
 */
using Broomflake.Engine;
using Raylib_cs;
using EngineImage = Broomflake.Engine.Image;
using NVector2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Broomflake.Desktop.Rendering.Interface;

/// <summary>Draws an image element: a plain rectangle without a sprite, else simple, sliced or filled.</summary>
internal sealed class ImageDrawer
{
    private readonly TextureCache _textures;

    public ImageDrawer(TextureCache textures) => _textures = textures;

    /// <param name="pixelsPerUnit">Window pixels per canvas unit at this element, for sliced edges.</param>
    public void Draw(EngineImage image, Rectangle dest, RColor tint, float pixelsPerUnit)
    {
        if (image.sprite is not Sprite sprite)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        RTexture texture = _textures.Get(sprite.texture);
        var full = new Rectangle(0, 0, texture.Width, texture.Height);
        switch (image.type)
        {
            case EngineImage.Type.Sliced:
                DrawSliced(texture, dest, tint, pixelsPerUnit);
                break;
            case EngineImage.Type.Filled:
                DrawFilled(image, texture, dest, tint);
                break;
            default:
                Raylib.DrawTexturePro(texture, full, image.preserveAspect ? Fit(dest, texture) : dest, NVector2.Zero, 0, tint);
                break;
        }
    }

    public void DrawRaw(RawImage raw, Rectangle dest, RColor tint)
    {
        if (raw.texture is not Broomflake.Engine.Texture2D picture)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        RTexture texture = _textures.Get(picture);
        // The vertical axis is flipped: a uvRect with y 0.5 and height 0.5 is the upper half, and
        // on a texture 100 high it gives source row 0 and height 50.
        Rect uv = raw.uvRect;
        // Texture coordinates start at the bottom; the window's rows start at the top.
        var source = new Rectangle(uv.x * texture.Width, (1 - uv.y - uv.height) * texture.Height, uv.width * texture.Width, uv.height * texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, NVector2.Zero, 0, tint);
    }

    private static Rectangle Fit(Rectangle dest, RTexture texture)
    {
        // The smaller ratio lets the whole picture fit, centred in the spare room: 100 by 50 in a
        // 200 by 200 box scales by 2 to 200 by 100, moved down by 50.
        float scale = MathF.Min(dest.Width / texture.Width, dest.Height / texture.Height);
        float w = texture.Width * scale, h = texture.Height * scale;
        return new Rectangle(dest.X + (dest.Width - w) / 2, dest.Y + (dest.Height - h) / 2, w, h);
    }

    private static void DrawFilled(EngineImage image, RTexture texture, Rectangle dest, RColor tint)
    {
        float f = image.fillAmount;
        if (f <= 0)
            return;
        // Straight fills cut source and destination by the same share, so the picture is uncovered
        // rather than squeezed. At 0.25, a vertical fill of a texture 100 high takes rows 75 to
        // 100 and covers the bottom quarter of the box.
        switch (image.fillMethod)
        {
            case EngineImage.FillMethod.Horizontal:
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width * f, texture.Height),
                    new Rectangle(dest.X, dest.Y, dest.Width * f, dest.Height), NVector2.Zero, 0, tint);
                break;
            case EngineImage.FillMethod.Vertical:
                // Filled from the bottom up.
                Raylib.DrawTexturePro(texture, new Rectangle(0, texture.Height * (1 - f), texture.Width, texture.Height * f),
                    new Rectangle(dest.X, dest.Y + dest.Height * (1 - f), dest.Width, dest.Height * f), NVector2.Zero, 0, tint);
                break;
            // Every other fill method is drawn as the same clockwise pie.
            default:
                RadialFill.Draw(texture, dest, f, tint);
                break;
        }
    }

    private static void DrawSliced(RTexture texture, Rectangle dest, RColor tint, float pixelsPerUnit)
    {
        // Borders are in texels and are scaled to pixels for the destination only: a 64 by 64
        // texture has edges of 16, drawn 24 wide at 1.5 pixels per unit.
        SliceBorder b = SliceBorder.Of(texture.Width, texture.Height);
        float l = b.Left * pixelsPerUnit, r = b.Right * pixelsPerUnit, t = b.Top * pixelsPerUnit, btm = b.Bottom * pixelsPerUnit;
        // Edges wider than the element shrink together so the frame still closes.
        float sx = l + r > dest.Width ? dest.Width / (l + r) : 1;
        // Each axis shrinks on its own. Edges of 24 and 24 in a box 24 high are halved to 12 each,
        // which leaves the middle row no height.
        float sy = t + btm > dest.Height ? dest.Height / (t + btm) : 1;
        l *= sx;
        r *= sx;
        t *= sy;
        btm *= sy;
        // Four cuts on each axis bound the nine cells. Source and destination cuts share their
        // indices, so corners keep their size, sides stretch along one axis and the centre along
        // both.
        float[] srcX = [0, b.Left, texture.Width - b.Right, texture.Width];
        float[] srcY = [0, b.Top, texture.Height - b.Bottom, texture.Height];
        float[] dstX = [dest.X, dest.X + l, dest.X + dest.Width - r, dest.X + dest.Width];
        float[] dstY = [dest.Y, dest.Y + t, dest.Y + dest.Height - btm, dest.Y + dest.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = dstX[col + 1] - dstX[col], h = dstY[row + 1] - dstY[row];
                // A middle squeezed to nothing by the shrinking above is skipped here.
                if (w <= 0 || h <= 0)
                    continue;
                Raylib.DrawTexturePro(texture,
                    new Rectangle(srcX[col], srcY[row], srcX[col + 1] - srcX[col], srcY[row + 1] - srcY[row]),
                    new Rectangle(dstX[col], dstY[row], w, h), NVector2.Zero, 0, tint);
            }
        }
    }
}
