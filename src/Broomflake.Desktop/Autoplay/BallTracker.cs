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
            if (t.IsShot && t.Step.x > 0 && t.Position.x < FieldModel.ShotReachX)
                LearnFromMeeting(t, learnReach: t.Position.x < FieldModel.ShotReachX - 0.7f);
        }
        foreach (SpriteRenderer p in _gone)
            _tracks.Remove(p);
    }

    // A flying shot that vanished met a ball within one more physics step, no farther than the
    // reach from where that step takes it: of the balls its path comes within reach of, the one it
    // comes within reach of first. The upper quarter of the recent meetings is taken as the reach,
    // so one shot that vanished for another reason does not mislead; near the field's far edge a
    // shot may also have left it, so the reach is learnt only from shots well inside.
    private void LearnFromMeeting(TrackedBall shot, bool learnReach)
    {
        Vector2 dir = shot.Step.normalized;
        Vector2 ahead = shot.Position + dir * (ShotSpeed * StepSeconds);
        TrackedBall? met = null;
        float nearest = float.MaxValue, firstContact = float.MaxValue;
        foreach (TrackedBall b in _lastFlake)
        {
            nearest = MathF.Min(nearest, Vector2.Distance(ahead, b.Position));
            Vector2 rel = b.Position - shot.Position;
            float along = rel.x * dir.x + rel.y * dir.y;
            float across2 = rel.sqrMagnitude - along * along;
            if (across2 >= Reach * Reach)
                continue;
            float contact = along - MathF.Sqrt(Reach * Reach - across2);
            if (contact > -0.5f && contact < firstContact)
            {
                firstContact = contact;
                met = b;
            }
        }
        if (nearest >= MostReach)
            return;
        if (met is not null)
            MetThisFrame.Add(new Meeting(met, shot.LaunchedAt.y, shot.Step.y / shot.Step.x));
        if (!learnReach)
            return;
        _meetings.Enqueue(nearest);
        if (_meetings.Count > MeetingsKept)
            _meetings.Dequeue();
        _sorted.Clear();
        _sorted.AddRange(_meetings);
        _sorted.Sort();
        Reach = MathF.Max(_drawnReach, _sorted[_sorted.Count * 3 / 4]);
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
                if (!b.Untouchable && MathF.Abs(b.Position.y - shot.Position.y) < Reach * 0.75f && b.Position.x > from && b.Position.x <= to)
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
