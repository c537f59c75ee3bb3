/*
 * Scrolls a masked viewport by finger, by wheel and from code, and checks the resulting normalized
 * position, where 1 is the top of the content and 0 its end. Each test builds its own Map, which
 * starts at the top. Every expected value follows from the 300 hidden pixels: moving the content
 * by that much takes the position from 1 to 0.
 */
namespace Broomflake.Engine.Tests.UI;

public class ScrollRectTests
{
    // Canvas units are half a pixel: the viewport is 200 x 100 pixels, the content 400 pixels tall
    // (300 hidden), and the content's top row holds a button at 50-100 pixels while at the top.
    private sealed class Map : IDisposable
    {
        public Map()
        {
            Stage.Canvas.referenceResolution = new Vector2(800, 600);
            (Scroll, RectTransform c) = Stage.AddScrollView(400, 200, 800);
            Button = UiStage.Add<Image>("Level1", c.transform, 0, 700, 400, 100).gameObject.AddComponent<Button>();
            Button.onClick.AddListener(() => Clicks++);
        }

        public UiStage Stage { get; } = new(400, 300);
        public ScrollRect Scroll { get; }
        public Button Button { get; }
        public int Clicks { get; private set; }

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// A rise of 150 pixels is half of the hidden 300, so the position drops to 0.5. Pulling down
    /// at the top has nowhere to go and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(150f, 0.5f)]
    [InlineData(1000f, 0f)]
    [InlineData(-50f, 1f)]
    public void A_drag_scrolls_the_content_clamped_to_its_ends(float fingerRise, float expected)
    {
        using var map = new Map();
        Assert.Equal(1f, map.Scroll.verticalNormalizedPosition, 4);

        map.Stage.Swipe(new Vector2(100, 20), new Vector2(100, 20 + fingerRise));

        Assert.Equal(expected, map.Scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_instead_of_clicking_and_a_tap_clicks()
    {
        using var map = new Map();
        // The content follows the finger up by 30 of 300 pixels, giving 0.9. The button moves
        // along to 80-130, so the release at 90 is still over it, and only the drag keeps it from
        // clicking.
        map.Stage.Swipe(new Vector2(100, 60), new Vector2(100, 90));
        Assert.Equal(0, map.Clicks);
        Assert.Equal(0.9f, map.Scroll.verticalNormalizedPosition, 4);

        // Puts the button back under the tap point; left at 80-130 it would be missed at 75.
        map.Scroll.verticalNormalizedPosition = 1;
        map.Stage.Tap(new Vector2(100, 75));
        Assert.Equal(1, map.Clicks);
    }

    /// <summary>
    /// One notch is worth 0.05 of the range, which is 15 pixels here; large turns stop at the ends.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.95f)]
    [InlineData(-100f, 0f)]
    [InlineData(3f, 1f)]
    public void The_mouse_wheel_scrolls_what_lies_under_the_mouse(float notches, float expected)
    {
        using var map = new Map();
        map.Stage.Host.Devices.SetMousePosition(new Vector2(100, 50));
        map.Stage.Host.Devices.AddScroll(notches);
        map.Stage.Host.Step();

        Assert.Equal(expected, map.Scroll.verticalNormalizedPosition, 4);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void Setting_the_position_moves_the_content_within_its_range(float set, float expected)
    {
        using var map = new Map();
        map.Scroll.verticalNormalizedPosition = set;

        Assert.Equal(expected, map.Scroll.verticalNormalizedPosition, 4);
        Rect content = map.Scroll.content!.GetScreenRect();
        // The content's bottom edge lies below the screen by the part still hidden beneath, so
        // 0.25 puts it at -75.
        Assert.Equal(-300 * expected, content.yMin, 2);
    }
}
