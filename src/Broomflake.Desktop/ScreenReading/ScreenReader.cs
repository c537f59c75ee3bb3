using Broomflake.Engine;

namespace Broomflake.Desktop.ScreenReading;

/// <summary>
/// Reads the interface the way a screen reader does: every active element under every canvas, in
/// drawing order (back to front), with names, texts and rectangles. Whether an element can be
/// pressed is asked of the pointer's own hit test at the element's middle, so a control hidden under
/// a popup, scrolled out of its view or switched off does not count. It reads nothing but the interface.
/// </summary>
public static class ScreenReader
{
    /// <summary>Reads the screen once, with its size.</summary>
    public static ScreenSnapshot Snapshot(EngineRuntime engine) => new(Read(engine), engine.ScreenWidth, engine.ScreenHeight) { Focus = FocusShown(engine) };

    /// <summary>Where the focus shows: the rectangle of the control in focus.</summary>
    private static Rect? FocusShown(EngineRuntime engine) =>
        engine.EventSystem.currentSelectedGameObject?.GetComponent<RectTransform>()?.GetScreenRect();

    public static IReadOnlyList<ScreenElement> Read(EngineRuntime engine)
    {
        engine.Bind();
        var into = new List<ScreenElement>();
        var hits = new List<RaycastResult>();
        var probe = new PointerEventData(engine.EventSystem);
        var screen = new Rect(0, 0, engine.ScreenWidth, engine.ScreenHeight);
        foreach (Canvas canvas in RootCanvases(engine))
            Visit(canvas.transform, canvas.name, screen, engine, probe, hits, into);
        return into;
    }

    /// <summary>
    /// A glance rather than a reading: whether a panel of one of these names shows on a canvas (a
    /// popup over the screen), without reading any text, place or press.
    /// </summary>
    public static bool ShowsPanel(EngineRuntime engine, IReadOnlyCollection<string> names)
    {
        foreach (Canvas canvas in engine.World.All<Canvas>())
        {
            if (!Alive(canvas) || !canvas.isActiveAndEnabled || !canvas.isRootCanvas)
                continue;
            Transform t = canvas.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                GameObject panel = t.GetChild(i).gameObject;
                if (panel.activeSelf && names.Contains(panel.name) && panel.GetComponent<RectTransform>() is not null)
                    return true;
            }
        }
        return false;
    }

    // Lower sorting orders are drawn first; among equals, in creation order.
    private static List<Canvas> RootCanvases(EngineRuntime engine) =>
        engine.World.All<Canvas>().Where(c => Alive(c) && c.isActiveAndEnabled && c.isRootCanvas).OrderBy(c => c.sortingOrder).ToList();

    private static void Visit(Transform t, string path, Rect screen, EngineRuntime engine, PointerEventData probe, List<RaycastResult> hits, List<ScreenElement> into)
    {
        GameObject go = t.gameObject;
        if (!go.activeSelf)
            return;
        if (go.GetComponent<RectTransform>() is RectTransform rt)
        {
            Rect rect = rt.GetScreenRect();
            Rect? shown = Shown(go, rect, screen);
            into.Add(new ScreenElement(path, go.name, TextOf(go), rect, shown, shown is Rect s && Pressable(go, s.center, engine, probe, hits), go.GetComponent<Toggle>()?.isOn));
        }
        else if (go.GetComponent<TextMesh>() is TextMesh { enabled: true } mesh && Canvas.TryGetScreenPoint(t, out Vector2 at, out _))
        {
            // A label placed by a point (the map's level numbers): it shows where that point does.
            var point = new Rect(at.x, at.y, 0, 0);
            bool clipped = RectMask2D.TryGetClipRect(t, out Rect clip) && !clip.Contains(at);
            into.Add(new ScreenElement(path, go.name, mesh.text, point, screen.Contains(at) && !clipped ? point : null, false, null));
        }
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            Visit(child, path + "/" + child.gameObject.name, screen, engine, probe, hits, into);
        }
    }

    private static string? TextOf(GameObject go)
    {
        if (go.GetComponent<Text>() is Text { enabled: true } text)
            return text.text;
        return go.GetComponent<TextMesh>() is TextMesh { enabled: true } mesh ? mesh.text : null;
    }

    /// <summary>The part of the rectangle inside the screen and the masks above it; null when none of it shows.</summary>
    private static Rect? Shown(GameObject go, Rect rect, Rect screen)
    {
        Rect shown = rect.Intersect(screen);
        if (RectMask2D.TryGetClipRect(go.transform, out Rect clip))
            shown = shown.Intersect(clip);
        return shown.width > 0 && shown.height > 0 ? shown : null;
    }

    /// <summary>True when a press and release at the point would click this object, as the pointer decides.</summary>
    private static bool Pressable(GameObject go, Vector2 at, EngineRuntime engine, PointerEventData probe, List<RaycastResult> hits)
    {
        if (!Clickable(go))
            return false;
        probe.position = at;
        engine.EventSystem.RaycastAll(probe, hits);
        GameObject? top = hits.Count > 0 ? hits[0].gameObject : null;
        hits.Clear();
        GameObject? press = Nearest<IPointerDownHandler>(top) ?? Nearest<IPointerClickHandler>(top);
        return ReferenceEquals(press, go) && ReferenceEquals(Nearest<IPointerClickHandler>(top), go);
    }

    private static bool Clickable(GameObject go)
    {
        foreach (Component c in go.Components)
        {
            if (c is IPointerClickHandler && c is Behaviour { isActiveAndEnabled: true } && Alive(c) && (c is not Selectable s || s.IsInteractable()))
                return true;
        }
        return false;
    }

    private static GameObject? Nearest<T>(GameObject? start) where T : class
    {
        for (Transform? t = start?.transform; t is not null; t = t.parent)
        {
            foreach (Component c in t.gameObject.Components)
            {
                if (c is T && c is Behaviour { isActiveAndEnabled: true } && Alive(c))
                    return t.gameObject;
            }
        }
        return null;
    }

    private static bool Alive(Component c) => Broomflake.Engine.Object.IsAlive(c);
}
