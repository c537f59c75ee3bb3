using Raylib_cs;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// The font texts are drawn with: the first TrueType file under content/Fonts, else Raylib's own.
/// Its glyphs are rasterised large enough for the picture they are drawn into, again when a
/// resized window or a sharper monitor makes the picture taller, so big titles stay crisp.
/// </summary>
internal sealed class FontProvider : IDisposable
{
    // Glyph size for a picture 720 pixels high (titles of 64 units are drawn at about that size),
    // and the largest glyph size worth its memory.
    public const int RasterAt720 = 64;
    private const int LargestRaster = 256;

    // The checked bytes: the loader is only ever given these, never the file again.
    private readonly byte[]? _bytes;
    private int _rasterSize;

    /// <param name="contentRoot">Where content/Fonts is; its font may have been started early (<see cref="FontRaster.StartEarly"/>).</param>
    public FontProvider(string contentRoot, Broomflake.Engine.Logger log)
    {
        Font = Raylib.GetFontDefault();
        FontRaster raster = FontRaster.Take(contentRoot, RasterAt720);
        if (raster.Problem is string problem)
        {
            log.Warning($"Font {raster.File} {problem}; the built-in font is used instead.");
            return;
        }
        if (raster.Bytes is null)
            return;
        Use(raster);
        _bytes = raster.Bytes;
    }

    public Font Font { get; private set; }

    /// <summary>Space between letters at a size: the built-in pixel font needs a tenth of it.</summary>
    public float Spacing(float size) => _bytes is null ? size / 10f : 0;

    /// <summary>Makes the glyphs large enough for a picture this many pixels high; they never shrink back.</summary>
    public void Fit(int pictureHeight)
    {
        if (_bytes is null)
            return;
        int wanted = Math.Min(LargestRaster, (int)Math.Ceiling(pictureHeight / 720.0 * RasterAt720 / 32) * 32);
        if (wanted <= _rasterSize)
            return;
        FontRaster larger = FontRaster.FromBytes(_bytes, wanted);
        if (!larger.HasGlyphs)
            return;
        Raylib.UnloadFont(Font);
        Use(larger);
    }

    private void Use(FontRaster raster)
    {
        Font = raster.Upload();
        _rasterSize = Font.BaseSize;
    }

    public void Dispose()
    {
        if (_bytes is not null)
            Raylib.UnloadFont(Font);
    }
}
