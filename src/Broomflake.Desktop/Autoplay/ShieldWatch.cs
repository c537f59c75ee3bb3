using Broomflake.Engine;

namespace Broomflake.Desktop.Autoplay;

/// <summary>
/// The boss shield as a player works on it: the shield bar (the bar marked with the shield icon)
/// drops only when the one weak black ball is hit, and they all look alike. So hit black balls and
/// watch the bar: a black ball a shot met as the bar dropped (the two show up to a few frames apart)
/// counts towards being the weak one, one met while the bar stayed put against it; the weak one is the
/// ball with the most drops to its name, so one meeting put down to the wrong ball does not mislead for long.
/// Once the weak ball is found it comes before anything else, and once the bar is empty (the last
/// hit breaks the shield) the line of the shot that emptied it is tried too.
/// </summary>
internal sealed class ShieldWatch
{
    private const string ShieldIcon = "shield_icon";

    /// <summary>Frames between looks for the bar while it is not known.</summary>
    private const int LookFrames = 30;

    /// <summary>
    /// What a hit on the weak ball is worth, against a patch's worth of its size: breaking the shield
    /// bursts every black ball and opens the flake behind them, so nothing else comes first.
    /// </summary>
    private const float WeakWorth = 40;

    /// <summary>Lines closer than this in height, and in slope, are taken for one.</summary>
    private const float LineWidth = 0.1f;
    private const float SlopeWidth = 0.05f;

    /// <summary>What a hit on a black ball not yet tried is worth.</summary>
    private const float TryWorth = 2;

    /// <summary>Frames apart that a meeting and a drop of the bar may show and still be one hit.</summary>
    private const int MatchFrames = 4;

    private readonly List<Graphic> _graphics = new(64);
    private float _lastValue = 1f;
    private Slider? _bar;
    private Graphic? _icon;
    private int _framesToLook;
    private long _frame;
    private readonly List<(Meeting Met, long Frame, bool BarCouldDrop)> _meetings = new();
    private readonly List<long> _drops = new();
    private readonly List<TrackedBall> _suspects = new();
    private (float Line, float Slope)? _lastDropLine;

    /// <summary>The shield bar shows, so black balls guard a weak one.</summary>
    public bool Shown { get; private set; }

    public float Value { get; private set; } = 1f;

    /// <summary>The black ball that lowered the bar most often, once one has.</summary>
    public TrackedBall? Weak { get; private set; }

    /// <summary>Reads the bar and learns from the balls shots met this frame.</summary>
    public void Read(EngineRuntime engine, IReadOnlyList<Meeting> metThisFrame)
    {
        _frame++;
        ReadBar(engine);
        if (!Shown)
            return;
        if (Value < _lastValue - 0.01f)
            _drops.Add(_frame);
        foreach (Meeting met in metThisFrame)
        {
            if (met.Ball.Colour == "black")
                _meetings.Add((met, _frame, _lastValue > 0.01f));
        }
        _lastValue = Value;
        MatchDrops();
        JudgeOldMeetings();
    }

    /// <summary>
    /// What a shot along this line that meets this black ball is worth now: most for the weak one;
    /// much, once the bar is empty (it tells no more), along the line whose shot dropped it last,
    /// for balls packed close make which one a shot met uncertain, the line it flew along is not;
    /// little for one seen to leave the bar alone.
    /// </summary>
    public float Worth(TrackedBall black, float line, float slope)
    {
        if (!Shown)
            return 0;
        if (ReferenceEquals(black, Weak))
            return WeakWorth;
        if (Value < 0.01f && _lastDropLine is var (dropLine, dropSlope) && MathF.Abs(dropLine - line) < LineWidth && MathF.Abs(dropSlope - slope) < SlopeWidth)
            return WeakWorth / 4;
        if (Weak is not null)
            return 0;
        return black.ShieldMisses == 0 ? TryWorth : TryWorth / 4 / black.ShieldMisses;
    }

    // Each drop goes to the meeting closest to it in time.
    private void MatchDrops()
    {
        for (int d = _drops.Count - 1; d >= 0; d--)
        {
            int best = -1;
            for (int m = 0; m < _meetings.Count; m++)
            {
                long apart = Math.Abs(_meetings[m].Frame - _drops[d]);
                if (apart <= MatchFrames && (best < 0 || apart < Math.Abs(_meetings[best].Frame - _drops[d])))
                    best = m;
            }
            if (best >= 0)
            {
                TrackedBall ball = _meetings[best].Met.Ball;
                ball.ShieldDrops++;
                _lastDropLine = (_meetings[best].Met.Line, _meetings[best].Met.Slope);
                if (!_suspects.Contains(ball))
                    _suspects.Add(ball);
                _meetings.RemoveAt(best);
                _drops.RemoveAt(d);
                ChooseWeak();
            }
            else if (_frame - _drops[d] > MatchFrames)
            {
                // The ball this drop came from went unseen.
                _drops.RemoveAt(d);
            }
        }
    }

    // A meeting no drop came to, while the bar could still drop, was not with the weak ball.
    private void JudgeOldMeetings()
    {
        for (int m = _meetings.Count - 1; m >= 0; m--)
        {
            if (_frame - _meetings[m].Frame <= MatchFrames)
                continue;
            if (_meetings[m].BarCouldDrop)
            {
                _meetings[m].Met.Ball.ShieldMisses++;
                ChooseWeak();
            }
            _meetings.RemoveAt(m);
        }
    }

    private void ChooseWeak()
    {
        Weak = null;
        foreach (TrackedBall b in _suspects)
        {
            if (b.ShieldDrops > b.ShieldMisses && (Weak is null || b.ShieldDrops - b.ShieldMisses > Weak.ShieldDrops - Weak.ShieldMisses))
                Weak = b;
        }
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
