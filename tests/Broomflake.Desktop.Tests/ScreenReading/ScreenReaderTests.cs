/*
 * Opens the real level map on a headless engine, takes a ScreenReader snapshot, taps level 1 at
 * the point the snapshot gives, and takes another once the popup is up. Comparing the two shows
 * that a covered button keeps its place but loses Pressable. A separate theory checks how names
 * are split into words.
 */
using Broomflake.Desktop.ScreenReading;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.ScreenReading;

/// <summary>What the screen reader tells of the shipped level map, before and while a popup covers it.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class ScreenReaderTests
{
    private const string Content = "Canvas/LevelMap/Content/";

    [Fact]
    public void A_button_under_a_popup_shows_but_cannot_be_pressed_and_the_popups_buttons_can_and_a_glance_sees_the_popup()
    {
        // Progress lives in static Globals, so it is cleared before the scenes are registered and
        // filled again before the map opens and reads it.
        GameReset.ResetAll();
        using var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Engine.Scenes);
        // The progress a first sign-in gives: level 1 open, the first broom owned.
        Globals.LevelSaveList.Add(new LevelSave(1, false, 0));
        Globals.ItemList.Add(new Item(BroomTypeEnum.Normal, 1));
        host.Open("level");
        host.Step(10);

        ScreenSnapshot map = ScreenReader.Snapshot(host.Engine);
        ScreenElement level1 = Element(map, Content + "Level1/Text");
        Assert.True(level1.Pressable);
        // Only level 1 is in the save list, so level 2 is drawn with its number but cannot be
        // pressed.
        Assert.False(Element(map, Content + "Level2/Text").Pressable);
        Assert.Equal("2", Element(map, Content + "Level2/Number").Text);
        Assert.Null(map.FrontPanel(["LevelInfo"]));
        // ShowsPanel is the quick look that needs no snapshot; it has to agree with FrontPanel
        // both here and after the tap.
        Assert.False(ScreenReader.ShowsPanel(host.Engine, ["LevelInfo"]));

        // The finger stays down across a step, so the engine sees the press and the release on
        // different frames.
        host.Press(0, level1.TapPoint);
        host.Step();
        host.Release(0);
        host.Step(10);

        ScreenSnapshot covered = ScreenReader.Snapshot(host.Engine);
        ScreenElement info = Assert.IsType<ScreenElement>(covered.FrontPanel(["LevelInfo"]));
        Assert.True(ScreenReader.ShowsPanel(host.Engine, ["LevelInfo"]));
        // The same rectangle as before shows that the popup only covers the button; losing
        // Pressable is not caused by its moving or vanishing.
        Assert.Equal(level1.Rect, Element(covered, Content + "Level1/Text").Rect);
        Assert.False(Element(covered, Content + "Level1/Text").Pressable);
        Assert.True(covered.Button(info.Path, "Play")?.Pressable);
    }

    /// <summary>
    /// Runs of capitals stay whole, so "SHOP" is one word, and digits stay with the letters before
    /// them: "Level12/Text" gives "Level12" and "Text".
    /// </summary>
    [Theory]
    [InlineData("PlayButton", "Play Button")]
    [InlineData("SelectPlayerButton", "Select Player Button")]
    [InlineData("BROOM SHOP", "BROOM SHOP")]
    [InlineData("Level12/Text", "Level12 Text")]
    public void Names_and_labels_split_into_words_at_signs_spaces_and_capitals(string text, string words) =>
        Assert.Equal(words.Split(' '), ScreenSnapshot.Words(text));

    /// <summary>
    /// Fails on a missing path and on a repeated one, so a test cannot pass by looking at the wrong
    /// twin.
    /// </summary>
    private static ScreenElement Element(ScreenSnapshot screen, string path) =>
        Assert.Single(screen.Elements, e => e.Path == path);
}
