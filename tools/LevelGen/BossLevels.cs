namespace Broomflake.LevelGen;

/// <summary>
/// The twelve boss levels, 5 to 60. Each one brings a little more: a wider core, more front
/// blocks, a thicker wall, more colours as the level table introduces them, and from one up to
/// four defect candidates to find before the shield can be worn down. The variant kept for each
/// level asks for a quicker shot rhythm than the one before, from a shot every 0.86 s at level 5
/// (six hits on the defect ball while it crosses the field) to 0.78 s at level 60.
/// </summary>
internal static class BossLevels
{
    private const double EASIEST_PERIOD = 0.86;
    private const double HARDEST_PERIOD = 0.78;

    public static IEnumerable<int> Numbers => Enumerable.Range(1, 12).Select(k => 5 * k);

    public static (Flake Flake, double Period) Design(int level)
    {
        int k = level / 5;
        double target = EASIEST_PERIOD - (k - 1) * (EASIEST_PERIOD - HARDEST_PERIOD) / 11;
        var colours = LevelColours.IntroducedBy(level - 1);
        var shape = new ShieldedFlake(
            Rows: k <= 4 ? 9 : 11,
            FrontColumns: 2 + k / 4,
            FrontGap: 3 + k / 4,
            Candidates: 1 + (k - 1) / 3,
            SpikeLength: 10,
            WallThickness: k <= 3 ? 1 : 2,
            CoreColumns: 4 + k / 2);
        return DesignSearch.Pick(level, random => shape.Build(new BlockPainter(random, colours), random,
            blackGaps: k, loneColliderLess: 1 + k / 3), PlaySetting.BossLevel, target);
    }
}
