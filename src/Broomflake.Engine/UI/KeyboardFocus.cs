namespace Broomflake.Engine;

/// <summary>
/// The keyboard's way through the interface: Tab and Shift+Tab walk the controls in reading order,
/// the arrows move to the nearest control that way, Enter or Space presses the one in focus. The
/// controls are those of the front-most focus scope, or else of every canvas that allows keyboard
/// navigation. A gamepad's d-pad or stick moves as the arrows do and its A presses. The focus shows
/// from the first of these keys until a pointer presses; the first key only shows it. A focus that leaves the set of controls (its dialog closed) moves to the default.
/// </summary>
internal sealed class KeyboardFocus
{
    private static readonly (KeyCode Key, Vector2 Direction)[] Arrows =
    [
        (KeyCode.UpArrow, Vector2.up),
        (KeyCode.DownArrow, Vector2.down),
        (KeyCode.LeftArrow, Vector2.left),
        (KeyCode.RightArrow, Vector2.right),
    ];

    private readonly World _world;
    private readonly Logger _log;
    private readonly List<Selectable> _controls = new(64);
    private Selectable? _focus;
    private FocusScope? _scope;

    public KeyboardFocus(World world, Logger log)
    {
        _world = world;
        _log = log;
    }

    /// <summary>The control in focus while the focus shows.</summary>
    public Selectable? Focus => Visible && Object.IsAlive(_focus) ? _focus : null;

    public bool Visible { get; private set; }

    /// <summary>The control the focus starts on when it first shows, if it can take it.</summary>
    public GameObject? First { get; set; }

    public void Process(InputState input, bool pointerPressed)
    {
        if (pointerPressed)
            Visible = false;
        bool submit = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space) || input.Pad.GetButtonDown(PadButton.A);
        Vector2? direction = ArrowDirection(input);
        int tab = input.GetKeyDown(KeyCode.Tab) ? (input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? -1 : 1) : 0;
        bool key = submit || direction is not null || tab != 0;
        if (!key && !Visible)
            return;

        CollectControls();
        if (!Object.IsAlive(_focus) || !_controls.Contains(_focus!))
        {
            // Never shown, or its control has gone (a dialog closed or opened): start on the default.
            _focus = Default();
            Visible = _focus is not null;
            RevealFocus();
            return;
        }
        if (!key)
            return;
        if (!Visible)
        {
            // The first key after the pointer only shows where the focus is.
            Visible = true;
            RevealFocus();
            return;
        }
        if (tab != 0)
            _focus = Step(_focus!, tab);
        else if (direction is Vector2 d)
            _focus = Nearest(_focus!, d) ?? _focus;
        RevealFocus();
        if (submit)
            Press(_focus!);
    }

    private static Vector2? ArrowDirection(InputState input)
    {
        foreach (var (k, d) in Arrows)
        {
            if (input.GetKeyDown(k))
                return d;
        }
        return input.Pad.DirectionDown;
    }

    private Selectable? Default()
    {
        foreach (GameObject? preferred in new[] { _scope?.firstSelected, First })
        {
            if (preferred?.GetComponent<Selectable>() is Selectable s && _controls.Contains(s))
                return s;
        }
        return _controls.Count == 0 ? null : ReadingOrder()[0];
    }

    private Selectable Step(Selectable from, int by)
    {
        List<Selectable> order = ReadingOrder();
        int at = order.IndexOf(from);
        return order[((at + by) % order.Count + order.Count) % order.Count];
    }

    private List<Selectable> ReadingOrder()
    {
        var order = new List<Selectable>(_controls);
        order.Sort(static (a, b) =>
        {
            Rect ra = RectOf(a), rb = RectOf(b);
            // One row when their middles are closer than half the lower one's height.
            float rowTolerance = MathF.Min(ra.height, rb.height) / 2;
            if (MathF.Abs(ra.center.y - rb.center.y) > rowTolerance)
                return rb.center.y.CompareTo(ra.center.y);
            return ra.center.x.CompareTo(rb.center.x);
        });
        return order;
    }

    /// <summary>The closest control whose middle lies that way, sideways distance counting double.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        Vector2 at = RectOf(from).center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (Selectable s in _controls)
        {
            if (ReferenceEquals(s, from))
                continue;
            Vector2 v = RectOf(s).center - at;
            float along = v.x * direction.x + v.y * direction.y;
            if (along <= 0.5f)
                continue;
            float across = MathF.Abs(v.x * direction.y - v.y * direction.x);
            float score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Where a control shows on the screen.</summary>
    public static Rect RectOf(Selectable s) => s.gameObject.GetComponent<RectTransform>()?.GetScreenRect() ?? default;

    private void Press(Selectable target)
    {
        if (target is not ISubmitHandler handler)
            return;
        try
        {
            handler.OnSubmit();
        }
        catch (Exception e)
        {
            _log.Error($"OnSubmit of {target.GetType().Name} on \"{target.gameObject.name}\" failed: {e}");
        }
    }

    private void RevealFocus()
    {
        if (_focus is null)
            return;
        for (Transform? t = _focus.transform.parent; t is not null; t = t.parent)
            t.gameObject.GetComponent<ScrollRect>()?.ScrollIntoView(RectOf(_focus));
    }

    private void CollectControls()
    {
        _controls.Clear();
        FocusScope? scope = _scope = FrontScope();
        foreach (Selectable s in _world.All<Selectable>())
        {
            if (s is not ISubmitHandler || s.IsRemoved || !s.IsInteractable() || s.targetGraphic is not { enabled: true })
                continue;
            Canvas? canvas = RootCanvasTakingEvents(s.transform);
            if (canvas is null)
                continue;
            if (scope is null ? canvas.keyboardNavigation : IsUnder(s.transform, scope.transform))
                _controls.Add(s);
        }
    }

    /// <summary>The active scope drawn last: on the highest canvas, then latest in drawing order.</summary>
    private FocusScope? FrontScope()
    {
        FocusScope? front = null;
        Canvas? frontCanvas = null;
        foreach (FocusScope scope in _world.All<FocusScope>())
        {
            if (scope.IsRemoved || !scope.isActiveAndEnabled || RootCanvasTakingEvents(scope.transform) is not Canvas canvas)
                continue;
            if (front is null || canvas.sortingOrder > frontCanvas!.sortingOrder
                || canvas.sortingOrder == frontCanvas.sortingOrder && DrawnLater(scope.transform, front.transform))
            {
                front = scope;
                frontCanvas = canvas;
            }
        }
        return front;
    }

    private static Canvas? RootCanvasTakingEvents(Transform t)
    {
        Canvas? root = null;
        for (Transform? p = t; p is not null; p = p.parent)
        {
            if (p.gameObject.GetComponent<Canvas>() is Canvas c)
                root = c;
        }
        if (root is null || !root.isActiveAndEnabled || root.gameObject.GetComponent<GraphicRaycaster>() is not { isActiveAndEnabled: true })
            return null;
        return root;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, ancestor))
                return true;
        }
        return false;
    }

    /// <summary>True when a comes after b in the hierarchy's drawing order (parents before children, earlier siblings first).</summary>
    private static bool DrawnLater(Transform a, Transform b)
    {
        List<int> pa = PathOf(a), pb = PathOf(b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
        {
            if (pa[i] != pb[i])
                return pa[i] > pb[i];
        }
        return pa.Count > pb.Count;
    }

    private static List<int> PathOf(Transform t)
    {
        var path = new List<int>();
        for (Transform? p = t; p.parent is Transform parent; p = parent)
            path.Insert(0, p.GetSiblingIndex());
        return path;
    }
}
