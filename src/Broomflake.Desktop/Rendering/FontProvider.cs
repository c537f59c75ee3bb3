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
    private const int RasterAt720 = 64;
    private const int LargestRaster = 256;

    private readonly string? _file;
    private int _rasterSize;

    public FontProvider(string contentRoot, Broomflake.Engine.Logger log)
    {
        Font = Raylib.GetFontDefault();
        string folder = Path.Combine(contentRoot, "Fonts");
        string? file = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault()
            : null;
        if (file is null)
            return;
        // The native loader trusts the file and crashes on a damaged one, so it is checked first.
        if (!Broomflake.Engine.TrueTypeFile.IsSound(file, out string fault))
        {
            log.Warning($"Font {file} is damaged ({fault}); the built-in font is used instead.");
            return;
        }
        if (!TryLoad(file, RasterAt720))
        {
            log.Warning($"Font {file} is damaged; the built-in font is used instead.");
            return;
        }
        _file = file;
    }

    public Font Font { get; private set; }

    /// <summary>Space between letters at a size: the built-in pixel font needs a tenth of it.</summary>
    public float Spacing(float size) => _file is null ? size / 10f : 0;

    /// <summary>Makes the glyphs large enough for a picture this many pixels high; they never shrink back.</summary>
    public void Fit(int pictureHeight)
    {
        if (_file is null)
            return;
        int wanted = Math.Min(LargestRaster, (int)Math.Ceiling(pictureHeight / 720.0 * RasterAt720 / 32) * 32);
        if (wanted <= _rasterSize)
            return;
        Font old = Font;
        if (TryLoad(_file, wanted))
            Raylib.UnloadFont(old);
    }

    private bool TryLoad(string file, int rasterSize)
    {
        Font font = Raylib.LoadFontEx(file, rasterSize, null, 0);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            return false;
        // Small texts are drawn far below the glyphs' size: mipmaps keep them smooth.
        Texture2D texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
        _rasterSize = rasterSize;
        return true;
    }

    public void Dispose()
    {
        if (_file is not null)
            Raylib.UnloadFont(Font);
    }
}
