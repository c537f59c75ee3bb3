/*
 * Checks the arithmetic that turns canvas units into screen pixels. The first test covers the
 * scale factor a canvas derives from the screen size and its reference resolution; the second
 * applies a factor of one half to a nested pair of rectangles, so anchors, margins, pivot and
 * local scale all play a part.
 */
namespace Broomflake.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// On 1280 x 360 the ratios are 1 and 0.5. A match of 0.5 gives their geometric mean, 0.7071,
    /// and not the average 0.75; a match of 0 takes the width alone and 1 the height alone. A
    /// reference of zero size means no scaling.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0.5f, 1f)]
    [InlineData(640, 360, 1280, 720, 0.5f, 0.5f)]
    [InlineData(1280, 360, 1280, 720, 0.5f, 0.70710677f)]
    [InlineData(1280, 360, 1280, 720, 0f, 1f)]
    [InlineData(1280, 360, 1280, 720, 1f, 0.5f)]
    [InlineData(1000, 500, 0, 0, 0.5f, 1f)]
    public void Canvas_scale_blends_width_and_height_ratios(int screenW, int screenH, float refW, float refH, float match, float expected)
    {
        using var stage = new UiStage(screenW, screenH);
        stage.Canvas.referenceResolution = new Vector2(refW, refH);
        stage.Canvas.matchWidthOrHeight = match;

        Assert.Equal(expected, stage.Canvas.scaleFactor, 4);
    }

    [Fact]
    public void Anchors_pivot_and_scale_resolve_up_the_parent_chain_in_screen_pixels()
    {
        using var stage = new UiStage(640, 360);
        stage.Canvas.referenceResolution = new Vector2(1280, 720);

        // Top-right corner, 10 canvas units in: at half scale, 5 pixels in.
        var corner = new GameObject("corner");
        corner.transform.SetParent(stage.Canvas.transform, false);
        RectTransform c = corner.AddComponent<RectTransform>();
        c.anchorMin = c.anchorMax = c.pivot = Vector2.one;
        c.anchoredPosition = new Vector2(-10, -10);
        c.sizeDelta = new Vector2(200, 100);
        AssertRect(new Rect(640 - 105, 360 - 55, 100, 50), c.GetScreenRect());

        // A child stretched inside it with margins, its parent scaled by 2 about the parent's pivot.
        var inner = new GameObject("inner");
        inner.transform.SetParent(corner.transform, false);
        RectTransform i = inner.AddComponent<RectTransform>();
        i.Stretch(left: 20, bottom: 10, right: 40, top: 30);
        // The margins are halved too: 100 - 10 - 20 leaves a width of 70, and 50 - 5 - 15 a height
        // of 30.
        AssertRect(new Rect(535 + 10, 305 + 5, 70, 30), i.GetScreenRect());
        corner.transform.localScale = new Vector3(2, 2, 1);
        // The parent grows to 200 x 100 away from its fixed top-right corner at (635, 355), and
        // the child's margins double along with it.
        AssertRect(new Rect(635 - 200 + 20, 355 - 100 + 10, 140, 60), i.GetScreenRect());
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}
