using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Broomflake.WindowBench;

/// <summary>The bare loops' textures, one per picture file, filtered as the host filters them so both pay the same per pixel.</summary>
internal sealed class BareTextures : IDisposable
{
    private readonly Dictionary<string, RTexture> _byPath = new(StringComparer.Ordinal);

    public RTexture Get(string path)
    {
        if (_byPath.TryGetValue(path, out RTexture t))
            return t;
        t = Raylib.LoadTexture(path);
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        _byPath[path] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (RTexture t in _byPath.Values)
            Raylib.UnloadTexture(t);
    }
}
