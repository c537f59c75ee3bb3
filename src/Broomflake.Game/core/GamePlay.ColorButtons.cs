namespace Broomflake.Game;

public sealed partial class GamePlay
{
    public const int RIGHT_MOUSE_BUTTON = 1;

    private readonly List<RaycastResult> _hits = new();
    private GraphicRaycaster? m_Raycaster;
    private PointerEventData? ped;

    // The fingers (and broom and screen) the last hit test saw, and the colour it found them holding.
    private readonly List<Touch> _testedTouches = new();
    private BroomTypeEnum _testedBroom;
    private (int Width, int Height) _testedScreen;
    private bool _tested;
    private BallColor? _heldColor;

    private void PrepareHitTest()
    {
        m_Raycaster = playUICanvas!.GetComponent<GraphicRaycaster>();
        ped = new PointerEventData(EventSystem.current);
    }

    /// <summary>
    /// A finger resting on a colour button picks the shot colour and keeps the fire flag up for as
    /// long as it rests there; a frame without such a finger lowers the flag. The buttons stand
    /// still, so the hit test (and its log line) runs only when a finger comes, moves or lifts; the
    /// colour it found is held on every frame in between.
    /// </summary>
    private void ReadColorButtons()
    {
        if (FingersChanged())
            _heldColor = HitTestFingers();
        if ((_heldColor ?? PadColor()) is BallColor color)
        {
            CurrentBallColor = color;
            ButtonFireOnFlag = true;
            return;
        }
        // One pointer cannot drag the witch and hold a colour button at once: its right button fires
        // the colour chosen last while the left one drags.
        ButtonFireOnFlag = Input.GetMouseButton(RIGHT_MOUSE_BUTTON);
    }

    /// <summary>The colour the pad holds, or the broom's own while it holds one.</summary>
    private static BallColor? PadColor() => GamepadControls.HeldColour() is BallColor held ? BroomShotColor() ?? held : null;

    /// <summary>Whether any finger came, moved or lifted (or the broom or screen changed) since the last hit test; remembers them if so.</summary>
    private bool FingersChanged()
    {
        (int, int) screen = (Screen.width, Screen.height);
        bool same = _tested && _testedBroom == CurrentBroom && _testedScreen == screen && _testedTouches.Count == Input.touchCount;
        for (int i = 0; same && i < _testedTouches.Count; i++)
        {
            Touch now = Input.GetTouch(i), then = _testedTouches[i];
            same = now.fingerId == then.fingerId && now.position == then.position;
        }
        if (same)
            return false;
        _tested = true;
        _testedBroom = CurrentBroom;
        _testedScreen = screen;
        _testedTouches.Clear();
        for (int i = 0; i < Input.touchCount; i++)
            _testedTouches.Add(Input.GetTouch(i));
        return true;
    }

    /// <summary>The colour the fingers hold, in order of touch: the first that hits an element firing a colour.</summary>
    private BallColor? HitTestFingers()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            ped!.position = Input.GetTouch(i).position;
            _hits.Clear();
            m_Raycaster!.Raycast(ped, _hits);
            foreach (RaycastResult hit in _hits)
            {
                if (!hit.isValid)
                    continue;
                string name = hit.gameObject!.name;
                Debug.Log("hit ! : " + name);
                debugText?.text = "hit ! : " + name;
                if (ShotColorFor(name) is BallColor color)
                    return color;
            }
        }
        return null;
    }

    /// <summary>
    /// The all-colour and thunder brooms fire their own colour from any element of the canvas;
    /// other brooms fire the colour of the button hit.
    /// </summary>
    private static BallColor? ShotColorFor(string elementName) => BroomShotColor() ?? ColorButton.ColorOf(elementName);
}
