namespace Broomflake.Engine;

/// <summary>
/// The layout of a UI element inside its parent's rectangle, in canvas units: the anchors pick a part
/// of the parent rectangle, sizeDelta grows it, anchoredPosition moves the pivot from its anchored
/// place. The object's local scale scales the element and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>The element's rectangle in its own units, relative to the pivot (zero when not under a canvas).</summary>
    public Rect rect => UILayout.TryResolve(transform, out UISpace space) ? space.rect : default;

    /// <summary>Where the element lies on the screen, in pixels from the bottom-left (zero when not under a canvas).</summary>
    public Rect GetScreenRect() => UILayout.TryResolve(transform, out UISpace space) ? space.ScreenRect : default;

    /// <summary>Anchors the element to fill its parent, less the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(left - (left + right) * pivot.x, bottom - (bottom + top) * pivot.y);
    }
}
