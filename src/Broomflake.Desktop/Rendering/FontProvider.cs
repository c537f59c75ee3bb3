using Raylib_cs;

namespace Broomflake.Desktop.Rendering;

/// <summary>The font texts are drawn with: the first TrueType file under content/Fonts, else Raylib's own.</summary>
internal sealed class FontProvider : IDisposable
{
    // Glyphs are rasterised once this large and scaled down, so big titles stay crisp.
    private const int RasterSize = 64;

    private readonly bool _loaded;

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
        Font font = Raylib.LoadFontEx(file, RasterSize, null, 0);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Warning($"Font {file} is damaged; the built-in font is used instead.");
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Font = font;
        _loaded = true;
    }

    public Font Font { get; }

    /// <summary>Space between letters at a size: the built-in pixel font needs a tenth of it.</summary>
    public float Spacing(float size) => _loaded ? 0 : size / 10f;

    public void Dispose()
    {
        if (_loaded)
            Raylib.UnloadFont(Font);
    }
}
