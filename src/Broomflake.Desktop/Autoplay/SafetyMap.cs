namespace Broomflake.Desktop.Autoplay;

/// <summary>
/// Where the witch can be over the next moments without a ball reaching her, on a grid of heights
/// and frames. Her finger moves her by a short hop each frame, and what she meets is decided where
/// she stands when the physics runs; a height is viable at a frame when it is free then and one hop
/// from it leads to a height viable at the next frame, up to the horizon. Staying on viable heights
/// means she always has a way out, never a pocket that closes around her.
/// </summary>
internal sealed class SafetyMap
{
    /// <summary>The heights her finger can hold her at (the screen's height).</summary>
    public const float Lowest = -7.3f;
    public const float Highest = 6.4f;

    private const float CellHeight = 0.1f;
    private const float FrameSeconds = 1f / 60f;
    private const int Frames = 75;

    private static readonly int Cells = (int)MathF.Round((Highest - Lowest) / CellHeight) + 1;

    private readonly HeightSet[] _free = new HeightSet[Frames];
    private readonly HeightSet[] _viable = new HeightSet[Frames];
    private readonly int _hop;
    private readonly float _margin;
    private readonly int _slackFrames;

    /// <param name="fingerSpeed">How far her finger moves her in a second.</param>
    /// <param name="margin">Extra room kept between her picture and a ball, world units.</param>
    /// <param name="slackFrames">
    /// Frames of slack around a ball's passage; the flake moves in physics steps, so it arrives up
    /// to a frame sooner than its mean drift says.
    /// </param>
    public SafetyMap(float fingerSpeed, float margin, int slackFrames)
    {
        _hop = Math.Max(1, (int)(fingerSpeed * FrameSeconds / CellHeight + 1e-3f));
        _margin = margin;
        _slackFrames = slackFrames;
    }

    public void Build(FieldModel field, WitchBox witch)
    {
        Array.Fill(_free, HeightSet.All(Cells));
        float r = field.BallRadius;
        float band = witch.HalfHeight + r + _margin;
        float approach = field.Approach;
        foreach (TrackedBall b in field.Balls)
        {
            // A ball that shots go through touches nothing, her neither.
            if (b.Untouchable)
                continue;
            // The ball overlaps her in x from tIn to tOut seconds from now.
            float tIn = (b.Position.x - r - witch.Front - _margin) / approach;
            float tOut = (b.Position.x + r - witch.Back + _margin) / approach;
            if (tOut < 0 || tIn > Frames * FrameSeconds)
                continue;
            int first = Math.Max(0, (int)MathF.Floor(tIn / FrameSeconds) - _slackFrames);
            int last = Math.Min(Frames - 1, (int)MathF.Ceiling(tOut / FrameSeconds) + _slackFrames);
            int low = CellAt(b.Position.y - band), high = CellAt(b.Position.y + band);
            for (int k = first; k <= last; k++)
                _free[k].RemoveRange(low, high);
        }
        _viable[Frames - 1] = _free[Frames - 1];
        for (int k = Frames - 2; k >= 0; k--)
            _viable[k] = _free[k].Intersect(_viable[k + 1].Grow(_hop));
    }

    /// <summary>She is safe where she stands: the coming frame runs with her there.</summary>
    public bool IsViable(float y) => _viable[1].Contains(Clamp(CellAt(y)));

    /// <summary>
    /// Where to hold her next on the way to <paramref name="wanted"/>: of the heights one hop away
    /// that stay viable, the closest to it; none when no hop is viable.
    /// </summary>
    public float? Step(float from, float wanted)
    {
        int at = Clamp(CellAt(from));
        int best = -1;
        float bestGap = float.MaxValue;
        for (int j = Math.Max(0, at - _hop); j <= Math.Min(Cells - 1, at + _hop); j++)
        {
            if (!_viable[2].Contains(j))
                continue;
            float gap = MathF.Abs(HeightOf(j) - wanted);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = j;
            }
        }
        if (best < 0)
            return null;
        // Within the chosen cell, go right to the wanted height when it lies there.
        return MathF.Abs(wanted - HeightOf(best)) <= CellHeight / 2 ? wanted : HeightOf(best);
    }

    /// <summary>The height closest to <paramref name="from"/> that is viable a moment from now, if any.</summary>
    public float? Nearest(float from)
    {
        int cell = _viable[2].Nearest(Clamp(CellAt(from)), Cells);
        return cell < 0 ? null : HeightOf(cell);
    }

    /// <summary>
    /// Whether she can hop straight from <paramref name="from"/> to <paramref name="to"/> on viable
    /// heights and then stay there <paramref name="waitSeconds"/>.
    /// </summary>
    public bool CanReachAndWait(float from, float to, float waitSeconds)
    {
        int at = Clamp(CellAt(from));
        int goal = CellAt(to);
        if (goal < 0 || goal >= Cells || !_viable[1].Contains(at))
            return false;
        int wait = (int)MathF.Ceiling(waitSeconds / FrameSeconds);
        for (int k = 2; k < Frames; k++)
        {
            at += Math.Clamp(goal - at, -_hop, _hop);
            if (!_viable[k].Contains(at))
                return false;
            if (at != goal)
                continue;
            for (int w = k + 1; w <= Math.Min(Frames - 1, k + wait); w++)
            {
                if (!_viable[w].Contains(goal))
                    return false;
            }
            return true;
        }
        return false;
    }

    private static int Clamp(int cell) => Math.Clamp(cell, 0, Cells - 1);

    private static int CellAt(float y) => (int)MathF.Round((y - Lowest) / CellHeight);

    private static float HeightOf(int cell) => Lowest + cell * CellHeight;
}
