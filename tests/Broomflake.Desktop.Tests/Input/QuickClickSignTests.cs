using System.Numerics;
using Broomflake.Desktop.Input;

namespace Broomflake.Desktop.Tests.Input;

/// <summary>Readings of Raylib's drag vector and pointer, as a click quicker than one reading leaves them.</summary>
public sealed class QuickClickSignTests
{
    /// <summary>
    /// Each reading "DRAG@X,Y": the drag vector's x (its y is 0; "0" is no drag vector) and the pointer.
    /// After a release the drag vector is the pointer's place from the corner; a press makes it nothing.
    /// </summary>
    [Theory]
    // The pointer came over, then a click in place.
    [InlineData("0.5@640,360; 0@640,360", "- click")]
    // A second click after a move and the click in one reading (xdotool's "mousemove X Y click 1").
    [InlineData("0.5@640,360; 0@640,360; 0@220,600", "- click click")]
    // Nothing happened since the click, and then the pointer only moved.
    [InlineData("0.5@640,360; 0@640,360; 0@640,360; 0.2@220,600", "- click - -")]
    // A press held is told too (the button's own state then wins); dragging it is none.
    [InlineData("0@640,360; 0.1@700,360", "click -")]
    // The pointer resting in the very corner has no drag vector either.
    [InlineData("0.5@640,360; 0@0,0", "- -")]
    public void A_press_since_the_last_reading_is_told_by_the_drag_vector_going_back_to_nothing(string readings, string expected)
    {
        var sign = new QuickClickSign();
        var seen = new List<string>();
        foreach (string reading in readings.Split("; "))
        {
            string[] parts = reading.Split('@', ',');
            float drag = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            var pointer = new Vector2(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
            seen.Add(sign.Read(new Vector2(drag, 0), pointer) ? "click" : "-");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
