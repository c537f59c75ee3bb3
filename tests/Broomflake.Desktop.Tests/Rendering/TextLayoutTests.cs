/*
 * Checks TextLayout.Wrap with a made-up letter width, so that no font is needed.
 */
using Broomflake.Desktop.Rendering;

namespace Broomflake.Desktop.Tests.Rendering;

public sealed class TextLayoutTests
{
    // Ten pixels a letter keeps the widths easy to follow.
    private static float Measure(string s) => s.Length * 10;

    /// <summary>
    /// "level cleared" measures 130, so it fits 200 but splits at 100. A single word wider than the
    /// limit stays whole, and a width of 0 turns wrapping off.
    /// </summary>
    [Theory]
    [InlineData("level cleared", 200, new[] { "level cleared" })]
    [InlineData("level cleared", 100, new[] { "level", "cleared" })]
    [InlineData("the witch flies on", 110, new[] { "the witch", "flies on" })]
    [InlineData("supercalifragilistic is long", 100, new[] { "supercalifragilistic", "is long" })]
    [InlineData("one\ntwo three", 1000, new[] { "one", "two three" })]
    [InlineData("any width", 0, new[] { "any width" })]
    public void Text_wraps_at_spaces_to_fit_and_keeps_its_own_line_breaks(string text, float width, string[] lines)
    {
        Assert.Equal(lines, TextLayout.Wrap(text, width, Measure));
    }
}
