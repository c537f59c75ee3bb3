namespace Broomflake.Engine;

/// <summary>A text resource.</summary>
public sealed class TextAsset : Object
{
    public TextAsset(string name, string text, string path)
    {
        this.name = name;
        this.text = text;
        this.path = path;
    }

    public string text { get; }

    /// <summary>The file it was read from.</summary>
    public string path { get; }
}
