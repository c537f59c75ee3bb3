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
    // Room around each glyph in the atlas, as the loader leaves it.
    private const int GlyphPadding = 4;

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

    private unsafe bool TryLoad(byte[] bytes, int rasterSize)
    {
        int[] characters = Broomflake.Engine.TrueTypeFile.DrawnCharacters;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* codepoints = characters)
            glyphs = Raylib.LoadFontData(data, bytes.Length, rasterSize, codepoints, characters.Length, FontType.Default);
        if (glyphs is null)
            return false;
        // The glyphs packed as the loader packs them, the atlas in the pictures' one format with its
        // smaller levels made here: small texts are drawn far below the glyphs' size, and the GL
        // driver's own mipmap pass stalls the first frame for tens of milliseconds.
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, characters.Length, rasterSize, GlyphPadding, 0);
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageMipmaps(ref atlas);
        var font = new Font
        {
            BaseSize = rasterSize,
            GlyphCount = characters.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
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
