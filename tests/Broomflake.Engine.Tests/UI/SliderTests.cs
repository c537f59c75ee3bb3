/*
 * Checks a slider's value handling from code and under a finger, and the fill that shows the
 * value. Build makes a bar from x 100 to 300 whose fill has no margins, so the slider sets the
 * fill's width through its right anchor alone. Both tests work with shares of that 200 pixel bar.
 */
namespace Broomflake.Engine.Tests.UI;

public class SliderTests
{
    private static (UiStage stage, Slider slider, RectTransform fill) Build()
    {
        var stage = new UiStage();
        Image background = stage.Add<Image>("Bar", 100, 100, 200, 20);
        Slider slider = background.gameObject.AddComponent<Slider>();
        RectTransform area = UiStage.Add<RectTransform>("Fill Area", background.transform, 0, 0, 200, 20);
        Image fill = UiStage.Add<Image>("Fill", area.transform, 0, 0, 0, 0);
        fill.rectTransform.Stretch();
        slider.fillRect = fill.rectTransform;
        return (stage, slider, fill.rectTransform);
    }

    /// <summary>
    /// With whole numbers 6.6 becomes 7, a share of 0.7, and the fill ends at x 240. In a range of
    /// 2 to 4 the value 3 is a share of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.3f, 0.3f, 0.3f)]
    [InlineData(0f, 1f, false, 1.7f, 1f, 1f)]
    [InlineData(0f, 1f, false, -2f, 0f, 0f)]
    [InlineData(0f, 10f, true, 6.6f, 7f, 0.7f)]
    [InlineData(2f, 4f, false, 3f, 3f, 0.5f)]
    public void Value_is_kept_in_range_and_the_fill_spans_its_share(float min, float max, bool whole, float input, float value, float share)
    {
        var (stage, slider, fill) = Build();
        using (stage)
        {
            var reported = new List<float>();
            slider.maxValue = max;
            slider.minValue = min;
            slider.wholeNumbers = whole;
            // Added once the range is set, so a change that the new limits force on the value is
            // not counted.
            slider.onValueChanged.AddListener(reported.Add);
            slider.value = input;
            slider.value = input;

            Assert.Equal(value, slider.value, 4);
            Assert.Equal(share, fill.anchorMax.x, 4);
            Assert.Equal(100 + 200 * share, fill.GetScreenRect().xMax, 2);
            // The second, equal assignment must not report again. An input that ends up at the
            // minimum reports nothing, since the slider already stands there.
            Assert.Equal(value == min ? 0 : 1, reported.Count);
        }
    }

    /// <summary>
    /// A press at x 150 is 50 of 200 pixels along the bar, so 0.25; a finger dragged past the end
    /// stays at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 150f, 250f, 0.75f)]
    [InlineData(true, 150f, 150f, 0.25f)]
    [InlineData(true, 150f, 900f, 1f)]
    [InlineData(false, 150f, 250f, 0f)]
    public void A_press_and_drag_move_the_value_while_interactable(bool interactable, float pressX, float releaseX, float expected)
    {
        var (stage, slider, _) = Build();
        using (stage)
        {
            slider.interactable = interactable;
            stage.Host.Press(0, new Vector2(pressX, 110));
            stage.Host.Step();
            // The press alone already sets the value, before any movement.
            if (interactable)
                Assert.Equal(0.25f, slider.value, 4);
            stage.Host.Move(0, new Vector2(releaseX, 110));
            stage.Host.Step();
            stage.Host.Release(0);
            stage.Host.Step();

            Assert.Equal(expected, slider.value, 4);
        }
    }
}
