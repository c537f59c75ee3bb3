namespace Broomflake.Bench;

/// <summary>
/// What the field's contacts cost at the least: the balls' centres and radii in plain arrays, each
/// frame every centre moved by the flake's step and every ball tested for circle overlap against the
/// balls the physics's hash gives it (those whose bounds share one of its 1-unit cells), in index order.
/// </summary>
public sealed class ContactReference
{
    private readonly float[] _x;
    private readonly float[] _y;
    private readonly float[] _r;
    private readonly int[] _firstNeighbour;
    private readonly int[] _neighbours;

    public ContactReference(float[] x, float[] y, float[] r)
    {
        _x = x;
        _y = y;
        _r = r;
        _firstNeighbour = new int[x.Length + 1];
        var neighbours = new List<int>();
        for (int a = 0; a < x.Length; a++)
        {
            _firstNeighbour[a] = neighbours.Count;
            for (int b = 0; b < x.Length; b++)
            {
                if (b != a && SharesCell(x[a], r[a], x[b], r[b]) && SharesCell(y[a], r[a], y[b], r[b]))
                    neighbours.Add(b);
            }
        }
        _firstNeighbour[x.Length] = neighbours.Count;
        _neighbours = [.. neighbours];
    }

    public int Balls => _x.Length;

    /// <summary>True when two spans, centre and half-width, cover a cell in common along one axis.</summary>
    private static bool SharesCell(float a, float ra, float b, float rb) =>
        MathF.Floor(a - ra) <= MathF.Floor(b + rb) && MathF.Floor(b - rb) <= MathF.Floor(a + ra);

    /// <summary>Pairs tested per ball each frame.</summary>
    public double PairsPerBall => _neighbours.Length / (double)Math.Max(1, _x.Length);

    /// <summary>Plays the frames and returns the touching pairs seen, so no work can be left out.</summary>
    public long Run(int frames, float stepX, float stepY)
    {
        long touching = 0;
        float[] x = _x, y = _y, r = _r;
        int[] first = _firstNeighbour, near = _neighbours;
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < x.Length; i++)
            {
                x[i] += stepX;
                y[i] += stepY;
            }
            for (int a = 0; a < x.Length; a++)
            {
                float ax = x[a], ay = y[a], ar = r[a];
                for (int k = first[a]; k < first[a + 1]; k++)
                {
                    int b = near[k];
                    float dx = x[b] - ax, dy = y[b] - ay, reach = ar + r[b];
                    if (dx * dx + dy * dy <= reach * reach)
                        touching++;
                }
            }
        }
        return touching;
    }
}
