/*
 * Checks the controls panel on four screens and across a scene change. Each test opens a stage of
 * its own, sends keys and clicks through it, and reads the panel from the object named
 * HelpPanel.NAME, which has to be in the scene even while the panel is hidden.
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
        // Looks up a text for each row, so a missing one throws, and equal counts mean that none
        // is empty.
        Assert.Equal(HelpScreen.Rows.Length, HelpScreen.Rows.Select((_, i) => Text("Keys" + i)).Count(t => t.Length > 0));

        run.Tap(HelpPanel.TOGGLE_KEY);
        Assert.False(Shown());
    }

    [Fact]
    public void A_click_on_the_panel_closes_it_and_reaches_nothing_under_it_and_the_next_screen_has_the_same_panel()
    {
        using var run = new ScreenStage().Open(TitleScene.Name);
        run.Tap(HelpPanel.TOGGLE_KEY);

        // The click is aimed at a button under the panel. Had it gone through, the stored player
        // would be 2; with nothing stored the default of 1 is read.
        run.Click("SelectPlayerButton");
        Assert.False(Shown());
        Assert.NotEqual(2, PlayerPrefs.GetInt("Player", 1));

        // Kept to prove by reference that the panel outlives the scene and is not made again.
        GameObject help = GameObject.Find(HelpPanel.NAME)!;
        SceneManager.LoadScene(LevelMapScene.Name);
        run.Host.Step(2);
        Assert.Same(help, GameObject.Find(HelpPanel.NAME));
        run.Tap(HelpPanel.TOGGLE_KEY);
        Assert.True(Shown());
    }

    private static bool Shown() => GameObject.Find(HelpPanel.NAME)!.GetComponent<HelpPanel>()!.Shown;

    private static string Text(string name) =>
        GameObject.Find(HelpPanel.NAME)!.transform.Find(HelpScreen.CANVAS_NAME + "/Plate/" + name)!.GetComponent<Text>()!.text;
}
