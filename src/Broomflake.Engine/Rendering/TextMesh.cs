namespace Broomflake.Engine;

/// <summary>
/// Text placed in the world (or, under a canvas, on it) at its object's position, its anchor point
/// there. A line is characterSize x fontSize / 10 world units tall (fontSize 0 means the default 13),
/// times the object's scale.
/// </summary>
public sealed class TextMesh : Behaviour
{
    public const int DefaultFontSize = 13;

    private string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public int fontSize { get; set; }
    public float characterSize { get; set; } = 1f;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public Color color { get; set; } = Color.white;
    public TextAnchor anchor { get; set; } = TextAnchor.UpperLeft;
    public int sortingOrder { get; set; }

    /// <summary>The height of one line in the object's units, before its scale.</summary>
    public float lineHeight => characterSize * (fontSize > 0 ? fontSize : DefaultFontSize) / 10f;

    internal override void OnAttached() => gameObject.World.Register(this);
    internal override void OnRemoved() => gameObject.World.Unregister(this);
}
