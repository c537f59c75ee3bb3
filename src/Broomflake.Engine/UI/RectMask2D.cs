namespace Broomflake.Engine;

/// <summary>Clips the element's descendants to its rectangle, for drawing and for hit tests (a scroll view's viewport).</summary>
public sealed class RectMask2D : Behaviour
{
    private RectTransform? _rectTransform;

    public RectTransform rectTransform => _rectTransform ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The screen rectangle the masks above an element clip it to; false when nothing clips it.</summary>
    public static bool TryGetClipRect(Transform element, out Rect clip)
    {
        clip = default;
        bool clipped = false;
        for (Transform? t = element.parent; t is not null; t = t.parent)
        {
            RectMask2D? mask = t.gameObject.GetComponent<RectMask2D>();
            if (mask is null || !mask.enabled)
                continue;
            Rect r = mask.rectTransform.GetScreenRect();
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
        }
        return clipped;
    }

    internal override void OnAttached() => _rectTransform = rectTransform;
}
