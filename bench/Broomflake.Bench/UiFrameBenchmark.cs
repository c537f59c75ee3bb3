/*
 * Measures what one frame of a crowded interface costs on a headless host, in time and in bytes
 * allocated. Run registers BuildScene under a name, opens it, puts one finger down and warms the
 * scene up, then times a loop of Frame calls, each moving that finger and stepping the host once.
 * The finger must be down before the first Frame, since Frame only moves it. HitTester and Mover
 * do their work in Update while the host steps, so their cost is part of the figures.
 */
using System.Diagnostics;
using Broomflake.Engine;

namespace Broomflake.Bench;

/// <summary>
/// A busy screen: a scroll view of 60 level buttons (image, button, stars, lock, label) being
/// dragged up and down, a bar of five buttons hit-tested every frame under a resting finger, and
/// 100 looping particle systems, 50 trails and 60 animations running. Reports the mean frame time
/// and the bytes allocated per frame once warm.
/// </summary>
public static class UiFrameBenchmark
{
    public static int Run(string[] args)
    {
        // A first argument that is missing or no whole number gives 3000 frames.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 3000;
        using var host = new HeadlessHost(seed: 1);
        host.Register("bench", BuildScene);
        host.Open("bench");
        // The scrolling finger: down on the map, then up and down across it, frame by frame.
        host.Press(0, new Vector2(600, 300));
        // 600 steps with the finger at rest and 600 with it moving run before the counters are
        // read, which keeps first-use costs such as JIT compilation mostly out of the figures.
        host.Step(600, HeadlessHost.DefaultFrameTime);
        for (int i = 0; i < 600; i++)
            Frame(host, i);

        // This counter covers the calling thread alone, so allocations made on other threads are
        // not in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            Frame(host, i);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"ui frame: {host.Engine.World.ObjectCount} objects, {host.Engine.World.All<ParticleSystem>().Count} particle systems");
        Console.WriteLine($"mean frame time: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us over {frames} frames");
        Console.WriteLine($"allocated per frame: {allocated / (double)frames:F1} bytes");
        return 0;
    }

    private static void Frame(HeadlessHost host, int i)
    {
        // The finger's height swings between 100 and 500, a full swing taking 2 * pi / 0.05, about
        // 126 frames; x stays at 600, inside the map's 400 to 900.
        host.Move(0, new Vector2(600, 300 + 200 * MathF.Sin(i * 0.05f)));
        host.Step();
    }

    private static void BuildScene()
    {
        var canvasObject = new GameObject("Canvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);
        canvasObject.AddComponent<GraphicRaycaster>();

        RectTransform view = Place(canvasObject.transform, "LevelMap", 400, 0, 500, 720);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        // Puts the content's top edge on the view's: it starts at 720 - 6000 = -5280 and is 6000
        // high, so it ends at 720.
        RectTransform content = Place(view.transform, "Content", 0, -6000 + 720, 500, 6000);
        scroll.content = content;
        for (int n = 1; n <= 60; n++)
        {
            // A step of 95 for a height of 90 leaves gaps of 5; level 60 ends at 60 * 95 + 90 =
            // 5790, within the content's 6000.
            RectTransform level = Place(content.transform, "Level" + n, 150, n * 95, 200, 90);
            level.gameObject.AddComponent<Image>();
            for (int s = 1; s <= 3; s++)
                Place(level.transform, "Star" + s, s * 50, 60, 40, 40).gameObject.AddComponent<Image>();
            Place(level.transform, "Lock", 80, 20, 40, 40).gameObject.AddComponent<Image>();
            RectTransform text = Place(level.transform, "Text", 0, 0, 200, 90);
            text.gameObject.AddComponent<Image>();
            text.gameObject.AddComponent<Button>();
            var label = new GameObject("Number");
            label.transform.SetParent(level.transform, false);
            label.AddComponent<TextMesh>().text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        for (int b = 0; b < 5; b++)
        {
            // Button 0 covers 20 to 80 both ways, so the point (60, 40) that HitTester tests lies
            // on it; the others begin at x 90, 160, 230 and 300.
            RectTransform button = Place(canvasObject.transform, "Button" + b, 20 + b * 70, 20, 60, 60);
            button.gameObject.AddComponent<Image>();
            button.gameObject.AddComponent<Button>();
        }
        canvasObject.AddComponent<HitTester>();

        for (int p = 0; p < 100; p++)
        {
            ParticleSystem ps = new GameObject("burst_" + p).AddComponent<ParticleSystem>();
            ps.main.startLifetime = 1f;
            ps.main.maxParticles = 50;
            // 40 a second, each living 1 second, keeps about 40 particles alive per system, under
            // the cap of 50.
            ps.emission.rateOverTime = 40f;
            ps.main.gravityModifier = 0.5f;
            ps.colorOverLifetime.enabled = true;
            ps.sizeOverLifetime.enabled = true;
        }
        for (int t = 0; t < 50; t++)
            new GameObject("shot_" + t).AddComponent<Mover>().gameObject.AddComponent<TrailRenderer>().time = 0.3f;
        var bump = new AnimationClip("bump") { wrapMode = WrapMode.Loop }
            .AddScaleKey(0, Vector3.one).AddScaleKey(0.1f, new Vector3(1.3f, 1.3f, 1)).AddScaleKey(0.2f, Vector3.one);
        for (int a = 0; a < 60; a++)
            new GameObject("counter_" + a).AddComponent<Animation>().clip = bump;
    }

    private static RectTransform Place(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        // With the anchors and the pivot all at the lower-left corner, x and y are the offset from
        // the parent's corner and sizeDelta is the size itself.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>Hit-tests the canvas under a resting finger every frame, as the play controller does.</summary>
    private sealed class HitTester : MonoBehaviour
    {
        /// <summary>
        /// Kept from frame to frame, so the test itself adds no new list to the bytes counted.
        /// </summary>
        private readonly List<RaycastResult> _hits = new(16);
        private GraphicRaycaster? _raycaster;
        private PointerEventData? _pointer;

        public int Found { get; private set; }

        protected override void Start()
        {
            _raycaster = GetComponent<GraphicRaycaster>();
            _pointer = new PointerEventData(EventSystem.current) { position = new Vector2(60, 40) };
        }

        protected override void Update()
        {
            _hits.Clear();
            _raycaster!.Raycast(_pointer!, _hits);
            Found += _hits.Count;
        }
    }

    private sealed class Mover : MonoBehaviour
    {
        protected override void Update()
        {
            transform.Translate(0.1f, 0, 0);
            // From -10 to 10 is 20 units, about 200 frames at 0.1 each, before the mover starts
            // over.
            if (transform.position.x > 10)
                transform.position = new Vector3(-10, transform.position.y, 0);
        }
    }
}
