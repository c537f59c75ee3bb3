namespace Broomflake.Engine;

/// <summary>What the gamepad in use says for the current frame: buttons, the left stick, and whether it came or went.</summary>
public sealed class PadState
{
    /// <summary>How far the stick must lean before it counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    internal readonly HashSet<PadButton> Held = new();
    internal readonly HashSet<PadButton> Pressed = new();
    internal readonly HashSet<PadButton> Released = new();

    public bool Connected { get; internal set; }

    /// <summary>The pad came this frame.</summary>
    public bool Joined { get; internal set; }

    /// <summary>The pad went away this frame.</summary>
    public bool Left { get; internal set; }

    /// <summary>The name the system gives the pad, or empty.</summary>
    public string Name { get; internal set; } = "";

    /// <summary>The left stick, each axis -1 to 1, up and right positive.</summary>
    public Vector2 Stick { get; internal set; }

    /// <summary>The way the stick leant the frame before, as a direction of -1, 0 or 1 on each axis.</summary>
    internal Vector2 LastStickDirection;

    public bool GetButton(PadButton b) => Held.Contains(b);
    public bool GetButtonDown(PadButton b) => Pressed.Contains(b);
    public bool GetButtonUp(PadButton b) => Released.Contains(b);
    public bool AnyButtonDown => Pressed.Count > 0;
    public bool AnyButtonChanged => Pressed.Count > 0 || Released.Count > 0;

    /// <summary>The d-pad or the stick, -1, 0 or 1 on each axis (up and right positive).</summary>
    public Vector2 Direction => new(Lean(Stick.x, PadButton.DPadRight, PadButton.DPadLeft), Lean(Stick.y, PadButton.DPadUp, PadButton.DPadDown));

    /// <summary>The way the d-pad was pressed or the stick leant anew this frame, one axis at a time, as a menu steps; none when nothing did.</summary>
    public Vector2? DirectionDown
    {
        get
        {
            foreach (var (button, d) in DPad)
            {
                if (Pressed.Contains(button))
                    return d;
            }
            Vector2 now = StickDirection(Stick), before = LastStickDirection;
            if (now.y != 0 && now.y != before.y)
                return new Vector2(0, now.y);
            if (now.x != 0 && now.x != before.x)
                return new Vector2(now.x, 0);
            return null;
        }
    }

    private static readonly (PadButton Button, Vector2 Direction)[] DPad =
    [
        (PadButton.DPadUp, Vector2.up),
        (PadButton.DPadDown, Vector2.down),
        (PadButton.DPadLeft, Vector2.left),
        (PadButton.DPadRight, Vector2.right),
    ];

    internal static Vector2 StickDirection(Vector2 stick) => new(Sign(stick.x), Sign(stick.y));

    private static float Sign(float v) => v > StickThreshold ? 1 : v < -StickThreshold ? -1 : 0;

    private float Lean(float axis, PadButton positive, PadButton negative)
    {
        float pad = (Held.Contains(positive) ? 1 : 0) - (Held.Contains(negative) ? 1 : 0);
        return pad != 0 ? pad : Sign(axis);
    }
}
