using Broomflake.Engine;

namespace Broomflake.Desktop.Autoplay;

/// <summary>
/// The flake balls of one moment, sorted by height, with the questions a player asks of them: which
/// ball would a straight shot at this height meet first, how soon would a ball reach the witch if
/// she stayed at this height, how big is the patch of one colour around a ball.
/// </summary>
internal sealed class FieldModel
{
    /// <summary>Two ball centres closer than this count as touching when sizing a patch of one colour.</summary>
    private const float PatchReach = 1.2f;

    /// <summary>Shots leave play beyond this x.</summary>
    public const float ShotReachX = 10f;

    /// <summary>
    /// A shot whose line passes a ball this close to the edge of the reach may meet it or slip past:
    /// the witch's height and the launch are not exact enough to count on such a meeting.
    /// </summary>
    public const float GrazeWidth = 0.2f;

    private readonly List<TrackedBall> _byHeight = new(512);
    private readonly Dictionary<TrackedBall, (int Size, int Id)> _patch = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<int> _claimed = new();
    private readonly HashSet<TrackedBall> _claimedBalls = new(ReferenceEqualityComparer.Instance);
    private int _patches;
    private readonly Stack<TrackedBall> _open = new();
    private readonly HashSet<TrackedBall> _seen = new(ReferenceEqualityComparer.Instance);

    /// <summary>Flake drift, world units per second, at least a little so times stay finite.</summary>
    public float Approach { get; private set; } = 1f;

    public float ShotSpeed { get; private set; } = 20f;

    public IReadOnlyList<TrackedBall> Balls => _byHeight;

    /// <summary>Distance between the centres of a shot and a flake ball at which they meet.</summary>
    public float Reach { get; private set; } = 1f;

    /// <summary>How far from its centre a flake ball touches things (half the reach: all balls are alike).</summary>
    public float BallRadius => Reach / 2;

    public void Reset(IReadOnlyList<TrackedBall> flake, float flakeSpeed, float shotSpeed, float reach)
    {
        _byHeight.Clear();
        _patch.Clear();
        _claimed.Clear();
        _claimedBalls.Clear();
        _patches = 0;
        _byHeight.AddRange(flake);
        _byHeight.Sort(static (a, b) => a.Position.y.CompareTo(b.Position.y));
        Approach = MathF.Max(0.5f, -flakeSpeed);
        ShotSpeed = MathF.Max(5f, shotSpeed);
        Reach = reach;
    }

    /// <summary>
    /// The ball a straight shot along height y, leaving x0 now, meets first; none when it meets
    /// nothing in play, or only grazes the first ball it may meet.
    /// </summary>
    public TrackedBall? FirstHit(float y, float x0)
    {
        TrackedBall? best = null;
        float bestContact = float.MaxValue;
        float r = Reach;
        for (int i = FirstAtOrAbove(y - r); i < _byHeight.Count; i++)
        {
            TrackedBall b = _byHeight[i];
            float dy = b.Position.y - y;
            if (dy >= r)
                break;
            if (b.Untouchable || MathF.Abs(dy) >= r)
                continue;
            float contact = b.Position.x - MathF.Sqrt(r * r - dy * dy);
            if (contact < x0 - 0.2f || contact >= bestContact)
                continue;
            best = b;
            bestContact = contact;
        }
        if (best is null || MathF.Abs(best.Position.y - y) > r - GrazeWidth)
            return null;
        // Where the shot is when it meets the ball: both move, the ball towards it.
        float shotAt = x0 + ShotSpeed * (bestContact - x0) / (ShotSpeed + Approach);
        return shotAt < ShotReachX - 0.3f ? best : null;
    }

    /// <summary>
    /// The ball a shot leaving <paramref name="origin"/> now along the given slope (dy/dx) meets
    /// first, watched from the flake, which drifts towards the shot; none when it meets nothing in play
    /// or only grazes the first ball it may meet.
    /// </summary>
    public TrackedBall? FirstHit(Vector2 origin, float slope)
    {
        if (slope == 0)
            return FirstHit(origin.y, origin.x);
        Vector2 u = new Vector2(1, slope).normalized;
        Vector2 w = u * ShotSpeed + new Vector2(Approach, 0);
        float speed = w.magnitude;
        Vector2 dir = w / speed;
        float r = Reach;
        TrackedBall? best = null;
        float bestAlong = float.MaxValue, bestAcross2 = 0;
        foreach (TrackedBall b in _byHeight)
        {
            if (b.Untouchable)
                continue;
            Vector2 d = b.Position - origin;
            float t = d.x * dir.x + d.y * dir.y;
            float h2 = d.sqrMagnitude - t * t;
            if (t < -0.2f || h2 >= r * r)
                continue;
            float along = t - MathF.Sqrt(r * r - h2);
            if (along < bestAlong)
            {
                best = b;
                bestAlong = along;
                bestAcross2 = h2;
            }
        }
        if (best is null || bestAcross2 > (r - GrazeWidth) * (r - GrazeWidth))
            return null;
        Vector2 met = origin + u * (ShotSpeed * bestAlong / speed);
        return met.x < ShotReachX - 0.3f && MathF.Abs(met.y) < ShotReachX - 0.3f ? best : null;
    }

    /// <summary>How many balls of the ball's colour touch it directly or through each other (seen balls only).</summary>
    public int PatchSize(TrackedBall ball) => Patch(ball).Size;

    /// <summary>A shot already on its way will burst this ball's patch, so another shot at it is wasted.</summary>
    public void Claim(TrackedBall ball) => _claimed.Add(Patch(ball).Id);

    /// <summary>A shot already on its way will meet this one ball; what that meeting teaches is not yet known.</summary>
    public void ClaimBall(TrackedBall ball) => _claimedBalls.Add(ball);

    public bool IsClaimed(TrackedBall ball) =>
        _claimedBalls.Contains(ball) || (_claimed.Count > 0 && _claimed.Contains(Patch(ball).Id));

    public bool SamePatch(TrackedBall a, TrackedBall b) => ReferenceEquals(a, b) || (a.Colour == b.Colour && Patch(a).Id == Patch(b).Id);

    private (int Size, int Id) Patch(TrackedBall ball)
    {
        if (_patch.TryGetValue(ball, out var known))
            return known;
        _seen.Clear();
        _open.Clear();
        _open.Push(ball);
        _seen.Add(ball);
        while (_open.Count > 0)
        {
            TrackedBall b = _open.Pop();
            for (int i = FirstAtOrAbove(b.Position.y - PatchReach); i < _byHeight.Count; i++)
            {
                TrackedBall n = _byHeight[i];
                if (n.Position.y - b.Position.y >= PatchReach)
                    break;
                if (n.Colour == ball.Colour && !_seen.Contains(n) && Vector2.Distance(n.Position, b.Position) < PatchReach)
                {
                    _seen.Add(n);
                    _open.Push(n);
                }
            }
        }
        var patch = (_seen.Count, ++_patches);
        foreach (TrackedBall b in _seen)
            _patch[b] = patch;
        return patch;
    }

    /// <summary>Seconds until the ball reaches the given x.</summary>
    public float TimeToReach(TrackedBall b, float x) => MathF.Max(0, b.Position.x - x) / Approach;

    private int FirstAtOrAbove(float y)
    {
        int lo = 0, hi = _byHeight.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_byHeight[mid].Position.y < y)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
