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
}
