using Broomflake.Desktop.Simulation;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Autoplay;

/// <summary>
/// Plays a level the way a person at a touch screen would, from what the screen shows: one finger
/// holds the witch and drags her up and down, another taps the colour buttons. It aims the waiting
/// balls at balls of their colour, picks the colour of the next ball with the same tap, keeps the
/// witch where the flake cannot corner her, and on a boss finds the weak black ball by watching
/// the shield bar. It never reads or writes the game's own state. With a gamepad's hands it steers
/// by the stick, at the pad's speed, and holds the colour buttons instead.
/// </summary>
public sealed class AutoPlayer : IFrameInput
{
    public const int DragFinger = 0;
    public const int ButtonFinger = 1;

    /// <summary>How fast a finger drags, world units per second.</summary>
    public const float FingerSpeed = 18f;

    private const float FrameTime = 1f / 60f;

    /// <summary>How close to the chosen height the witch must be before the tap.</summary>
    private const float AimTolerance = 0.06f;

    /// <summary>Frames the witch may lag her finger before the grip is taken again.</summary>
    private const int LostGripFrames = 6;

    /// <summary>Frames a tap is held at most when the waiting balls do not leave.</summary>
    private const int TapFrames = 12;

    /// <summary>
    /// Frames between plans while no balls wait: she is only getting ready for the next ones, and
    /// the field moves little in between; each frame's move still keeps to safe heights.
    /// </summary>
    private const int GettingReadyLookFrames = 3;

    private static readonly string[] PlainColours = ["blue", "red", "yellow", "green", "violet"];

    private readonly ScreenView _view = new();
    private readonly BallTracker _tracker = new();
    private readonly FieldModel _field = new();
    private readonly ShieldWatch _shield = new();
    private readonly PadHands? _pad;
    // How fast she moves, and so the planner and the two views of safety, are known once the play screen's camera shows.
    private float _speed;
    private AimPlanner _planner = null!;
    // Two views of safety: a roomy one to steer by, and a tight one for when the roomy one has no way out.
    private SafetyMap _roomy = null!;
    private SafetyMap _tight = null!;
    private readonly AimPlanner.ShotWorth _worth;
    private readonly List<Launcher> _launchers = new(4);
    private readonly List<Launcher> _expected = new(4);
    private readonly Dictionary<int, float> _slopes = new();
    private readonly List<string> _colours = new(5);

    private bool _tightBuilt;
    private bool _dragDown;
    private float _fingerX;
    private float _fingerY;
    private int _lagFrames;
    private bool _tapping;
    private long _tapFrame;
    private long _readySince;
    private long _launchedAt;
    private long _reloadFrames = 30;
    private float? _readyHeight;
    private long _readyPlannedAt;

    /// <param name="pad">Hands on a gamepad instead of fingers; none plays by touch.</param>
    public AutoPlayer(PadHands? pad = null)
    {
        _pad = pad;
        _worth = Worth;
    }

    private void LearnSpeed(Camera camera)
    {
        _speed = _pad is null ? FingerSpeed : PadSteering.FullSpeed(camera);
        _planner = new AimPlanner(_speed);
        _roomy = new SafetyMap(_speed, margin: 0.3f, slackFrames: 8);
        _tight = new SafetyMap(_speed, margin: 0.1f, slackFrames: 2);
    }

    public void BeforeFrame(long frame, EngineRuntime engine)
    {
        _view.Read(engine);
        _tracker.Update(_view, FrameTime);
        if (!_view.HasWitch || _view.Buttons.Count == 0)
            return;
        if (_speed == 0)
            LearnSpeed(_view.Camera!);
        _shield.Read(engine, _tracker.MetThisFrame);
        VirtualInput devices = engine.Devices;
        var witch = new WitchBox(_view.Witch.x, _view.Witch.y, _view.WitchHalfSize.x, _view.WitchHalfSize.y);
        if (!Grip(devices, witch))
            return;

        bool wasReady = _launchers.Count > 0;
        ReadLaunchers(witch);
        NoteReload(frame, wasReady);
        NoteFlights();
        _field.Reset(_tracker.Flake, _tracker.FlakeSpeed, _tracker.ShotSpeed, _tracker.Reach);
        ClaimFlights();
        _roomy.Build(_field, witch);
        _tightBuilt = false;

        if (_tapping)
        {
            if (_launchers.Count == 0 || frame - _tapFrame > TapFrames)
            {
                if (_launchers.Count == 0)
                    _launchedAt = frame;
                if (_pad is null)
                    devices.ReleaseFinger(ButtonFinger);
                else
                    _pad.LetGoColour(devices);
                _tapping = false;
            }
            else
            {
                // Stay put while the tap fires, unless staying is no longer safe.
                MoveWitch(devices, witch, witch.Y);
            }
            return;
        }

        if (_launchers.Count == 0 && _readyHeight is float ready && frame - _readyPlannedAt < GettingReadyLookFrames)
        {
            MoveWitch(devices, witch, ready);
            return;
        }
        // With balls waiting, aim them; otherwise get ready where the next ones will be wanted.
        List<Launcher> aiming = _launchers.Count > 0 ? _launchers : _expected;
        _planner.Look(_field, aiming);
        AimPlan? plan = aiming.Count > 0 ? _planner.BestShot(_field, _roomy, witch, aiming, _worth) : null;
        _readyHeight = _launchers.Count == 0 ? plan?.WitchY : null;
        _readyPlannedAt = frame;
        if (plan is null)
        {
            MoveWitch(devices, witch, witch.Y);
            // Nothing for these colours, or nothing safe for longer than new balls take to come:
            // spend them to choose the next colour.
            bool waitedLong = frame - _readySince > _reloadFrames;
            if (_launchers.Count > 0 && (!_planner.AnyGain || waitedLong) && LaunchersInField(witch))
                Tap(devices, frame, NextColour(witch, null));
            return;
        }
        if (_launchers.Count > 0 && MathF.Abs(witch.Y - plan.WitchY) < AimTolerance)
            Tap(devices, frame, NextColour(witch, plan.Target));
        else
            MoveWitch(devices, witch, plan.WitchY);
    }

    // The tight view is needed only when the roomy one leaves no way, so it is worked out then.
    private SafetyMap Tight(WitchBox witch)
    {
        if (!_tightBuilt)
            _tight.Build(_field, witch);
        _tightBuilt = true;
        return _tight;
    }

    /// <summary>Holds the witch with the drag finger; false while the grip is being taken.</summary>
    private bool Grip(VirtualInput devices, WitchBox witch)
    {
        // The pad holds her always.
        if (_pad is not null)
            return true;
        if (!_dragDown)
        {
            _fingerX = witch.X;
            _fingerY = witch.Y;
            devices.PressFinger(DragFinger, _view.ToScreen(new Vector2(_fingerX, _fingerY)));
            _dragDown = true;
            _lagFrames = 0;
            return false;
        }
        // She should sit where the finger holds her; if she does not, the grip never took.
        _lagFrames = MathF.Abs(witch.Y - _fingerY) > 0.05f ? _lagFrames + 1 : 0;
        if (_lagFrames > LostGripFrames)
        {
            devices.ReleaseFinger(DragFinger);
            _dragDown = false;
            return false;
        }
        return true;
    }

    /// <summary>Drags her one frame's move towards the wanted height, never onto a height that could corner her.</summary>
    private void MoveWitch(VirtualInput devices, WitchBox witch, float wanted)
    {
        wanted = Math.Clamp(wanted, SafetyMap.Lowest, SafetyMap.Highest);
        // Out of the roomy heights, hop on tight ones back towards the nearest roomy one.
        float next = _roomy.Step(witch.Y, wanted) ?? Tight(witch).Step(witch.Y, _roomy.Nearest(witch.Y) ?? wanted) ?? witch.Y;
        float step = _speed * FrameTime;
        float by = Math.Clamp(next - witch.Y, -step, step);
        if (_pad is not null)
        {
            _pad.Steer(devices, by, step);
            return;
        }
        _fingerY = witch.Y + by;
        devices.MoveFinger(DragFinger, _view.ToScreen(new Vector2(_fingerX, _fingerY)));
    }

    private void Tap(VirtualInput devices, long frame, string colour)
    {
        if (!_view.Buttons.TryGetValue(colour, out Vector2 at))
            return;
        if (_pad is null)
            devices.PressFinger(ButtonFinger, at);
        else
            _pad.Hold(devices, colour);
        _tapping = true;
        _tapFrame = frame;
        // The next balls will wait where these do, in the colour just tapped.
        _expected.Clear();
        foreach (Launcher l in _launchers)
            _expected.Add(l with { Colour = l.Colour is "all" or "thunder" ? l.Colour : colour });
    }

    private void ReadLaunchers(WitchBox witch)
    {
        _launchers.Clear();
        foreach (TrackedBall s in _tracker.ReadyShots(_view))
        {
            float offset = s.Position.y - witch.Y;
            s.WaitedAt = offset;
            _launchers.Add(new Launcher(offset, s.Position.x, s.Colour, _slopes.GetValueOrDefault(LauncherKey(offset))));
        }
    }

    // How long new balls take to come is seen between a tap that fired and the next waiting balls.
    private void NoteReload(long frame, bool wasReady)
    {
        if (_launchers.Count == 0 || wasReady)
            return;
        _readySince = frame;
        if (_launchedAt > 0)
            _reloadFrames = frame - _launchedAt;
    }

    // A launcher's slope is seen on the first frames of its balls' flight.
    private void NoteFlights()
    {
        foreach (TrackedBall s in _tracker.Shots)
        {
            if (s.FlightNoted || s.WaitedAt is not float offset || s.Step.x <= 0.05f)
                continue;
            _slopes[LauncherKey(offset)] = s.Step.y / s.Step.x;
            s.FlightNoted = true;
        }
    }

    // Patches that shots in flight will burst are spoken for: aiming more shots at them wastes them.
    // So is a black ball a shot is trying for the shield, until the bar has told which is the weak one.
    private void ClaimFlights()
    {
        foreach (TrackedBall s in _tracker.Shots)
        {
            if (!s.Launched || s.Step.x <= 0.05f || _field.FirstHit(s.Position, s.Step.y / s.Step.x) is not TrackedBall hit)
                continue;
            if (Bursts(s.Colour, hit))
                _field.Claim(hit);
            else if (hit.Colour == "black" && _shield.Weak is null)
                _field.ClaimBall(hit);
        }
    }

    /// <summary>A shot of this colour meeting this ball bursts its patch; black balls only take shield hits.</summary>
    private static bool Bursts(string shotColour, TrackedBall ball) =>
        ball.Colour != "black" && (shotColour is "all" or "thunder" || shotColour == ball.Colour);

    private static int LauncherKey(float offset) => (int)MathF.Round(offset * 10);

    private bool LaunchersInField(WitchBox witch)
    {
        foreach (Launcher l in _launchers)
        {
            if (AimPlanner.InField(witch.Y + l.OffsetY))
                return true;
        }
        return false;
    }

    /// <summary>What a shot of this colour along this line gains by meeting this ball.</summary>
    private float Worth(TrackedBall ball, string shotColour, float line, float slope)
    {
        if (ball.Untouchable || _field.IsClaimed(ball))
            return 0;
        if (ball.Colour == "black")
            return _shield.Worth(ball, line, slope);
        return Bursts(shotColour, ball) ? _field.PatchSize(ball) : 0;
    }

    /// <summary>The colour wanted for the next ball: the one worth most for what the launchers will meet, besides the target's patch.</summary>
    private string NextColour(WitchBox witch, TrackedBall? target)
    {
        _colours.Clear();
        foreach (string c in PlainColours)
        {
            if (_view.Buttons.ContainsKey(c))
                _colours.Add(c);
        }
        return _planner.BestColour(_field, _roomy, witch, _colours, target, _worth)
            ?? (target is not null && _colours.Contains(target.Colour) ? target.Colour : _colours.FirstOrDefault() ?? PlainColours[0]);
    }
}
