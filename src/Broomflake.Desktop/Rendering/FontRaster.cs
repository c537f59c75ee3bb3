using Raylib_cs;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// The game's font rasterised into an atlas in memory, the glyphs packed as Raylib's loader packs
/// them: RGBA, like every picture, with its smaller levels made here (small texts are drawn far below
/// the glyphs' size, and the GL driver's own mipmap pass stalls a first frame for tens of
/// milliseconds). Made on any thread, so the window's start can have it made while the window opens;
/// only <see cref="Upload"/> needs the window's thread.
/// </summary>
internal sealed unsafe class FontRaster
{
    // Room around each glyph in the atlas, as the loader leaves it.
    private const int GlyphPadding = 4;

    private static (string Root, int Size, Task<FontRaster> Making)? _early;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private Image _atlas;
    private readonly int _size;

    private FontRaster(byte[] bytes, int size)
    {
        int[] characters = Broomflake.Engine.TrueTypeFile.DrawnCharacters;
        fixed (byte* data = bytes)
        fixed (int* codepoints = characters)
            _glyphs = Raylib.LoadFontData(data, bytes.Length, size, codepoints, characters.Length, FontType.Default);
        if (_glyphs is null)
            return;
        Rectangle* recs;
        _atlas = Raylib.GenImageFontAtlas(_glyphs, &recs, characters.Length, size, GlyphPadding, 0);
        _recs = recs;
        Raylib.ImageFormat(ref _atlas, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageMipmaps(ref _atlas);
        _size = size;
    }

    private FontRaster(string? file, string? problem)
    {
        File = file;
        Problem = problem;
    }

    /// <summary>The font file, or null when there is none.</summary>
    public string? File { get; private init; }

    /// <summary>Why the file cannot be used, or null.</summary>
    public string? Problem { get; private init; }

    /// <summary>The checked bytes of the file, for larger sizes later: the loader is never given the file again.</summary>
    public byte[]? Bytes { get; private init; }

    public bool HasGlyphs => _glyphs is not null;

    /// <summary>Starts rasterising the first TrueType file under content/Fonts on the thread pool, for <see cref="Take"/> to pick up.</summary>
    public static void StartEarly(string contentRoot, int size) =>
        _early = (contentRoot, size, Task.Run(() => FromFolder(contentRoot, size)));

    /// <summary>The one started early for this folder and size, else one made now.</summary>
    public static FontRaster Take(string contentRoot, int size)
    {
        if (_early is var (root, early, making) && root == contentRoot && early == size)
        {
            _early = null;
            return making.GetAwaiter().GetResult();
        }
        return FromFolder(contentRoot, size);
    }

    /// <summary>The checked bytes rasterised at another size.</summary>
    public static FontRaster FromBytes(byte[] bytes, int size) => new(bytes, size) { Bytes = bytes };

    private static FontRaster FromFolder(string contentRoot, int size)
    {
        string folder = Path.Combine(contentRoot, "Fonts");
        string? file = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault()
            : null;
        if (file is null)
            return new FontRaster(null, null);
        // The native loader trusts the file and crashes on a damaged one, so it is checked first.
        byte[]? bytes = Broomflake.Engine.TrueTypeFile.Read(file, out string fault);
        if (bytes is null)
            return new FontRaster(file, $"is damaged ({fault})");
        var raster = new FontRaster(bytes, size) { File = file, Bytes = bytes };
        return raster.HasGlyphs ? raster : new FontRaster(file, "is damaged");
    }

    /// <summary>The font on the GPU (window thread); the atlas in memory goes. Once.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = Broomflake.Engine.TrueTypeFile.DrawnCharacters.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
