namespace Broomflake.Engine;

/// <summary>
/// Turns finger 0, or the left mouse button when no finger 0 is down, into pointer events on the UI,
/// once a frame right after input is read. A press goes to the front-most element under the
/// pointer, or the nearest parent that handles it; a click fires on release over the same handler;
/// a drag moves to its handler once the pointer has travelled pixelDragThreshold pixels (at once when
/// the pressed control drags itself, as a slider does) and then cancels the click. The mouse wheel
/// scrolls what lies under the mouse. A frame without pointer changes costs no hit test. Then the
/// keyboard focus takes its keys (see KeyboardFocus); a pointer press hides it.
/// </summary>
public sealed class EventSystem
{
    public const int MousePointerId = -1;

    private readonly World _world;
    private readonly Logger _log;
    private readonly PointerEventData _pointer;
    private readonly PointerEventData _wheel;
    private readonly List<RaycastResult> _hits = new(16);
    private readonly List<GraphicRaycaster> _raycasters = new(4);
    private readonly KeyboardFocus _keyboard;
    private bool _down;
    private bool _pressed;

    internal EventSystem(World world, Logger log)
    {
        _world = world;
        _log = log;
        _pointer = new PointerEventData(this);
        _wheel = new PointerEventData(this) { pointerId = MousePointerId };
        _keyboard = new KeyboardFocus(world, log);
    }

    public static EventSystem current => EngineRuntime.Current.EventSystem;

    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>The control the keyboard focus is on, while the focus shows (from a navigation key until a pointer press).</summary>
    public GameObject? currentSelectedGameObject => _keyboard.Focus?.gameObject;

    /// <summary>Where the keyboard focus starts on a screen, if that control can take it; else the first in reading order.</summary>
    public GameObject? firstSelectedGameObject
    {
        get => _keyboard.First;
        set => _keyboard.First = value;
    }

    /// <summary>Every hit element of every canvas with a raycaster, front to back (higher canvases first).</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        raycastResults.Clear();
        OrderRaycasters();
        for (int i = 0; i < _raycasters.Count; i++)
            _raycasters[i].Raycast(eventData, raycastResults);
        for (int i = 0; i < raycastResults.Count; i++)
        {
            RaycastResult r = raycastResults[i];
            r.index = i;
            raycastResults[i] = r;
        }
    }

    internal void Process(InputState input)
    {
        _pressed = false;
        if (FindFingerZero(input, out Touch finger))
            FollowFinger(finger);
        else if (_down && _pointer.pointerId == 0)
            Release(_pointer.position);
        else
            FollowMouse(input);
        Scroll(input);
        _keyboard.Process(input, _pressed);
    }

    private static bool FindFingerZero(InputState input, out Touch finger)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            finger = input.GetTouch(i);
            if (finger.fingerId == 0)
                return true;
        }
        finger = default;
        return false;
    }

    private void FollowFinger(Touch finger)
    {
        bool ended = finger.phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (_down && _pointer.pointerId != 0)
            return;
        if (!_down)
            Press(finger.position, 0);
        else
            Move(finger.position);
        if (ended)
            Release(finger.position);
    }

    private void FollowMouse(InputState input)
    {
        var at = (Vector2)input.MousePosition;
        if (!_down)
        {
            if (input.GetMouseButtonDown(0))
                Press(at, MousePointerId);
            return;
        }
        Move(at);
        if (!input.GetMouseButton(0))
            Release(at);
    }

    private void Press(Vector2 at, int pointerId)
    {
        _down = true;
        _pressed = true;
        PointerEventData p = _pointer;
        p.pointerId = pointerId;
        p.position = at;
        p.pressPosition = at;
        p.delta = Vector2.zero;
        p.eligibleForClick = true;
        p.dragging = false;
        RaycastResult top = TopHit(p);
        p.pointerCurrentRaycast = top;
        p.pointerPressRaycast = top;
        GameObject? over = top.gameObject;
        p.pointerPress = ExecuteHierarchy<IPointerDownHandler>(over, p, static (h, d) => h.OnPointerDown(d))
            ?? FindHandler<IPointerClickHandler>(over);
        p.pointerDrag = FindHandler<IDragHandler>(over);
    }

    private void Move(Vector2 at)
    {
        PointerEventData p = _pointer;
        p.delta = at - p.position;
        p.position = at;
        if (p.delta == Vector2.zero || !Object.IsAlive(p.pointerDrag))
            return;
        if (!p.dragging)
        {
            bool selfDrag = ReferenceEquals(p.pointerDrag, p.pointerPress);
            if (!selfDrag && (at - p.pressPosition).sqrMagnitude < pixelDragThreshold * pixelDragThreshold)
                return;
            p.dragging = true;
            Execute<IBeginDragHandler>(p.pointerDrag, p, static (h, d) => h.OnBeginDrag(d));
            if (!selfDrag)
            {
                Execute<IPointerUpHandler>(p.pointerPress, p, static (h, d) => h.OnPointerUp(d));
                p.eligibleForClick = false;
                p.pointerPress = null;
            }
        }
        Execute<IDragHandler>(p.pointerDrag, p, static (h, d) => h.OnDrag(d));
    }

    private void Release(Vector2 at)
    {
        PointerEventData p = _pointer;
        p.delta = at - p.position;
        p.position = at;
        Execute<IPointerUpHandler>(p.pointerPress, p, static (h, d) => h.OnPointerUp(d));
        RaycastResult top = TopHit(p);
        p.pointerCurrentRaycast = top;
        GameObject? clickHandler = FindHandler<IPointerClickHandler>(top.gameObject);
        if (p.eligibleForClick && clickHandler is not null && ReferenceEquals(clickHandler, p.pointerPress))
            Execute<IPointerClickHandler>(clickHandler, p, static (h, d) => h.OnPointerClick(d));
        if (p.dragging)
            Execute<IEndDragHandler>(p.pointerDrag, p, static (h, d) => h.OnEndDrag(d));
        p.pointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
        p.eligibleForClick = false;
        _down = false;
    }

    private void Scroll(InputState input)
    {
        // The axis reads a tenth per wheel notch.
        float notches = input.GetAxis("Mouse ScrollWheel") * 10f;
        if (notches == 0)
            return;
        _wheel.position = input.MousePosition;
        _wheel.scrollDelta = new Vector2(0, notches);
        RaycastResult top = TopHit(_wheel);
        _wheel.pointerCurrentRaycast = top;
        ExecuteHierarchy<IScrollHandler>(top.gameObject, _wheel, static (h, d) => h.OnScroll(d));
    }

    private RaycastResult TopHit(PointerEventData p)
    {
        RaycastAll(p, _hits);
        RaycastResult top = _hits.Count > 0 ? _hits[0] : default;
        _hits.Clear();
        return top;
    }

    // Higher sorting orders first; among equals, the later canvas (drawn last) first.
    private void OrderRaycasters()
    {
        _raycasters.Clear();
        IReadOnlyList<GraphicRaycaster> all = _world.All<GraphicRaycaster>();
        for (int i = 0; i < all.Count; i++)
        {
            GraphicRaycaster r = all[i];
            if (r.IsRemoved || !r.isActiveAndEnabled || r.canvas is not Canvas c || !c.isRootCanvas)
                continue;
            int at = 0;
            while (at < _raycasters.Count && _raycasters[at].canvas!.sortingOrder > c.sortingOrder)
                at++;
            _raycasters.Insert(at, r);
        }
    }

    /// <summary>The nearest object, from the start up through its parents, with an active handler of the kind.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        if (!Object.IsAlive(start))
            return null;
        for (Transform? t = start!.transform; t is not null; t = t.parent)
        {
            if (HasHandler<T>(t.gameObject))
                return t.gameObject;
        }
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        IReadOnlyList<Component> parts = go.Components;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is T && Receives(parts[i]))
                return true;
        }
        return false;
    }

    private static bool Receives(Component c) =>
        !c.IsRemoved && (c is Behaviour b ? b.isActiveAndEnabled : c.gameObject.activeInHierarchy);

    private GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        GameObject? target = FindHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    private void Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!Object.IsAlive(target))
            return;
        IReadOnlyList<Component> parts = target!.Components;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not T handler || !Receives(parts[i]))
                continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                // As with behaviours: a failing handler is logged and the frame goes on.
                _log.Error($"{typeof(T).Name} of {parts[i].GetType().Name} on \"{target.name}\" failed: {e}");
            }
        }
    }
}
