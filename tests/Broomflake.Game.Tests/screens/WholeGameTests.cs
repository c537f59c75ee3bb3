/*
 * Plays the game through a ScreenStage, which opens a scene, sends taps and clicks and steps the
 * host, and then checks the current scene, the visible objects and the static game state. Two
 * tests sign in from the title and go on to the level map, one through a won level and one through
 * a return to the title and a purchase. The other two use only keys and follow the selected
 * object. Work that ends outside the frame loop, such as signing in or storing, is awaited with
 * WorkerWait, which keeps stepping the host until a condition holds.
 */
using Broomflake.Cloud.Embedded;
using Broomflake.Cloud.Tests;
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

/// <summary>The whole way through the shipped game, from the intro, by input alone.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class WholeGameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a stage, and
    /// Dispose ends it even after a failed assertion.
    /// </summary>
    private readonly ScreenStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void From_the_intro_through_sign_in_and_a_won_level_back_to_the_map_with_its_stars_and_the_next_level_open()
    {
        _stage.Open(IntroScene.Name);
        _stage.Host.Step(30);
        _stage.Tap(KeyCode.Escape);
        Assert.Equal(TitleScene.Name, ScreenStage.Scene);

        _stage.Click("SignInButton");
        Assert.True(ScreenStage.Shown("WaitingAnum"));
        // Signing in does not finish within the click, so the host is stepped until the scene
        // changes; asserting at once would still find the title.
        WorkerWait.StepUntil(_stage.Host, () => ScreenStage.Scene == LevelMapScene.Name, "the level map after signing in");
        Assert.Equal([new LevelSave(1, false, 0)], Globals.LevelSaveList);
        Assert.Equal([BroomTypeEnum.Normal], Globals.ItemList.Select(i => i.type));
        Assert.True(Globals.GoogleLoginFlag);

        _stage.ClickLevel(1);
        Assert.True(ScreenStage.Shown("LevelInfo"));
        _stage.Click("LevelInfo/Image/PlayButton");
        Assert.Equal(PlayScene.Name, ScreenStage.Scene);
        Assert.True(_stage.WinWithBlue(150));
        // Read while the play scene is still open, to be compared with the stars on the map
        // afterwards.
        int stars = LevelData.gCurrentLevelStars;
        Assert.InRange(stars, 1, 3);

        // Waits out the message and three star reveals, plus a small margin, so the popup is
        // complete before keys are sent to it.
        _stage.Seconds(GamePlay.MESSAGE_SECONDS + 3 * PopupManager.STAR_REVEAL_SECONDS + 0.2f);
        Assert.True(ScreenStage.Shown("MenuSuccess"));
        // The result popup holds the keyboard focus: Tab to its Continue button, Enter presses it.
        for (int i = 0; i < 10 && EventSystem.current.currentSelectedGameObject?.name != "NextButton"; i++)
            _stage.Tap(KeyCode.Tab);
        _stage.Tap(KeyCode.Return);

        Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);
        // With two stars won, Star1 and Star2 must be shown and Star3 hidden.
        for (int s = 1; s <= 3; s++)
            Assert.Equal(s <= stars, ScreenStage.Shown(ScreenStage.LevelButton(1) + "/Star" + s));
        // Winning level 1 opens level 2 and no more: level 3 must keep its lock.
        Assert.False(ScreenStage.Shown(ScreenStage.LevelButton(2) + "/Lock"));
        Assert.True(ScreenStage.Shown(ScreenStage.LevelButton(3) + "/Lock"));
        _stage.ClickLevel(2);
        Assert.Equal("2", ScreenStage.TextOf("LevelInfo/Image/LevelNumber"));
    }

    [Fact]
    public void The_title_is_worked_by_the_keyboard_alone()
    {
        _stage.Open(TitleScene.Name);

        // Nothing has been selected by the test yet; this first key leaves the selection on
        // SignInButton, and the arrows move on from there.
        _stage.Tap(KeyCode.Return);
        Assert.Equal("SignInButton", EventSystem.current.currentSelectedGameObject?.name);
        _stage.Tap(KeyCode.DownArrow);
        Assert.Equal("PlayButton", EventSystem.current.currentSelectedGameObject?.name);
        _stage.Tap(KeyCode.LeftArrow);
        Assert.Equal("SelectPlayerButton", EventSystem.current.currentSelectedGameObject?.name);
        _stage.Tap(KeyCode.Space);
        Assert.Equal(2, PlayerPrefs.GetInt("Player"));

        _stage.Tap(KeyCode.Tab);
        Assert.Equal("SignInButton", EventSystem.current.currentSelectedGameObject?.name);
        _stage.Tap(KeyCode.Return);
        Assert.True(ScreenStage.Shown("WaitingAnum"));
        // The flag is already set while the waiting row is showing, so this test need not wait for
        // the level map.
        Assert.True(Globals.GoogleLoginFlag);
    }

    [Fact]
    public void The_level_map_and_its_popup_are_worked_by_the_keyboard_alone()
    {
        // Puts the signed-in state in place directly, so the map can be opened without going
        // through the title.
        ScreenStage.SignedIn([new LevelSave(1, false, 0)], BroomTypeEnum.Normal);
        _stage.Open(LevelMapScene.Name);

        _stage.Tap(KeyCode.Return);
        _stage.Tap(KeyCode.DownArrow);
        // The selected object is a child of the level's entry, so the level is recognised by the
        // parent's name.
        Assert.Equal("Level1", EventSystem.current.currentSelectedGameObject?.transform.parent?.name);
        _stage.Tap(KeyCode.Return);
        Assert.True(ScreenStage.Shown("LevelInfo"));
        // The popup takes the focus, on its main button.
        Assert.Equal("PlayButton", EventSystem.current.currentSelectedGameObject?.name);
        _stage.Tap(KeyCode.Return);

        Assert.Equal(PlayScene.Name, ScreenStage.Scene);
    }

    [Fact]
    public void Start_then_back_to_the_title_and_continue_keeps_saving_what_is_won_and_bought()
    {
        _stage.Open(TitleScene.Name);
        _stage.Click("SignInButton");
        WorkerWait.StepUntil(_stage.Host, () => ScreenStage.Scene == LevelMapScene.Name, "the level map after signing in");

        _stage.Tap(KeyCode.Escape);
        Assert.Equal(TitleScene.Name, ScreenStage.Scene);
        // Going back to the title must leave exactly one manager object: none would end the
        // saving, and a second would mean the scene had added another.
        Assert.Single(_stage.Host.Engine.World.Objects, o => o.name == FirebaseManager.OBJECT_NAME);
        _stage.Click("PlayButton");
        Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);
        _stage.ClickLevel(1);
        _stage.Click("LevelInfo/Image/ChangeButton");
        _stage.Click("ChangeBroom/Image/BuyButton");
        _stage.Click("BroomShop/Image/Thunder");

        // Read from the store file apart from the game: the broom bought after Continue is there.
        string store = EmbeddedCloud.StoreFileIn(_stage.Host.PrefsFolder);
        // The store is written after the click returns, so it is polled; a node not there yet
        // gives null and the wait goes on. The text holds two entries, each closed by a colon, and
        // the inner quotes belong to the stored JSON string.
        WorkerWait.StepUntil(_stage.Host, () => RawStore.Nodes(store).GetValueOrDefault($"/users/{FirebaseManager.fbUserId}/items") == "\"1,1:9,1:\"", "the bought broom in the store");
        Assert.True(Globals.GoogleLoginFlag);
    }
}
