/*
 * Checks the help panel that F1 toggles: its text, its layout, its hold on the clock and its life
 * across scenes. Tests of the screens run on ScreenStage, while those that need a running level
 * use PlayLevel and the local Tap. Shown and Text look the panel up by name on each call, so the
 * panel object must exist even while it is hidden.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

[Collection(ClassLevelStateCollection.Name)]
public sealed class HelpPanelTests
{
    [Theory]
    [InlineData(IntroScene.Name)]
    [InlineData(TitleScene.Name)]
    [InlineData(PlayScene.Name)]
    [InlineData(RunnerScene.Name)]
    public void F1_shows_the_controls_over_the_screen_and_hides_them_again(string scene)
    {
        using var run = new ScreenStage().Open(scene);
        Assert.False(Shown());

        run.Tap(HelpPanel.TOGGLE_KEY);
        Assert.True(Shown());
        Assert.Equal(HelpScreen.TITLE, Text("Title"));
        // Counts the rows whose keys text is not empty; a single blank row makes the count fall
        // short of RowCount.
        Assert.Equal(HelpScreen.RowCount, Enumerable.Range(0, HelpScreen.RowCount).Select(i => Text("Keys" + i)).Count(t => t.Length > 0));

        run.Tap(HelpPanel.TOGGLE_KEY);
        Assert.False(Shown());
    }

    [Fact]
    public void A_click_on_the_panel_closes_it_and_reaches_nothing_under_it_and_the_next_screen_has_the_same_panel()
    {
        using var run = new ScreenStage().Open(TitleScene.Name);
        run.Tap(HelpPanel.TOGGLE_KEY);

        // The click lands where the button lies under the panel. Had it got through, the player
        // choice would have become 2; an unset preference reads as 1 and passes.
        run.Click("SelectPlayerButton");
        Assert.False(Shown());
        Assert.NotEqual(2, PlayerPrefs.GetInt("Player", 1));

        GameObject help = GameObject.Find(HelpPanel.NAME)!;
        SceneManager.LoadScene(LevelMapScene.Name);
        run.Host.Step(2);
        // Compares references, so a second panel built by the new scene under the same name would
        // not do.
        Assert.Same(help, GameObject.Find(HelpPanel.NAME));
        run.Tap(HelpPanel.TOGGLE_KEY);
        Assert.True(Shown());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_help_shows_the_level_stands_still_and_says_so_and_closing_gives_back_the_speed_it_had(bool pausedBefore)
    {
        using var play = new PlayLevel(3);
        play.Seconds(1);
        if (pausedBefore)
            Tap(play.Host, GamePlay.PAUSE_KEY);
        // Taken after the optional pause, so it is the speed that closing the panel has to bring
        // back, whichever case runs.
        float before = Time.timeScale;

        Tap(play.Host, HelpPanel.TOGGLE_KEY);
        Assert.Equal(HelpScreen.PAUSED_LINE, Text("Paused"));
        float x = FlakeX;
        play.Seconds(2);
        // P under the panel does not set the game going either.
        Tap(play.Host, GamePlay.PAUSE_KEY);
        play.Seconds(1);
        Assert.Equal((true, 0f, x), (Shown(), Time.timeScale, FlakeX));

        Tap(play.Host, HelpPanel.TOGGLE_KEY);
        play.Seconds(1);
        // Paused before, the flake must still be at x; running before, it must have left it.
        Assert.Equal((false, before, pausedBefore), (Shown(), Time.timeScale, FlakeX == x));
    }

    [Fact]
    public void Leaving_a_level_under_the_panel_keeps_the_map_still_until_it_closes_then_runs_it()
    {
        using var play = new PlayLevel(3);
        Tap(play.Host, HelpPanel.TOGGLE_KEY);
        Tap(play.Host, KeyCode.Escape);
        // The time scale stays 0 through the change of scene, because the panel is still open over
        // the map.
        Assert.Equal((LevelMapScene.Name, 0f), (SceneManager.GetActiveScene().name, Time.timeScale));

        Tap(play.Host, HelpPanel.TOGGLE_KEY);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    public void Every_line_of_the_panel_lies_inside_its_plate_and_the_plate_on_the_screen(int width, int height)
    {
        using var run = new ScreenStage().Open(TitleScene.Name);
        // The size changes after the screen has opened and before the panel shows, so the panel
        // has to fit the size it finds then.
        run.Host.Engine.ScreenWidth = width;
        run.Host.Engine.ScreenHeight = height;
        run.Tap(HelpPanel.TOGGLE_KEY);

        Transform plate = GameObject.Find(HelpPanel.NAME)!.transform.Find(HelpScreen.CANVAS_NAME + "/Plate")!;
        Rect outer = plate.GetComponent<Image>()!.GetScreenRect();
        Assert.True(outer.xMin >= 0 && outer.yMin >= 0 && outer.xMax <= width && outer.yMax <= height, $"plate {outer} on {width}x{height}");
        for (int i = 0; i < plate.childCount; i++)
        {
            // Each child of the plate must carry a Text; one without it would throw here rather
            // than fail the assertion.
            Rect line = plate.GetChild(i).GetComponent<Text>()!.GetScreenRect();
            Assert.True(line.xMin >= outer.xMin && line.xMax <= outer.xMax && line.yMin >= outer.yMin && line.yMax <= outer.yMax,
                $"{plate.GetChild(i).name} {line} outside the plate {outer}");
        }
    }

    private static float FlakeX => GameObject.Find("balls_0")!.transform.position.x;

    /// <summary>
    /// Press and release fall on separate frames so that the host sees both; two more frames then
    /// let the effect settle.
    /// </summary>
    private static void Tap(HeadlessHost host, KeyCode key)
    {
        host.Key(key, true);
        host.Step();
        host.Key(key, false);
        host.Step(2);
    }

    private static bool Shown() => GameObject.Find(HelpPanel.NAME)!.GetComponent<HelpPanel>()!.Shown;

    private static string Text(string name) =>
        GameObject.Find(HelpPanel.NAME)!.transform.Find(HelpScreen.CANVAS_NAME + "/Plate/" + name)!.GetComponent<Text>()!.text;
}
