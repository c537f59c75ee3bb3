/*
 * Turns a drawing callback into a bitmap, and a bitmap into a PNG file.
 */
using SkiaSharp;

namespace Broomflake.ArtGen.Core;

public static class Png
{
    /// <summary>Draws into a fresh transparent bitmap.</summary>
    public static SKBitmap Render(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        // Only the canvas is disposed here; the bitmap passes to the caller.
        return bitmap;
    }

    public static void Write(string path, SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Replaces an existing file but does not create folders, which is why ArtContext.Save
        // makes the directory first.
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
