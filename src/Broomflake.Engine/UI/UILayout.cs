namespace Broomflake.Engine;

/// <summary>
/// How one object's local UI units map to screen pixels: screen = origin + scale * local. The rect is
/// the element's rectangle in those local units (the pivot at the local origin).
/// </summary>
internal readonly struct UISpace
{
    public UISpace(Vector2 origin, Vector2 scale, Rect rect)
    {
        this.origin = origin;
        this.scale = scale;
        this.rect = rect;
    }

    public readonly Vector2 origin;
    public readonly Vector2 scale;
    public readonly Rect rect;

    public Vector2 ToScreen(Vector2 local) => new(origin.x + scale.x * local.x, origin.y + scale.y * local.y);

    public Rect ScreenRect
    {
        get
        {
            Vector2 a = ToScreen(new Vector2(rect.xMin, rect.yMin));
            Vector2 b = ToScreen(new Vector2(rect.xMax, rect.yMax));
            return new Rect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Abs(b.x - a.x), MathF.Abs(b.y - a.y));
        }
    }
}

/// <summary>
/// Works out UI geometry up the parent chain to the top-most canvas. Computed on demand, so moving,
/// resizing or re-parenting an element needs no bookkeeping; nothing here allocates.
/// </summary>
internal static class UILayout
{
    public static bool TryResolve(Transform t, out UISpace space)
    {
        Transform? parent = t.parent;
        if (parent is not null && TryResolve(parent, out UISpace outer))
        {
            space = Child(t, outer);
            return true;
        }
        Canvas? canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas is null)
        {
            space = default;
            return false;
        }
        space = canvas.Space;
        return true;
    }

    private static UISpace Child(Transform t, UISpace outer)
    {
        Vector3 s3 = t.localScale;
        var scale = new Vector2(s3.x, s3.y);
        Rect pr = outer.rect;
        RectTransform? rt = t.gameObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            // A plain object under a canvas sits at its local position and fills its parent's rectangle.
            var at = new Vector2(t.localPosition.x, t.localPosition.y);
            var local = new Rect(Divide(pr.x - at.x, scale.x), Divide(pr.y - at.y, scale.y), Divide(pr.width, scale.x), Divide(pr.height, scale.y));
            return new UISpace(outer.ToScreen(at), Mul(outer.scale, scale), Normalised(local));
        }
        Vector2 aMin = new(pr.x + pr.width * rt.anchorMin.x, pr.y + pr.height * rt.anchorMin.y);
        Vector2 aMax = new(pr.x + pr.width * rt.anchorMax.x, pr.y + pr.height * rt.anchorMax.y);
        Vector2 span = aMax - aMin;
        Vector2 size = span + rt.sizeDelta;
        Vector2 pivotAt = aMin + Mul(span, rt.pivot) + rt.anchoredPosition;
        var rect = new Rect(-rt.pivot.x * size.x, -rt.pivot.y * size.y, size.x, size.y);
        return new UISpace(outer.ToScreen(pivotAt), Mul(outer.scale, scale), rect);
    }

    private static Vector2 Mul(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    private static float Divide(float a, float b) => b == 0 ? 0 : a / b;

    private static Rect Normalised(Rect r) => new(
        r.width < 0 ? r.x + r.width : r.x, r.height < 0 ? r.y + r.height : r.y, MathF.Abs(r.width), MathF.Abs(r.height));
}
