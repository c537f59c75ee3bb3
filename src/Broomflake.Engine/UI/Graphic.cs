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
    public bool TryGetClipRect(out Rect clip)
    {
        clip = default;
        bool clipped = false;
        for (Transform? t = transform.parent; t is not null; t = t.parent)
        {
            RectMask2D? mask = t.gameObject.GetComponent<RectMask2D>();
            if (mask is null || !mask.enabled)
                continue;
            Rect r = mask.rectTransform.GetScreenRect();
            clip = clipped ? Intersect(clip, r) : r;
            clipped = true;
        }
        return clipped;
    }

    /// <summary>True when the screen point lies on the visible part of the graphic.</summary>
    public bool Contains(Vector2 screenPoint) =>
        GetScreenRect().Contains(screenPoint) && (!TryGetClipRect(out Rect clip) || clip.Contains(screenPoint));

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin);
        float y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax);
        float y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    internal override void OnAttached() => _rectTransform = rectTransform;
}
