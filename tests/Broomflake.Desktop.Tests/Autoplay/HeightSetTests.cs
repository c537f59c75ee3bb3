/*
 * Checks a set of integer cells where its words meet: growing cells by a reach, removing a range,
 * and finding the nearest cell left.
 */
using Broomflake.Desktop.Autoplay;

namespace Broomflake.Desktop.Tests.Autoplay;

public sealed class HeightSetTests
{
    [Theory]
    [InlineData(10, 3, 7, 13)]
    [InlineData(63, 3, 60, 66)]   // across the first word boundary
    [InlineData(64, 2, 62, 66)]
    [InlineData(128, 3, 125, 131)] // across the second
    [InlineData(1, 3, 0, 4)]       // clipped at the bottom
    public void Growing_a_cell_reaches_its_neighbours_across_word_boundaries(int cell, int reach, int low, int high)
    {
        var set = new HeightSet();
        set.AddRange(cell, cell);

        HeightSet grown = set.Grow(reach);

        for (int i = 0; i < HeightSet.Capacity; i++)
            Assert.Equal(i >= low && i <= high, grown.Contains(i));
    }

    [Fact]
    public void Ranges_are_taken_out_across_words_and_the_nearest_remaining_cell_is_found()
    {
        HeightSet set = HeightSet.All(150);
        set.RemoveRange(50, 140);

        Assert.True(set.Contains(49));
        Assert.False(set.Contains(50) || set.Contains(64) || set.Contains(128) || set.Contains(140));
        Assert.True(set.Contains(141));
        // All(150) fills cells 0 to 149, so the count itself is the first cell outside.
        Assert.False(set.Contains(150));
        // From 90, cell 49 is 41 away and 141 is 51 away; from 120 it is 71 against 21. An empty
        // set gives -1.
        Assert.Equal(49, set.Nearest(90, 150));
        Assert.Equal(141, set.Nearest(120, 150));
        Assert.Equal(-1, new HeightSet().Nearest(5, 150));
    }
}
