/*
 * Moves the keyboard focus with simulated keys and checks which control is selected and which ones
 * were pressed. Most tests build a Grid, send whole key strokes through its Press method, and read
 * the selection from the static EventSystem.current. The first key only makes the focus visible,
 * so a test that wants to move it or press something needs one key stroke beforehand. The dialog
 * tests lay a panel with a FocusScope over the same grid, and the last test uses a scroll view on
 * a smaller stage instead.
 */
namespace Broomflake.Engine.Tests.UI;

public class KeyboardFocusTests
{
    // A 2 x 2 grid of buttons on an 800 x 600 screen, read as A B / C D, and a toggle under them.
    private sealed class Grid : IDisposable
    {
        public Grid()
        {
            // Screen y grows upwards, so A and B at 400 form the top row. Each listener captures
            // its own name, because the loop variables are new in every pass.
            foreach (var (name, x, y) in new[] { ("A", 100, 400), ("B", 500, 400), ("C", 100, 200), ("D", 500, 200) })
            {
                Button b = Stage.Add<Image>(name, x, y, 200, 80).gameObject.AddComponent<Button>();
                b.onClick.AddListener(() => Pressed.Add(name));
            }
            // Records nothing in Pressed; a key press on it shows only in isOn.
            Switch = Stage.Add<Image>("Switch", 300, 40, 200, 80).gameObject.AddComponent<Toggle>();
        }

        public UiStage Stage { get; } = new();
        public List<string> Pressed { get; } = new();
        public Toggle Switch { get; }

        /// <summary>
        /// Null while nothing is selected, which is how the tests see a hidden focus.
        /// </summary>
        public static string? Focus => EventSystem.current.currentSelectedGameObject?.name;

        /// <summary>
        /// Takes two frames, one with the key down and one with it up, so that pressing the same
        /// key twice in a row counts as two strokes. Shift goes down in the same frame as the key
        /// and is let go with it, so it cannot leak into the next stroke.
        /// </summary>
        public void Press(KeyCode key, bool shift = false)
        {
            Stage.Host.Key(KeyCode.LeftShift, shift);
            Stage.Host.Key(key, true);
            Stage.Host.Step();
            Stage.Host.Key(key, false);
            Stage.Host.Key(KeyCode.LeftShift, false);
            Stage.Host.Step();
        }

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// Six tabs show A, then pass B, C, D and Switch and wrap round to A. Down, Down, Right, Down
    /// shows A and then visits C, D and Switch. Up and Left from A find nothing there and leave the
    /// focus where it is. Return as the first key only shows the focus, so no click is recorded.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.Tab }, "A")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab }, "B")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab }, "C")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab }, "A")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.RightArrow }, "B")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow }, "C")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.DownArrow }, "Switch")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.LeftArrow }, "A")]
    [InlineData(new[] { KeyCode.Return }, "A")]
    public void The_first_key_shows_the_focus_on_the_first_control_and_later_keys_move_it(KeyCode[] keys, string focus)
    {
        using var grid = new Grid();
        Assert.Null(Grid.Focus);

        foreach (KeyCode key in keys)
            grid.Press(key);

        Assert.Equal(focus, Grid.Focus);
        Assert.Empty(grid.Pressed);
    }

    [Fact]
    public void Shift_tab_walks_back_round_to_the_last_control()
    {
        using var grid = new Grid();
        grid.Press(KeyCode.Tab);
        grid.Press(KeyCode.Tab, shift: true);

        Assert.Equal("Switch", Grid.Focus);
    }

    [Fact]
    public void Enter_and_space_press_the_control_in_focus_as_a_click_would()
    {
        using var grid = new Grid();
        grid.Press(KeyCode.Tab);
        grid.Press(KeyCode.Tab);
        // The two tabs have shown A and moved to B, so Return and Space each press B. The two
        // shifted tabs then go back over A to Switch, where Space flips the toggle.
        grid.Press(KeyCode.Return);
        grid.Press(KeyCode.Space);
        grid.Press(KeyCode.Tab, shift: true);
        grid.Press(KeyCode.Tab, shift: true);
        grid.Press(KeyCode.Space);

        Assert.Equal(["B", "B"], grid.Pressed);
        Assert.True(grid.Switch.isOn);
    }

    [Fact]
    public void A_pointer_press_hides_the_focus_and_the_next_key_only_shows_it_again()
    {
        using var grid = new Grid();
        grid.Press(KeyCode.Tab);
        // This point lies on none of the controls, so the press hides the focus without clicking
        // anything.
        grid.Stage.Tap(new Vector2(10, 10));
        Assert.Null(Grid.Focus);

        grid.Press(KeyCode.Return);

        Assert.Equal("A", Grid.Focus);
        Assert.Empty(grid.Pressed);
    }

    [Fact]
    public void A_dialog_keeps_the_focus_among_its_controls_and_gives_it_back_when_it_closes()
    {
        using var grid = new Grid();
        grid.Press(KeyCode.Tab);
        Image panel = grid.Stage.Add<Image>("Dialog", 200, 150, 400, 300);
        // Added while A has the focus; the scope has to remember A to give it back later.
        panel.gameObject.AddComponent<FocusScope>();
        foreach (string name in new[] { "Yes", "No" })
        {
            float x = name == "Yes" ? 20 : 220;
            UiStage.Add<Image>(name, panel.transform, x, 20, 160, 80).gameObject.AddComponent<Button>().onClick.AddListener(() => grid.Pressed.Add(name));
        }
        // The scope takes the focus over as the host steps, not at the moment it is added.
        grid.Stage.Host.Step();
        Assert.Equal("Yes", Grid.Focus);

        // Tab goes from Yes to No, the next wraps back to Yes instead of leaving for the grid, and
        // Right reaches No again, which Return presses.
        grid.Press(KeyCode.Tab);
        grid.Press(KeyCode.Tab);
        grid.Press(KeyCode.RightArrow);
        grid.Press(KeyCode.Return);
        Assert.Equal(["No"], grid.Pressed);

        // Hiding the panel is enough to close the scope; the focus returns to A on the next frame.
        panel.gameObject.SetActive(false);
        grid.Stage.Host.Step();
        Assert.Equal("A", Grid.Focus);
    }

    [Fact]
    public void A_dialog_can_name_the_control_its_focus_starts_on()
    {
        using var grid = new Grid();
        grid.Press(KeyCode.Tab);
        Image panel = grid.Stage.Add<Image>("Dialog", 200, 150, 400, 300);
        FocusScope scope = panel.gameObject.AddComponent<FocusScope>();
        UiStage.Add<Image>("Yes", panel.transform, 20, 20, 160, 80).gameObject.AddComponent<Button>();
        scope.firstSelected = UiStage.Add<Image>("No", panel.transform, 220, 20, 160, 80).gameObject;
        // The button comes after the assignment but before the first step, so the object is a
        // working control by the time the scope looks for its start.
        scope.firstSelected.AddComponent<Button>();

        grid.Stage.Host.Step();

        Assert.Equal("No", Grid.Focus);
    }

    [Fact]
    public void Controls_that_cannot_be_pressed_or_sit_on_a_canvas_without_keyboard_navigation_are_passed_over()
    {
        using var grid = new Grid();
        // Three different ways to rule a control out: not interactable, inactive, and with its
        // image disabled. D is the first one left in reading order.
        GameObject.Find("A")!.GetComponent<Button>()!.interactable = false;
        GameObject.Find("B")!.SetActive(false);
        GameObject.Find("C")!.GetComponent<Image>()!.enabled = false;

        grid.Press(KeyCode.Tab);
        Assert.Equal("D", Grid.Focus);

        // Takes the focus away from a control that already has it, not just from later moves.
        grid.Stage.Canvas.keyboardNavigation = false;
        grid.Stage.Host.Step();
        Assert.Null(Grid.Focus);
    }

    [Fact]
    public void The_screen_can_name_where_the_focus_starts()
    {
        using var grid = new Grid();
        EventSystem.current.firstSelectedGameObject = GameObject.Find("D");

        // The first key shows the focus on the named control and does not also move it down to
        // Switch.
        grid.Press(KeyCode.DownArrow);

        Assert.Equal("D", Grid.Focus);
    }

    [Fact]
    public void Moving_the_focus_onto_a_control_hidden_in_a_scroll_view_scrolls_it_into_view()
    {
        using var stage = new UiStage(400, 300);
        var (scroll, c) = stage.AddScrollView(200, 100, 400);
        // Row0 fills the top 100 units of the 400 tall content and Row3 the bottom 100, so the
        // viewport, 100 high, shows one row at a time.
        for (int i = 0; i < 4; i++)
            UiStage.Add<Image>("Row" + i, c.transform, 0, 300 - i * 100, 200, 100).gameObject.AddComponent<Button>();

        // Tab shows the focus on Row0 and each Down moves one row further, ending on Row3.
        foreach (KeyCode key in new[] { KeyCode.Tab, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow })
        {
            stage.Host.Key(key, true);
            stage.Host.Step();
            stage.Host.Key(key, false);
            stage.Host.Step();
        }

        Assert.Equal("Row3", EventSystem.current.currentSelectedGameObject?.name);
        // Position 0 is the bottom end of the content, where Row3 is fully in view.
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }
}
