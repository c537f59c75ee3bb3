namespace Broomflake.Engine;

/// <summary>A picture file known by path and pixel size; the host loads the pixels to draw it.</summary>
public sealed class Texture2D : Object
{
    public Texture2D(string name, string path, int width, int height)
    {
        this.name = name;
        this.path = path;
        this.width = width;
        this.height = height;
    }

    public string path { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>True for the stand-in of a picture that is missing; its absence is already logged.</summary>
    public bool isStandIn { get; init; }

    /// <summary>RGBA bytes, top row first, of a picture made in memory; null for a picture file.</summary>
    public byte[]? pixels { get; init; }

    /// <summary>A picture made in memory (a downloaded or generated one); its path is unique to it.</summary>
    public static Texture2D FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{width} x {height} RGBA pixels take {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        return new Texture2D(name, "memory:" + Guid.NewGuid().ToString("N"), width, height) { pixels = rgba };
    }
}
