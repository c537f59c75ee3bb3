namespace Broomflake.Engine;

/// <summary>
/// Hit tests the graphics of its canvas. A canvas without one takes no pointer events.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    private Canvas? _canvas;

    public Canvas? canvas => _canvas ??= gameObject.GetComponent<Canvas>();

    /// <summary>
    /// Appends every active, raycast-target graphic under the pointer's position, front to back
    /// (the reverse of drawing order), with its object.
    /// </summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        Canvas? c = canvas;
        if (c is null || !isActiveAndEnabled || !c.enabled)
            return;
        int first = resultAppendList.Count;
        Visit(c.transform, eventData.position, resultAppendList);
        for (int i = first; i < resultAppendList.Count; i++)
        {
            RaycastResult r = resultAppendList[i];
            r.module = this;
            r.index = i;
            resultAppendList[i] = r;
        }
    }

    // Reverse drawing order: later siblings first, each subtree's children before its own graphics.
    private static void Visit(Transform t, Vector2 point, List<RaycastResult> into)
    {
        GameObject go = t.gameObject;
        if (!go.activeSelf)
            return;
        for (int i = t.childCount - 1; i >= 0; i--)
            Visit(t.GetChild(i), point, into);
        IReadOnlyList<Component> parts = go.Components;
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            if (parts[i] is Graphic g && g.enabled && g.raycastTarget && !g.IsRemoved && g.Contains(point))
                into.Add(new RaycastResult { gameObject = go, graphic = g, screenPosition = point });
        }
    }

    internal override void OnAttached() => gameObject.World.Register(this);
    internal override void OnRemoved() => gameObject.World.Unregister(this);
}
