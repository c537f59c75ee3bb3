/*
 * Taps a button through simulated fingers and a simulated mouse on a headless stage and counts how
 * often its onClick runs. Build makes a fresh scene and hands back the stage, the button and a
 * function that reads the counter. A test must let frames pass between press and release, because
 * input is acted on as the host steps. Each test disposes the stage through a using block, even
 * when an assertion fails.
 */
namespace Broomflake.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// With the layout from Build, the button covers x 100 to 500 and y 100 to 200, so this point
    /// lies on it and clear of the label and the cover.
    /// </summary>
    private static readonly Vector2 OnButton = new(150, 150);
    private static readonly Vector2 OnLabel = new(110, 110);
    private static readonly Vector2 Elsewhere = new(500, 500);
    /// <summary>
    /// Inside the button as well as the cover, whose left edge is at x 400.
    /// </summary>
    private static readonly Vector2 OnCover = new(450, 150);

    public static TheoryData<Vector2, Vector2, bool, int> Presses => new()
    {
        { OnButton, OnButton, true, 1 },
        { OnLabel, OnButton, true, 1 },      // the label is the front hit; the press reaches its button
        { OnButton, OnLabel, true, 1 },
        { OnButton, Elsewhere, true, 0 },    // released off the button
        { Elsewhere, OnButton, true, 0 },    // pressed off the button
        { OnButton, OnButton, false, 0 },    // not interactable
        { OnCover, OnCover, true, 0 },       // a panel drawn over the button blocks it
    };

    private static (UiStage stage, Button button, Func<int> clicks) Build(bool interactable)
    {
        var stage = new UiStage();
        Image image = stage.Add<Image>("Button", 100, 100, 400, 100);
        Button button = image.gameObject.AddComponent<Button>();
        button.interactable = interactable;
        UiStage.Add<Text>("Label", image.transform, 0, 0, 30, 30);
        // Added after the button, so as a later sibling it lies on top where the two overlap.
        stage.Add<Image>("Cover", 400, 0, 300, 300);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The counter goes out as a function because a plain int would be copied while still 0.
        return (stage, button, () => clicks);
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void Clicks_when_released_over_the_button_it_was_pressed_on(Vector2 press, Vector2 release, bool interactable, int expected)
    {
        var (stage, _, clicks) = Build(interactable);
        using (stage)
        {
            stage.Swipe(press, release);

            Assert.Equal(expected, clicks());
        }
    }

    [Fact]
    public void The_left_mouse_button_clicks_too_and_clicks_work_while_time_is_stopped()
    {
        var (stage, _, clicks) = Build(true);
        using (stage)
        {
            Time.timeScale = 0;
            stage.Host.Devices.SetMousePosition(OnButton);
            stage.Host.Devices.SetMouseButton(0, true);
            stage.Host.Step();
            // Holding the button down is not yet a click; only the release in the next frame makes
            // one.
            Assert.Equal(0, clicks());
            stage.Host.Devices.SetMouseButton(0, false);
            stage.Host.Step();

            Assert.Equal(1, clicks());
        }
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_frame_goes_on()
    {
        var (stage, button, clicks) = Build(true);
        using (stage)
        {
            stage.Host.ExpectError("boom");
            // Added after the counting listener from Build, so the count goes up before this one
            // throws.
            button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
            stage.Tap(OnButton);
            stage.Tap(OnButton);

            Assert.Equal(2, clicks());
            Assert.Equal(2, stage.Host.Log.Lines.Count(l => l.Contains("boom", StringComparison.Ordinal)));
        }
    }
}
