namespace Broomflake.Engine.Tests.UI;

/// <summary>A headless host with one canvas (and raycaster) over a screen of the given size.</summary>
public sealed class UiStage : IDisposable
{
    private readonly EngineFixture _engine = new();

    public UiStage(int width = 800, int height = 600)
    {
        Host.Engine.ScreenWidth = width;
        Host.Engine.ScreenHeight = height;
        var go = new GameObject("Canvas");
        Canvas = go.AddComponent<Canvas>();
        Raycaster = go.AddComponent<GraphicRaycaster>();
    }

    public HeadlessHost Host => _engine.Host;
    public Canvas Canvas { get; }
    public GraphicRaycaster Raycaster { get; }

    /// <summary>An element placed in screen pixels of its parent (canvas units are pixels on this stage).</summary>
    public static T Add<T>(string name, Transform parent, float x, float y, float w, float h) where T : Component, new() =>
        UiElement.Add<T>(name, parent, Vector2.zero, new Vector2(x, y), new Vector2(w, h));

    public T Add<T>(string name, float x, float y, float w, float h) where T : Component, new() =>
        Add<T>(name, Canvas.transform, x, y, w, h);

    /// <summary>
    /// A masked viewport with a scroll view at the canvas's bottom-left, and its content: as wide as
    /// the viewport, hung from its top, <paramref name="contentHeight"/> tall.
    /// </summary>
    public (ScrollRect Scroll, RectTransform Content) AddScrollView(float w, float h, float contentHeight)
    {
        Image view = Add<Image>("Viewport", 0, 0, w, h);
        view.gameObject.AddComponent<RectMask2D>();
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = new GameObject("Content");
        content.transform.SetParent(view.transform, false);
        RectTransform c = content.AddComponent<RectTransform>();
        c.anchorMin = new Vector2(0, 1);
        c.anchorMax = Vector2.one;
        c.pivot = new Vector2(0.5f, 1);
        c.sizeDelta = new Vector2(0, contentHeight);
        scroll.content = c;
        return (scroll, c);
    }

    /// <summary>Finger 0 down at one point, moved to the other, lifted there, a frame for each.</summary>
    public void Swipe(Vector2 from, Vector2 to)
    {
        Host.Press(0, from);
        Host.Step();
        Host.Move(0, to);
        Host.Step();
        Host.Release(0);
        Host.Step();
    }

    public void Tap(Vector2 at) => Swipe(at, at);

    public void Dispose() => _engine.Dispose();
}
