using Broomflake.Engine;

namespace Broomflake.Desktop.Autoplay;

/// <summary>
/// The boss shield as a player works on it: the shield bar (the bar marked with the shield icon)
/// drops only when the one weak black ball is hit, and they all look alike. So hit black balls and
/// watch the bar: the ball a shot met in the frame the bar dropped is the weak one; a black ball
/// met without a drop is not.
/// </summary>
internal sealed class ShieldWatch
{
    private const string ShieldIcon = "shield_icon";

    /// <summary>Frames between looks for the bar while it is not known.</summary>
    private const int LookFrames = 30;

    private readonly List<Graphic> _graphics = new(64);
    private float _lastValue = 1f;
    private Slider? _bar;
    private Graphic? _icon;
    private int _framesToLook;

    /// <summary>The shield bar shows, so black balls guard a weak one.</summary>
    public bool Shown { get; private set; }

    public float Value { get; private set; } = 1f;

    /// <summary>The black ball that lowered the bar, once found.</summary>
    public TrackedBall? Weak { get; private set; }

    /// <summary>Reads the bar and learns from the balls shots met this frame.</summary>
    public void Read(EngineRuntime engine, IReadOnlyList<TrackedBall> metThisFrame)
    {
        ReadBar(engine);
        if (!Shown)
            return;
        bool dropped = Value < _lastValue - 0.01f;
        _lastValue = Value;
        foreach (TrackedBall met in metThisFrame)
        {
            if (met.Colour != "black")
                continue;
            if (dropped)
                Weak = met;
            else if (!ReferenceEquals(met, Weak))
                met.ShieldTried = true;
        }
    }

    /// <summary>What hitting this black ball is worth now.</summary>
    public float Worth(TrackedBall black)
    {
        if (!Shown)
            return 0;
        if (Weak is not null)
            return ReferenceEquals(black, Weak) ? 8 : 0;
        return black.ShieldTried ? 0 : 2;
    }

    private void ReadBar(EngineRuntime engine)
    {
        if (_bar is null && --_framesToLook <= 0)
            FindBar(engine);
        Shown = _bar is not null && _icon!.isActiveAndEnabled;
        if (Shown)
            Value = _bar!.normalizedValue;
    }

    // The bar is the slider that carries the shield icon, found once it shows; it stays the same object for the level.
    private void FindBar(EngineRuntime engine)
    {
        _framesToLook = LookFrames;
        IReadOnlyList<Canvas> canvases = engine.World.All<Canvas>();
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].GetGraphicsInDrawOrder(_graphics);
            foreach (Graphic g in _graphics)
            {
                if (g is Image { sprite.name: ShieldIcon } && g.transform.parent?.gameObject.GetComponent<Slider>() is Slider bar)
                {
                    _bar = bar;
                    _icon = g;
                    return;
                }
            }
        }
    }
}
