namespace Broomflake.Engine;

/// <summary>Something a canvas draws in its element's rectangle; the base of images and texts.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether pointer hit tests can find this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint of the control this graphic shows (pressed, disabled); the host multiplies it into color.</summary>
    public Color tint { get; internal set; } = Color.white;

    public RectTransform rectTransform => _rectTransform ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The top-most canvas above the graphic, or null when it is not under one.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is Canvas c)
                    found = c;
            }
            return found;
        }
    }

    public Rect GetScreenRect() => rectTransform.GetScreenRect();

    /// <summary>The screen rectangle that clips this graphic (the masks above it); false when nothing clips it.</summary>
    public bool TryGetClipRect(out Rect clip) => RectMask2D.TryGetClipRect(transform, out clip);

    /// <summary>True when the screen point lies on the visible part of the graphic.</summary>
    public bool Contains(Vector2 screenPoint) =>
        GetScreenRect().Contains(screenPoint) && (!TryGetClipRect(out Rect clip) || clip.Contains(screenPoint));

    internal override void OnAttached() => _rectTransform = rectTransform;
}
