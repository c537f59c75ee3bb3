using Raylib_cs;

namespace Broomflake.Bench.Colours;

/// <summary>
/// The colour a ball picture reads as from a distance: the mean of its opaque pixels' values as the
/// picture stores them (sRGB), its antialiased edge and the see-through corners left out.
/// </summary>
public static class BallMean
{
    /// <summary>The mean colour of a PNG file's opaque pixels; an error when it is missing, damaged or has none.</summary>
    public static LinearRgb Of(string pngFile)
    {
        if (!File.Exists(pngFile))
            throw new FileNotFoundException($"{pngFile} is missing", pngFile);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image = Raylib.LoadImage(pngFile);
        try
        {
            if (!Raylib.IsImageValid(image))
                throw new InvalidDataException($"{pngFile} is not a picture that reads");
            double r = 0, g = 0, b = 0;
            long count = 0;
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    Color pixel = Raylib.GetImageColor(image, x, y);
                    if (pixel.A != 255)
                        continue;
                    r += pixel.R;
                    g += pixel.G;
                    b += pixel.B;
                    count++;
                }
            }
            if (count == 0)
                throw new InvalidDataException($"{pngFile} has no opaque pixel");
            return LinearRgb.FromSrgb(r / count, g / count, b / count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
