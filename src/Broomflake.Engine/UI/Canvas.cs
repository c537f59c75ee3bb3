namespace Broomflake.Engine;

/// <summary>
/// A screen-space canvas over the whole picture. With a reference resolution, one canvas unit is
/// scaleFactor pixels, where the scale blends the width and height ratios to the reference
/// logarithmically (matchWidthOrHeight 0 = width only, 1 = height only), as phone UIs are laid out.
/// Without one, a canvas unit is a pixel. Higher sorting orders are drawn over lower ones; equal
/// orders in creation order. The top-most canvas of a hierarchy lays out everything below it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution { get; set; }
    public float matchWidthOrHeight { get; set; } = 0.5f;
    public int sortingOrder { get; set; }

    /// <summary>
    /// Whether arrows, Tab, Enter and Space work this canvas's controls through the keyboard focus
    /// (off where the keys steer the game instead). Dialogs under a focus scope take it regardless.
    /// </summary>
    public bool keyboardNavigation { get; set; } = true;

    public float scaleFactor
    {
        get
        {
            Vector2 r = referenceResolution;
            int w = Screen.width;
            int h = Screen.height;
            if (r.x <= 0 || r.y <= 0 || w <= 0 || h <= 0)
                return 1f;
            float logW = MathF.Log2(w / r.x);
            float logH = MathF.Log2(h / r.y);
            return MathF.Pow(2, logW + (logH - logW) * Mathf.Clamp01(matchWidthOrHeight));
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size
    {
        get
        {
            float s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    /// <summary>True when no canvas lies above this one; only root canvases lay out, draw and take events.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (Transform? t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is not null)
                    return false;
            }
            return true;
        }
    }

    internal UISpace Space
    {
        get
        {
            float s = scaleFactor;
            Vector2 sz = size;
            return new UISpace(Vector2.zero, new Vector2(s, s), new Rect(0, 0, sz.x, sz.y));
        }
    }

    /// <summary>
    /// Fills the list with the canvas's active graphics in drawing order, back to front: hierarchy
    /// order, a parent before its children, later siblings over earlier ones.
    /// </summary>
    public void GetGraphicsInDrawOrder(List<Graphic> into)
    {
        into.Clear();
        if (isActiveAndEnabled)
            Collect(transform, into);
    }

    /// <summary>The graphics and the world texts on the canvas (the level map's labels), in the same drawing order.</summary>
    public void GetDrawnInOrder(List<Behaviour> into)
    {
        into.Clear();
        if (isActiveAndEnabled)
            Collect(transform, into);
    }

    private static void Collect<T>(Transform t, List<T> into) where T : Behaviour
    {
        GameObject go = t.gameObject;
        if (!go.activeSelf)
            return;
        IReadOnlyList<Component> parts = go.Components;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is T drawn and (Graphic or TextMesh) && drawn.enabled && !drawn.IsRemoved)
                into.Add(drawn);
        }
        for (int i = 0; i < t.childCount; i++)
            Collect(t.GetChild(i), into);
    }

    /// <summary>
    /// Where an object under a canvas appears: the screen point of its local origin and the pixels
    /// per local unit. False when it is not under a canvas (a world object, drawn through the camera).
    /// </summary>
    public static bool TryGetScreenPoint(Transform t, out Vector2 screenPoint, out Vector2 pixelsPerUnit)
    {
        if (UILayout.TryResolve(t, out UISpace space))
        {
            screenPoint = space.origin;
            pixelsPerUnit = space.scale;
            return true;
        }
        screenPoint = default;
        pixelsPerUnit = default;
        return false;
    }

    internal override void OnAttached()
    {
        if (gameObject.GetComponent<RectTransform>() is null)
            gameObject.AddComponent<RectTransform>();
        gameObject.World.Register(this);
    }

    internal override void OnRemoved() => gameObject.World.Unregister(this);
}
