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

    // The checked bytes: the loader is only ever given these, never the file again.
    private readonly byte[]? _bytes;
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
        byte[]? bytes = Broomflake.Engine.TrueTypeFile.Read(file, out string fault);
        if (bytes is null)
        {
            log.Warning($"Font {file} is damaged ({fault}); the built-in font is used instead.");
            return;
        }
        if (!TryLoad(bytes, RasterAt720))
        {
            log.Warning($"Font {file} is damaged; the built-in font is used instead.");
            return;
        }
        _bytes = bytes;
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
        Font old = Font;
        if (TryLoad(_bytes, wanted))
            Raylib.UnloadFont(old);
    }

    private bool TryLoad(byte[] bytes, int rasterSize)
    {
        int[] characters = Broomflake.Engine.TrueTypeFile.DrawnCharacters;
        Font font = Raylib.LoadFontFromMemory(".ttf", bytes, rasterSize, characters, characters.Length);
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
        if (_bytes is not null)
            Raylib.UnloadFont(Font);
    }
}
