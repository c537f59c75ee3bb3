using Raylib_cs;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>A saved PNG, or the screen, read back as pixels.</summary>
internal sealed class Picture
{
    public Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    public static unsafe Picture Read(string path)
    {
        Image image = Raylib.LoadImage(path);
        Assert.True(Raylib.IsImageValid(image), $"{path} is no readable picture");
        try
        {
            Color* colours = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            // The copy must finish before UnloadImageColors, as the pointer is dead after that.
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = colours[i];
            Raylib.UnloadImageColors(colours);
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int DistinctColours => Pixels.Select(c => (c.R, c.G, c.B)).Distinct().Count();

    /// <summary>The share of the picture taken by its most common colour.</summary>
    public double LargestColourShare => Pixels.GroupBy(c => (c.R, c.G, c.B)).Max(g => g.Count()) / (double)Pixels.Length;

    /// <summary>The pixel at a point, from the top-left.</summary>
    public Color At(int x, int y) => Pixels[y * Width + x];

    /// <summary>
    /// Alpha is left out of the match. Tests count (255, 0, 255) to find placeholders.
    /// </summary>
    public int Count(byte r, byte g, byte b) => Pixels.Count(c => c.R == r && c.G == g && c.B == b);
}
