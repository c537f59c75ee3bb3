/*
 * Layers a broom sprite and a witch sprite into one bitmap, which a scene then scales into a
 * rectangle in full colour or as a flat tint. Render returns a new bitmap that the caller must
 * dispose; Draw reads it and leaves it alive.
 */
using Broomflake.ArtGen.Brooms;
using Broomflake.ArtGen.Characters;
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Background;

/// <summary>A witch on her broom as one picture, in colour or as a silhouette against the moon.</summary>
public static class RiderPainter
{
    public const int Width = 360;
    public const int Height = 260;

    public static SKBitmap Render(WitchStyle witch, BroomStyle broom)
    {
        using var broomBitmap = BroomSprites.Render(broom);
        using var witchBitmap = WitchSprites.Render(witch);
        return Png.Render(Width, Height, c =>
        {
            // The broom goes first so the witch covers it. These offsets put the handle axis at
            // 130 + 48 = 178, just under her seat at y = 176.
            Stamp(c, broomBitmap, 20, 130);
            Stamp(c, witchBitmap, 52, 0);
        });
    }

    private static void Stamp(SKCanvas c, SKBitmap bitmap, float x, float y)
    {
        using var image = SKImage.FromBitmap(bitmap);
        c.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Linear));
    }

    public static void Draw(SKCanvas c, SKBitmap rider, SKRect where, SKColor? silhouette = null)
    {
        using var paint = new SKPaint { IsAntialias = true };
        if (silhouette is { } colour)
            paint.ColorFilter = SKColorFilter.CreateBlendMode(colour, SKBlendMode.SrcIn);
        using var image = SKImage.FromBitmap(rider);
        c.DrawImage(image, where, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }
}
