using Broomflake.Engine;

namespace Broomflake.Desktop.Autoplay;

/// <summary>
/// Looks along every height the witch could hold: what each waiting ball would meet first from
/// there, and what that is worth (how many balls go with it, how soon they would reach her, more
/// when they are heading straight for her). Picks the best height she can reach and wait at safely,
/// and the colour that would be worth most for the balls to come.
/// </summary>
internal sealed class AimPlanner
{
    /// <summary>What a shot of this colour, flying along this line (its height at the launcher, its slope), gains by meeting this ball.</summary>
    public delegate float ShotWorth(TrackedBall hit, string colour, float line, float slope);

    /// <summary>A ready ball is launched only while its height is strictly inside these.</summary>
    public const float AimTop = 5f;
    public const float AimBottom = -5f;

    private const float AimMargin = 0.06f;

    /// <summary>
    /// Heights are planned only where every line is well inside the field: a line on its very edge
    /// may be in at one reading of her height and out at the next, and she would rock between plans.
    /// </summary>
    private const float PlanMargin = 0.15f;
    private const float HeightStep = 0.1f;

    /// <summary>How long she must be able to wait at a height after arriving for the tap to fire, seconds.</summary>
    private const float WaitAllowance = 0.2f;

    private static readonly int Heights = (int)MathF.Round((SafetyMap.Highest - SafetyMap.Lowest) / HeightStep) + 1;

    private readonly List<(int Height, float Score)> _order = new(Heights);
    private readonly List<(int Height, float Score, string Colour)> _colourOrder = new(Heights);
    private readonly sbyte[] _reachable = new sbyte[Heights];
    private TrackedBall?[][] _hits = [];
    private IReadOnlyList<Launcher> _looked = [];
    private int _launcherCount;

    public AimPlanner(float fingerSpeed) => FingerSpeed = fingerSpeed;

    public float FingerSpeed { get; }

    /// <summary>The last <see cref="BestShot"/> found something worth hitting somewhere, reachable or not.</summary>
    public bool AnyGain => _order.Count > 0;

    /// <summary>Works out, for every height, what each launcher's ball would meet first.</summary>
    public void Look(FieldModel field, IReadOnlyList<Launcher> launchers)
    {
        Array.Clear(_reachable);
        _looked = launchers;
        _launcherCount = launchers.Count;
        if (_hits.Length < _launcherCount)
            _hits = [.. Enumerable.Range(0, _launcherCount).Select(_ => new TrackedBall?[Heights])];
        for (int l = 0; l < _launcherCount; l++)
        {
            Launcher launcher = launchers[l];
            for (int i = 0; i < Heights; i++)
            {
                float line = HeightOf(i) + launcher.OffsetY;
                _hits[l][i] = line > AimBottom + PlanMargin && line < AimTop - PlanMargin ? field.FirstHit(new Vector2(launcher.X, line), launcher.Slope) : null;
            }
        }
    }

    /// <summary>The best height to fire from with these balls, or none when nothing worth a shot can be reached safely.</summary>
    public AimPlan? BestShot(FieldModel field, SafetyMap safety, WitchBox witch, IReadOnlyList<Launcher> launchers, ShotWorth worth)
    {
        _order.Clear();
        for (int i = 0; i < Heights; i++)
        {
            float gain = 0;
            for (int l = 0; l < _launcherCount; l++)
            {
                if (_hits[l][i] is TrackedBall hit && !HitByEarlierLauncher(field, i, l, hit))
                    gain += WorthAt(worth, hit, launchers[l], launchers[l].Colour, i) * Urgency(field, witch, hit);
            }
            if (gain > 0)
                _order.Add((i, gain / (1 + 2 * MathF.Abs(HeightOf(i) - witch.Y) / FingerSpeed)));
        }
        _order.Sort(static (a, b) => b.Score.CompareTo(a.Score));
        foreach (var (i, _) in _order)
        {
            if (Reachable(safety, witch, i))
                return new AimPlan(HeightOf(i), MainTarget(i, launchers, worth));
        }
        return null;
    }

    /// <summary>
    /// The colour, of those offered, that the balls to come would be worth most in at a height she
    /// can get to, leaving out the target's patch.
    /// </summary>
    public string? BestColour(FieldModel field, SafetyMap safety, WitchBox witch, IReadOnlyList<string> colours, TrackedBall? target, ShotWorth worth)
    {
        _colourOrder.Clear();
        for (int i = 0; i < Heights; i++)
        {
            float move = 1 + 2 * MathF.Abs(HeightOf(i) - witch.Y) / FingerSpeed;
            for (int l = 0; l < _launcherCount; l++)
            {
                if (_hits[l][i] is not TrackedBall hit || (target is not null && field.SamePatch(hit, target)))
                    continue;
                foreach (string colour in colours)
                {
                    if (WorthAt(worth, hit, _looked[l], colour, i) is float w && w > 0)
                        _colourOrder.Add((i, w * Urgency(field, witch, hit) / move, colour));
                }
            }
        }
        _colourOrder.Sort(static (a, b) => b.Score.CompareTo(a.Score));
        foreach (var (i, _, colour) in _colourOrder)
        {
            if (Reachable(safety, witch, i))
                return colour;
        }
        return _colourOrder.Count > 0 ? _colourOrder[0].Colour : null;
    }

    // Whether she can get to a height and wait there, worked out once per look.
    private bool Reachable(SafetyMap safety, WitchBox witch, int i)
    {
        if (_reachable[i] == 0)
            _reachable[i] = safety.CanReachAndWait(witch.Y, HeightOf(i), WaitAllowance) ? (sbyte)1 : (sbyte)-1;
        return _reachable[i] > 0;
    }

    /// <summary>A launch takes the ball's own height as its aim, which must lie in the field.</summary>
    public static bool InField(float line) => line > AimBottom + AimMargin && line < AimTop - AimMargin;

    private TrackedBall? MainTarget(int i, IReadOnlyList<Launcher> launchers, ShotWorth worth)
    {
        TrackedBall? best = null;
        float bestWorth = 0;
        for (int l = 0; l < _launcherCount; l++)
        {
            if (_hits[l][i] is TrackedBall hit && WorthAt(worth, hit, launchers[l], launchers[l].Colour, i) is float w && w > bestWorth)
            {
                best = hit;
                bestWorth = w;
            }
        }
        return best;
    }

    // Balls close to her are pressing; one heading straight for her height doubly so.
    private static float Urgency(FieldModel field, WitchBox witch, TrackedBall b)
    {
        float soon = 1 + 2 / (0.5f + field.TimeToReach(b, witch.Front));
        return MathF.Abs(b.Position.y - witch.Y) < witch.HalfHeight + field.BallRadius ? 2 * soon : soon;
    }

    // Two balls of one tap bursting the same patch gain it once; the shield's black balls are hit one by one.
    private bool HitByEarlierLauncher(FieldModel field, int i, int l, TrackedBall hit)
    {
        if (hit.Colour == "black")
            return false;
        for (int k = 0; k < l; k++)
        {
            if (_hits[k][i] is TrackedBall other && field.SamePatch(other, hit))
                return true;
        }
        return false;
    }

    private static float WorthAt(ShotWorth worth, TrackedBall hit, Launcher launcher, string colour, int i) =>
        worth(hit, colour, HeightOf(i) + launcher.OffsetY, launcher.Slope);

    private static float HeightOf(int i) => SafetyMap.Lowest + i * HeightStep;
}
