/*
 * Checks that push keys are unique and that their ordinal order follows the time they were made.
 * Each generator gets its clock as a delegate, so the tests can hold time still, move it on or
 * turn it back.
 */
using Broomflake.Cloud.Store;

namespace Broomflake.Cloud.Tests.Store;

public sealed class PushKeysTests
{
    private static readonly DateTimeOffset Start = DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000);

    [Fact]
    public void Keys_are_unique_and_sort_in_the_order_they_were_made_even_when_the_clock_stands_or_steps_back()
    {
        DateTimeOffset now = Start;
        var keys = new PushKeys(() => now);
        var made = new List<string>();
        for (int i = 0; i < 3000; i++)
        {
            // The clock moves at three keys: +3 ms at i = 999, -50 ms at 1999 and +3 ms at 2999.
            // From 1999 on it stands 47 ms before `Start`, yet the keys must go on rising.
            if (i % 1000 == 999)
                now = now.AddMilliseconds(i == 1999 ? -50 : 3);
            made.Add(keys.Next());
        }

        Assert.All(made, k => Assert.Equal(PushKeys.Length, k.Length));
        // Sorting alone would not reveal duplicates, since equal neighbours are in order too.
        Assert.Equal(made.Count, made.Distinct().Count());
        Assert.Equal(made, made.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Keys_of_two_generators_sort_by_their_millisecond()
    {
        string early = new PushKeys(() => Start).Next();
        string late = new PushKeys(() => Start.AddMilliseconds(1)).Next();

        Assert.True(string.CompareOrdinal(early, late) < 0);
    }

    [Fact]
    public void Two_processes_in_the_same_millisecond_make_different_keys()
    {
        // Each process has a generator of its own; only the random part keeps their keys apart.
        string[] keys = Enumerable.Range(0, 8).Select(_ => new PushKeys(() => Start).Next()).ToArray();

        Assert.Equal(keys.Length, keys.Distinct().Count());
        // One shared 8-character start shows that the keys differ only after it.
        Assert.Single(keys.Select(k => k[..8]).Distinct());
    }

    [Fact]
    public void Keys_made_far_apart_still_sort_by_time()
    {
        // Steps from a few milliseconds to years, so every character of the time part has to carry.
        long[] offsets = [0, 63, 64, 65, 4_095, 4_096, 262_144, 86_400_000, 31_536_000_000, 315_360_000_000];
        string[] made = offsets.Select(ms => new PushKeys(() => Start.AddMilliseconds(ms)).Next()).ToArray();

        Assert.Equal(made, made.Order(StringComparer.Ordinal));
        // Ten different time parts mean that the order above owes nothing to the random tail.
        Assert.Equal(made.Length, made.Select(k => k[..8]).Distinct().Count());
    }
}
