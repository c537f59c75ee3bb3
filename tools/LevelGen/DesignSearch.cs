namespace Broomflake.LevelGen;

/// <summary>
/// Tries seeded variants of a design and keeps the one whose play check comes closest to a
/// difficulty target: the slowest shot rhythm that still wins. A variant that cannot be won at
/// the required rhythm is never kept.
/// </summary>
internal static class DesignSearch
{
    private const int VARIANTS = 40;
    private const double CLOSE_ENOUGH = 0.04;

    public static (Flake Flake, double Period) Pick(int seed, Func<Random, Flake> design, PlaySetting setting, double target)
    {
        (Flake Flake, double Period)? best = null;
        for (int variant = 0; variant < VARIANTS; variant++)
        {
            Flake flake = design(new Random(seed * VARIANTS + variant));
            double period = PlayCheck.SlowestWinningPeriod(flake, setting);
            if (period < ContentRules.REQUIRED_PERIOD)
            {
                continue;
            }
            if (best is null || Math.Abs(period - target) < Math.Abs(best.Value.Period - target))
            {
                best = (flake, period);
            }
            if (Math.Abs(period - target) <= CLOSE_ENOUGH)
            {
                break;
            }
        }
        return best ?? throw new InvalidOperationException($"no variant of design {seed} can be won");
    }
}
