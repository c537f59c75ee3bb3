using Broomflake.Engine;
using Raylib_cs;
using RImage = Raylib_cs.Image;
using RTexture = Raylib_cs.Texture2D;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// The window's textures, one per picture file, loaded when first drawn. A file that is missing or
/// cannot be decoded is logged once with its path and drawn as a magenta checker from then on. As a
/// scene gives way to another, the pictures the new one does not draw are let go.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Entry> _byPath = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private readonly List<string> _unused = new();
    private RTexture? _placeholder;
    // Counts the scenes drawn; an entry remembers the last one that drew it.
    private int _scene;

    public TextureCache(Logger log) => _log = log;

    public int Count => _byPath.Count;

    /// <summary>The texture for a picture; repeat asks for wrapping, for strips drawn tiled.</summary>
    public RTexture Get(Broomflake.Engine.Texture2D picture, bool repeat = false)
    {
        if (!_byPath.TryGetValue(picture.path, out Entry? entry))
        {
            entry = picture.isStandIn ? new Entry(Placeholder(), isPlaceholder: true)
                : picture.pixels is byte[] pixels ? FromPixels(pixels, picture.width, picture.height) : Load(picture.path);
            _byPath[picture.path] = entry;
        }
        entry.Scene = _scene;
        if (entry.Repeat != repeat && !entry.IsPlaceholder)
        {
            Raylib.SetTextureWrap(entry.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            entry.Repeat = repeat;
        }
        return entry.Texture;
    }

    /// <summary>A new scene is drawn from now on: what it draws is kept, the rest goes at <see cref="ReleaseUnused"/>.</summary>
    public void BeginScene() => _scene++;

    /// <summary>Lets go of every texture the current scene has not drawn (a missing picture stays told, and kept as such).</summary>
    public void ReleaseUnused()
    {
        foreach (var (path, entry) in _byPath)
        {
            if (entry.Scene != _scene && !entry.IsPlaceholder)
                _unused.Add(path);
        }
        foreach (string path in _unused)
            Release(path);
        _unused.Clear();
    }

    /// <summary>Lets go of one picture's texture (a video frame that has been shown); a later draw loads it again.</summary>
    public void Release(Broomflake.Engine.Texture2D picture) => Release(picture.path);

    private void Release(string path)
    {
        if (_byPath.TryGetValue(path, out Entry? entry) && !entry.IsPlaceholder)
        {
            _byPath.Remove(path);
            Raylib.UnloadTexture(entry.Texture);
        }
    }

    private Entry Load(string path)
    {
        if (!File.Exists(path))
        {
            _log.Warning($"Picture {path} is missing; a placeholder is drawn in its place.");
            return new Entry(Placeholder(), isPlaceholder: true);
        }
        RImage image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            _log.Warning($"Picture {path} is damaged; a placeholder is drawn in its place.");
            return new Entry(Placeholder(), isPlaceholder: true);
        }
        RTexture texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return Prepared(texture);
    }

    private static unsafe Entry FromPixels(byte[] rgba, int width, int height)
    {
        fixed (byte* data = rgba)
        {
            // The texture copies the pixels; the image only points at the array while it does.
            var image = new RImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Prepared(Raylib.LoadTextureFromImage(image));
        }
    }

    private static Entry Prepared(RTexture texture)
    {
        // Sprites are mostly drawn smaller than their pictures: mipmaps keep them smooth.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new Entry(texture, isPlaceholder: false);
    }

    private RTexture Placeholder()
    {
        if (_placeholder is RTexture made)
            return made;
        RImage checker = Raylib.GenImageChecked(64, 64, 16, 16, new Raylib_cs.Color(255, 0, 255, 255), new Raylib_cs.Color(24, 0, 24, 255));
        RTexture texture = Raylib.LoadTextureFromImage(checker);
        Raylib.UnloadImage(checker);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        _placeholder = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (Entry e in _byPath.Values)
        {
            if (!e.IsPlaceholder)
                Raylib.UnloadTexture(e.Texture);
        }
        _byPath.Clear();
        if (_placeholder is RTexture p)
            Raylib.UnloadTexture(p);
        _placeholder = null;
    }

    private sealed class Entry
    {
        public Entry(RTexture texture, bool isPlaceholder)
        {
            Texture = texture;
            IsPlaceholder = isPlaceholder;
        }

        public RTexture Texture { get; }
        public bool IsPlaceholder { get; }
        public bool Repeat { get; set; }
        public int Scene { get; set; }
    }
}
