using Broomflake.Cloud.Store;

namespace Broomflake.Cloud.Tests.Store;

public sealed class PushKeysTests
{
    [Fact]
    public void Keys_are_unique_and_sort_in_the_order_they_were_made_even_when_the_clock_stands_or_steps_back()
    {
        DateTimeOffset now = DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000);
        var keys = new PushKeys(() => now);
        var made = new List<string>();
        for (int i = 0; i < 3000; i++)
        {
            if (i % 1000 == 999)
                now = now.AddMilliseconds(i == 1999 ? -50 : 3);
            made.Add(keys.Next());
        }

        Assert.All(made, k => Assert.Equal(PushKeys.Length, k.Length));
        Assert.Equal(made.Count, made.Distinct().Count());
        Assert.Equal(made, made.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Keys_of_two_generators_sort_by_their_millisecond()
    {
        DateTimeOffset t = DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000);
        string early = new PushKeys(() => t).Next();
        string late = new PushKeys(() => t.AddMilliseconds(1)).Next();

        Assert.True(string.CompareOrdinal(early, late) < 0);
    }
}
