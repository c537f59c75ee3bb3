using Broomflake.Engine;

namespace Broomflake.Desktop.Autoplay;

/// <summary>
/// Follows the balls on the screen from frame to frame: tells shots (they first show beside the
/// witch) from flake balls, measures how fast the flakes drift and the shots fly, learns from the
/// shots that stop how close a shot must come to a ball to meet it, and notices balls that shots
/// pass straight through.
/// </summary>
internal sealed class BallTracker
{
    /// <summary>A ball that first shows closer than this to the witch (in x) came from a launcher.</summary>
    private const float LauncherReach = 3f;

    private const float Smoothing = 0.3f;

    /// <summary>Frames over which a shot's speed is measured: a whole number of physics steps.</summary>
    private const int SpeedFrames = 6;

    /// <summary>The farthest a shot travels in one physics step at the speed seen, as a share of a second.</summary>
    private const float StepSeconds = 0.02f;

    /// <summary>Reaches above this are not believed (a shot that vanished for another reason).</summary>
    private const float MostReach = 2.5f;

    private const int MeetingsKept = 16;

    /// <summary>Frames over which the drift is averaged: a whole number of physics steps and frames.</summary>
    private const int DriftFrames = 30;

    private readonly Dictionary<SpriteRenderer, TrackedBall> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<SpriteRenderer> _gone = new();
    private readonly List<TrackedBall> _lastFlake = new(512);
    private readonly float[] _drift = new float[DriftFrames];
    private int _driftAt;
    private int _driftCount;
    private readonly Queue<float> _meetings = new();
    private readonly List<float> _sorted = new();
    private float _drawnReach;
    private long _frame;

    public List<TrackedBall> Flake { get; } = new(512);
    public List<TrackedBall> Shots { get; } = new(16);

    /// <summary>The flake balls that shots which vanished this frame met (by where they vanished), with the shots' lines.</summary>
    public List<Meeting> MetThisFrame { get; } = new(8);

    /// <summary>Drift of the flakes along x, world units per second (negative: towards the witch).</summary>
    public float FlakeSpeed { get; private set; }

    /// <summary>Speed of a flying shot, world units per second.</summary>
    public float ShotSpeed { get; private set; } = 20f;

    /// <summary>How close (centre to centre) a shot comes to a flake ball when they meet; at first the drawn size.</summary>
    public float Reach { get; private set; }

    public void Update(ScreenView view, float deltaTime)
    {
        _frame++;
        Flake.Clear();
        Shots.Clear();
        MetThisFrame.Clear();
        float flakeSum = 0;
        int flakeMoved = 0;
        foreach (SeenBall seen in view.Balls)
        {
            if (_tracks.TryGetValue(seen.Picture, out TrackedBall? t))
            {
                t.Step = seen.Position - t.Position;
                t.Position = seen.Position;
                if (t.Step != Vector2.zero)
                    t.Heading = t.Step;
                if (!t.IsShot)
                {
                    flakeSum += t.Step.x;
                    flakeMoved++;
                }
                else if (!t.Launched && t.Step.x > 0)
                {
                    t.Launched = true;
                    t.LaunchedAt = t.Position;
                    t.LaunchFrame = _frame;
                }
                else if (t.Launched && _frame - t.LaunchFrame == SpeedFrames && deltaTime > 0)
                {
                    // Over a whole number of physics steps and frames, the stutter cancels out.
                    float measured = Vector2.Distance(t.Position, t.LaunchedAt) / (SpeedFrames * deltaTime);
                    ShotSpeed += (measured - ShotSpeed) * Smoothing;
                }
            }
            else
            {
                t = new TrackedBall(seen, view.HasWitch && MathF.Abs(seen.Position.x - view.Witch.x) < LauncherReach, _frame);
                _tracks[seen.Picture] = t;
                _drawnReach = MathF.Max(_drawnReach, 2 * seen.Radius);
                Reach = MathF.Max(Reach, _drawnReach);
            }
            t.SeenFrame = _frame;
            (t.IsShot ? Shots : Flake).Add(t);
        }
        if (flakeMoved > 0 && deltaTime > 0)
            AddDrift(flakeSum / flakeMoved, deltaTime);
        Forget();
        NoticeUntouchable();
        _lastFlake.Clear();
        _lastFlake.AddRange(Flake);
    }

    // The physics runs 50 times a second and frames come 60 times, so the drift seen per frame
    // stutters; its mean over a whole number of both is steady.
    private void AddDrift(float step, float deltaTime)
    {
        _drift[_driftAt] = step;
        _driftAt = (_driftAt + 1) % _drift.Length;
        _driftCount = Math.Min(_driftCount + 1, _drift.Length);
        float sum = 0;
        for (int i = 0; i < _driftCount; i++)
            sum += _drift[i];
        FlakeSpeed = sum / _driftCount / deltaTime;
    }

    private void Forget()
    {
        _gone.Clear();
        foreach (var (picture, t) in _tracks)
        {
            if (t.SeenFrame == _frame)
                continue;
            _gone.Add(picture);
            if (t.IsShot && t.Heading.x > 0 && t.Position.x < FieldModel.ShotReachX)
                LearnFromMeeting(t, learnReach: t.Position.x < FieldModel.ShotReachX - 0.7f);
        }
        foreach (SpriteRenderer p in _gone)
            _tracks.Remove(p);
    }

    // A flying shot that vanished met a ball in its next physics step, at the spot that step took
    // it to: the ball nearest that spot is the one it met (a ball of its path farther on was not
    // reached, and one the reach is not yet known well enough to rule out is no nearer). Near the
    // field's far edge a shot may have left it instead, so it met a ball there only if one lies
    // within reach, and the reach is learnt only from shots well inside. The reach is the largest
    // distance of the recent meetings but one: a meeting is seen up to a step after the touch, never before,
    // and one shot that vanished for another reason does not mislead.
    private void LearnFromMeeting(TrackedBall shot, bool learnReach)
    {
        Vector2 ahead = shot.Position + shot.Heading.normalized * (ShotSpeed * StepSeconds);
        TrackedBall? met = null;
        float nearest = float.MaxValue;
        foreach (TrackedBall b in _lastFlake)
        {
            float d = Vector2.Distance(ahead, b.Position);
            if (!b.Untouchable && d < nearest)
            {
                nearest = d;
                met = b;
            }
        }
        if (met is null || nearest >= MostReach || (ahead.x >= FieldModel.ShotReachX && nearest >= Reach))
            return;
        MetThisFrame.Add(new Meeting(met, shot.LaunchedAt.y, shot.Heading.y / shot.Heading.x));
        if (!learnReach)
            return;
        _meetings.Enqueue(nearest);
        if (_meetings.Count > MeetingsKept)
            _meetings.Dequeue();
        _sorted.Clear();
        _sorted.AddRange(_meetings);
        _sorted.Sort();
        Reach = MathF.Max(_drawnReach, _sorted[Math.Max(0, _sorted.Count - 2)]);
    }

    // A flying shot that has gone past a flake ball's centre well within reach of it, and flies
    // on, went through it: it cannot be met.
    private void NoticeUntouchable()
    {
        foreach (TrackedBall shot in Shots)
        {
            if (shot.Step.x <= 0)
                continue;
            float from = shot.Position.x - shot.Step.x, to = shot.Position.x;
            foreach (TrackedBall b in Flake)
            {
                if (!b.Untouchable && MathF.Abs(b.Position.y - shot.Position.y) < Reach * 0.9f && b.Position.x > from && b.Position.x <= to)
                    b.Untouchable = true;
            }
        }
    }

    /// <summary>Balls waiting on the launchers: shots beside the witch that have not flown yet.</summary>
    public IEnumerable<TrackedBall> ReadyShots(ScreenView view)
    {
        foreach (TrackedBall s in Shots)
        {
            if (!s.Launched && MathF.Abs(s.Position.x - view.Witch.x) < LauncherReach)
                yield return s;
        }
    }
}
