using Broomflake.Game;

namespace Broomflake.LevelGen;

/// <summary>
/// The shape every boss flake shares, from left to right: a front block of colour groups, black
/// spikes whose tips are the defect candidates, a full-height black wall, and behind it a core of
/// colour groups closed in by black caps and a back wall. Each spike tip has its own row and the
/// rows beside it to itself, so a straight shot reaches it once the front blocks in those rows have
/// burst. Spikes get longer towards the bottom, so their tips come into reach one after another,
/// and they are long enough that the shield can be broken before the core comes into reach.
/// </summary>
internal sealed record ShieldedFlake(int Rows, int FrontColumns, int FrontGap, int Candidates, int SpikeLength, int WallThickness, int CoreColumns)
{
    public Flake Build(BlockPainter painter, Random random, int blackGaps, int loneColliderLess)
    {
        int spikeSpan = SpikeLength + 2 * (Candidates - 1);
        int wall = FrontColumns + FrontGap + spikeSpan;
        int core = wall + WallThickness;
        int columns = core + CoreColumns + 1;
        var flake = new Flake(columns, Rows);

        if (FrontColumns > 0)
        {
            painter.Paint(flake, 1, Rows - 2, 0, FrontColumns - 1, FrontColumns, FrontColumns);
        }
        var rows = CandidateRows();
        for (int i = 0; i < rows.Count; i++)
        {
            int length = SpikeLength + 2 * (rows.Count - 1 - i);
            flake.Fill(rows[i], rows[i], wall - length, wall - 1, BallColor.black);
            flake[rows[i], wall - length] = (int)BallColor.black_defect_1 + i;
        }
        flake.Fill(0, Rows - 1, wall, core - 1, BallColor.black);
        flake.Fill(0, 0, core, columns - 1, BallColor.black);
        flake.Fill(Rows - 1, Rows - 1, core, columns - 1, BallColor.black);
        flake.Fill(0, Rows - 1, columns - 1, columns - 1, BallColor.black);

        var gaps = painter.Paint(flake, 1, Rows - 2, core, columns - 2, 3, 5);
        var open = Enumerable.Range(FrontColumns, wall - FrontColumns).Concat(gaps).ToList();
        painter.PlaceLoneColliderLess(flake, open, 1, Rows - 2, loneColliderLess);
        PunchBlackGaps(flake, random, core, columns, blackGaps);
        return flake;
    }

    /// <summary>Candidate rows spread over the middle of the flake, at least two rows apart.</summary>
    public List<int> CandidateRows()
    {
        int low = 2, high = Rows - 3;
        if (Candidates == 1)
        {
            return [(low + high) / 2];
        }
        return Enumerable.Range(0, Candidates).Select(i => low + i * (high - low) / (Candidates - 1)).ToList();
    }

    /// <summary>Some cap and back-wall balls lose their collider: they still burst with the shield.</summary>
    private static void PunchBlackGaps(Flake flake, Random random, int core, int columns, int count)
    {
        var shell = new List<(int Row, int Column)>();
        for (int c = core; c < columns; c++)
        {
            shell.Add((0, c));
            shell.Add((flake.Rows - 1, c));
        }
        for (int r = 1; r < flake.Rows - 1; r++)
        {
            shell.Add((r, columns - 1));
        }
        foreach (var (row, column) in shell.OrderBy(_ => random.Next()).Take(count))
        {
            flake[row, column] = (int)BallColor.black_nocol;
        }
    }
}
