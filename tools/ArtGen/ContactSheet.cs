/*
 * Draws the given pictures into one grid image and writes it as a single PNG, leaving the pictures
 * themselves undisposed.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen;

/// <summary>All written pictures side by side on a checkerboard, for checking by eye.</summary>
public static class ContactSheet
{
    private const int Cell = 200;
    private const int Columns = 8;

    public static void Write(IReadOnlyList<(string Path, SKBitmap Bitmap)> pictures, string file)
    {
        // Rounds up so that a part-filled last row still gets space: 8 pictures give 1 row, 9 give
        // 2.
        var rows = (pictures.Count + Columns - 1) / Columns;
        // Each row is 216 high: a 200 pixel cell plus 16 for the file name.
        using var sheet = Png.Render(Columns * Cell, rows * (Cell + 16), c =>
        {
            using var light = Paints.Fill(new SKColor(0x70, 0x70, 0x80));
            using var dark = Paints.Fill(new SKColor(0x50, 0x50, 0x60));
            for (var y = 0; y < rows * (Cell + 16); y += 16)
                for (var x = 0; x < Columns * Cell; x += 16)
                    c.DrawRect(x, y, 16, 16, (x / 16 + y / 16) % 2 == 0 ? light : dark);
            using var font = new SKFont(SKTypeface.Default, 11);
            using var label = Paints.Fill(SKColors.White);
            for (var i = 0; i < pictures.Count; i++)
            {
                var (path, bmp) = pictures[i];
                // Evaluated left to right as (i % Columns) * Cell, so picture 9 lands in column 1,
                // row 1, at (200, 216).
                var x = i % Columns * Cell;
                var y = i / Columns * (Cell + 16);
                // The smaller ratio keeps the proportions and leaves at least 4 pixels on each
                // side; a 256 square shrinks by 0.75, a 64 square grows threefold.
                var scale = Math.Min((Cell - 8f) / bmp.Width, (Cell - 8f) / bmp.Height);
                var w = bmp.Width * scale;
                var h = bmp.Height * scale;
                using var image = SKImage.FromBitmap(bmp);
                c.DrawImage(image, SKRect.Create(x + (Cell - w) / 2, y + (Cell - h) / 2, w, h),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                c.DrawText(Path.GetFileName(path), x + 4, y + Cell + 12, SKTextAlign.Left, font, label);
            }
        });
        Png.Write(file, sheet);
    }
}
