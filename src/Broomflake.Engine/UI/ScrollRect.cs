namespace Broomflake.Engine;

/// <summary>
/// A vertical scroll view: the content moves up and down inside the viewport (its own rectangle
/// unless set) with a drag or the mouse wheel, always clamped so the content covers the viewport.
/// Add a RectMask2D to the viewport to clip what lies outside it.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool vertical { get; set; } = true;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 30f;

    /// <summary>0 shows the bottom of the content, 1 its top.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (!TryMeasure(out Rect view, out Rect box, out _))
                return 0;
            float hidden = box.height - view.height;
            if (hidden <= 0)
                return view.yMin > box.yMin ? 1 : 0;
            return (view.yMin - box.yMin) / hidden;
        }
        set
        {
            if (!TryMeasure(out Rect view, out Rect box, out float pixelsPerUnit))
                return;
            float hidden = box.height - view.height;
            if (hidden <= 0)
                return;
            float targetMin = view.yMin - Mathf.Clamp01(value) * hidden;
            MoveContent((targetMin - box.yMin) / pixelsPerUnit);
        }
    }

    /// <summary>Scrolls just far enough that a screen rectangle inside the content shows in the viewport.</summary>
    public void ScrollIntoView(Rect target)
    {
        if (!TryMeasure(out Rect view, out _, out _))
            return;
        if (target.yMin < view.yMin)
            Scroll(view.yMin - target.yMin, inPixels: true);
        else if (target.yMax > view.yMax)
            Scroll(view.yMax - target.yMax, inPixels: true);
    }

    public void OnDrag(PointerEventData eventData) => Scroll(eventData.delta.y, inPixels: true);

    public void OnScroll(PointerEventData eventData) => Scroll(-eventData.scrollDelta.y * scrollSensitivity, inPixels: false);

    private void Scroll(float amount, bool inPixels)
    {
        if (!vertical || amount == 0 || !TryMeasure(out Rect view, out Rect box, out float pixelsPerUnit))
            return;
        if (box.height <= view.height)
            return;
        float shift = inPixels ? amount : amount * pixelsPerUnit;
        // Content bottom no higher than the viewport's bottom, its top no lower than the viewport's top.
        float newMin = Mathf.Clamp(box.yMin + shift, view.yMax - box.height, view.yMin);
        MoveContent((newMin - box.yMin) / pixelsPerUnit);
    }

    private void MoveContent(float units)
    {
        if (units != 0)
            content!.anchoredPosition += new Vector2(0, units);
    }

    // Screen rectangles of the viewport and content, and the pixels per unit of the content's anchoredPosition.
    private bool TryMeasure(out Rect view, out Rect box, out float pixelsPerUnit)
    {
        view = box = default;
        pixelsPerUnit = 0;
        RectTransform? c = content;
        RectTransform? v = viewport ?? gameObject.GetComponent<RectTransform>();
        if (c is null || v is null || c.transform.parent is not Transform holder || !UILayout.TryResolve(holder, out UISpace outer))
            return false;
        pixelsPerUnit = outer.scale.y;
        if (pixelsPerUnit == 0)
            return false;
        view = v.GetScreenRect();
        box = c.GetScreenRect();
        return true;
    }

    internal override void OnAttached()
    {
        if (gameObject.GetComponent<RectTransform>() is null)
            gameObject.AddComponent<RectTransform>();
    }
}
