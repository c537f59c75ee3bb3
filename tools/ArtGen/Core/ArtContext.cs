using SkiaSharp;

namespace Broomflake.ArtGen.Core;

/// <summary>Where pictures go: writes PNGs under the content folder and remembers them for the contact sheet.</summary>
public sealed class ArtContext(string contentRoot)
{
    private readonly List<(string Path, SKBitmap Bitmap)> _written = [];

    public string ContentRoot { get; } = contentRoot;

    public IReadOnlyList<(string Path, SKBitmap Bitmap)> Written => _written;

    public void Save(string relativePath, SKBitmap bitmap)
    {
        var full = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Png.Write(full, bitmap);
        _written.Add((relativePath, bitmap));
    }
}
