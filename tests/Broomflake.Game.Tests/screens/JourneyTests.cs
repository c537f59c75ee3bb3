/*
 * Walks whole journeys from the map through popups and play and back, using clicks, drags and
 * simulated time. Each test signs in with chosen level records and brooms before it opens the map,
 * since locks, stars and the broom list are built from them. Results are then read from the popups
 * and from the static game state that carries the choice between scenes: the preferences, the
 * current level and the current broom. The order of clicks matters, because each popup is reached
 * from the one before it.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

/// <summary>Through the shipped map, popups and play scene by input alone.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class JourneyTests : IDisposable
{
    private readonly ScreenStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_won_level_leads_back_to_the_map_with_its_stars_shown_and_the_next_level_open_on_the_broom_chosen()
    {
        // A record for level 1 opens that level with no stars and leaves level 2 locked. Normal
        // and DoubleFast are the brooms owned, which is why Fast is missing from the broom list
        // further down.
        ScreenStage.SignedIn([new LevelSave(1, false, 0)], BroomTypeEnum.Normal, BroomTypeEnum.DoubleFast);
        _stage.Open(LevelMapScene.Name);
        Assert.False(ScreenStage.Shown(ScreenStage.LevelButton(2) + "/Star1"));
        Assert.True(ScreenStage.Shown(ScreenStage.LevelButton(2) + "/Lock"));

        _stage.ClickLevel(1);
        Assert.True(ScreenStage.Shown("LevelInfo"));
        Assert.Equal("Normal Broom", ScreenStage.TextOf("LevelInfo/Image/BroomInfo/BroomName"));
        _stage.Click("LevelInfo/Image/ChangeButton");
        Assert.True(ScreenStage.Shown("ChangeBroom/Image/BroomList/DoubleFast"));
        Assert.False(ScreenStage.Shown("ChangeBroom/Image/BroomList/Fast"));
        _stage.Click("ChangeBroom/Image/BroomList/DoubleFast/Toggle");
        _stage.Click("ChangeBroom/Image/DoneButton");
        Assert.Equal("DoubleFast Broom", ScreenStage.TextOf("LevelInfo/Image/BroomInfo/BroomName"));
        Assert.Equal((int)BroomTypeEnum.DoubleFast, PlayerPrefs.GetInt("Broom"));

        _stage.Click("LevelInfo/Image/PlayButton");
        Assert.Equal(PlayScene.Name, ScreenStage.Scene);
        Assert.Equal(BroomTypeEnum.DoubleFast, GamePlay.CurrentBroom);
        Assert.True(_stage.WinWithBlue(90));

        // The success menu comes up after the message has had its time; the extra tenth of a
        // second keeps the check off the exact boundary.
        _stage.Seconds(GamePlay.MESSAGE_SECONDS + 0.1f);
        Assert.True(ScreenStage.Shown("MenuSuccess"));
        Assert.Equal("1", ScreenStage.TextOf("MenuSuccess/Image/Level"));
        // The stars appear one after another, so the third needs three intervals.
        _stage.Seconds(3 * PopupManager.STAR_REVEAL_SECONDS);
        Assert.True(ScreenStage.Shown("MenuSuccess/Image/Star3"));
        Assert.Equal(PlayerPrefs.GetInt("Scores").ToString(), ScreenStage.TextOf("MenuSuccess/Image/Scores"));

        _stage.Click("MenuSuccess/Image/NextButton");
        Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);
        // NEXT goes to the map, not straight into play, with level 2 already made current.
        Assert.Equal(2, LevelData.gCurrentLevel);
        Assert.All(["Star1", "Star2", "Star3"], star => Assert.True(ScreenStage.Shown(ScreenStage.LevelButton(1) + "/" + star)));
        Assert.False(ScreenStage.Shown(ScreenStage.LevelButton(2) + "/Lock"));
        _stage.ClickLevel(2);
        Assert.Equal("2", ScreenStage.TextOf("LevelInfo/Image/LevelNumber"));
    }

    [Fact]
    public void A_lost_level_leads_through_the_failure_popup_to_the_shop_on_the_map_once()
    {
        ScreenStage.SignedIn([new LevelSave(1, false, 0)], BroomTypeEnum.Normal);
        _stage.Open(LevelMapScene.Name);
        _stage.ClickLevel(1);
        _stage.Click("LevelInfo/Image/PlayButton");
        // Wait in the way of the first ball to come.
        _stage.Host.Press(PlayLevel.DRAG_FINGER, _stage.Host.ToScreen(PlayLevel.Witch.position));
        // The press has set the flake going. After a moment the witch is dragged to the height of
        // the first ball while keeping her own x, so that the ball runs into her.
        _stage.Seconds(0.1f);
        _stage.Host.Move(PlayLevel.DRAG_FINGER, _stage.Host.ToScreen(new Vector3(PlayLevel.Witch.position.x, PlayLevel.FlakeBalls()[0].transform.position.y, 0)));
        Assert.True(_stage.PlayUntil(GameState.Lose, 30));
        _stage.Host.Release(PlayLevel.DRAG_FINGER);
        _stage.Seconds(GamePlay.MESSAGE_SECONDS + 0.2f);
        Assert.True(ScreenStage.Shown("MenuFail"));

        // Cleared so that the effects listed below come from this one click and from the shop it
        // opens.
        _stage.Host.Audio.Clear();
        _stage.Click("MenuFail/Image/BuyButton");
        Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);
        Assert.True(ScreenStage.Shown("BroomShop"));
        // The flag that asks the map to open the shop has been used up by now, so opening the map
        // again at the end of the test shows no shop.
        Assert.False(Globals.OpenBroomShopFlag);
        Assert.Equal(["click", "menu"], _stage.Effects());
        Assert.Equal(1, LevelData.gCurrentLevel);

        Assert.False(ScreenStage.Shown("BroomShop/Image/Gold/Owned"));
        Assert.Equal("FREE", ScreenStage.TextOf("BroomShop/Image/Gold/Price"));
        // The period between launches as they come in play: (interval + 2) physics steps.
        Assert.Equal("a ball every 0.2 s", ScreenStage.TextOf("BroomShop/Image/DoubleFast/Effect"));
        // With a physics step of 0.02 s, 0.34 s is 17 steps, an interval of 15 plus 2. In the same
        // way 0.2 s is 8 plus 2, and 0.64 s is 30 plus 2.
        Assert.Equal("a ball every 0.34 s", ScreenStage.TextOf("BroomShop/Image/Fast/Effect"));
        Assert.Equal("3 balls every 0.64 s", ScreenStage.TextOf("BroomShop/Image/TripleFire/Effect"));
        Assert.Equal("", ScreenStage.TextOf("BroomShop/Image/Bought"));
        Assert.False(ScreenStage.Shown("BroomShop/Image/" + PopupManager.RIDE_NOW_BUTTON));
        _stage.Click("BroomShop/Image/Gold");
        Assert.True(Globals.HaveItem("Gold"));
        // One tag a state: the price goes as the owned mark comes.
        Assert.Equal((true, false), (ScreenStage.Shown("BroomShop/Image/Gold/Owned"), ScreenStage.Shown("BroomShop/Image/Gold/Price")));
        Assert.True(ScreenStage.Shown("BroomShop/Image/Fast/Price"));
        Assert.StartsWith("The Gold broom is yours", ScreenStage.TextOf("BroomShop/Image/Bought"));
        Assert.True(ScreenStage.Shown("BroomShop/Image/" + PopupManager.RIDE_NOW_BUTTON));
        Assert.False(ScreenStage.Shown("PopupMessage"));
        _stage.Host.Audio.Clear();
        // A second click on a broom already owned brings up the message and adds nothing: the list
        // still holds two items, the Normal broom signed in with and Gold.
        _stage.Click("BroomShop/Image/Gold");
        Assert.True(ScreenStage.Shown("PopupMessage"));
        Assert.Equal(["menu"], _stage.Effects());
        Assert.Equal(2, Globals.ItemList.Count);
        // One way to close the message over the shop: its OK.
        Assert.Null(ScreenStage.Element("PopupMessage/Image").transform.Find("CloseButton"));
        _stage.Click("PopupMessage/Image/OkButton");
        _stage.Click("BroomShop/Image/DoneButton");
        Assert.False(ScreenStage.Shown("BroomShop"));

        _stage.Open(LevelMapScene.Name);
        Assert.False(ScreenStage.Shown("BroomShop"));
    }

    /// <summary>
    /// The shop is reached here from the level panel through the broom list, so three popups lie on
    /// top of each other. RIDE NOW closes the front two, makes the bought broom the chosen one and
    /// leaves the level panel ready for PLAY.
    /// </summary>
    [Fact]
    public void A_broom_bought_from_the_level_panel_is_ridden_into_the_level_with_one_press_of_RIDE_NOW()
    {
        ScreenStage.SignedIn([new LevelSave(1, false, 0)], BroomTypeEnum.Normal);
        _stage.Open(LevelMapScene.Name);
        _stage.ClickLevel(1);
        _stage.Click("LevelInfo/Image/ChangeButton");
        _stage.Click("ChangeBroom/Image/BuyButton");
        _stage.Click("BroomShop/Image/Fast");

        _stage.Click("BroomShop/Image/" + PopupManager.RIDE_NOW_BUTTON);

        Assert.Equal((false, false, true), (ScreenStage.Shown("BroomShop"), ScreenStage.Shown("ChangeBroom"), ScreenStage.Shown("LevelInfo")));
        Assert.Equal("Fast Broom", ScreenStage.TextOf("LevelInfo/Image/BroomInfo/BroomName"));
        // The choice is stored at once, with no press of DONE in the broom list.
        Assert.Equal((int)BroomTypeEnum.Fast, PlayerPrefs.GetInt("Broom"));
        // The broom list, opened again, has it switched on.
        _stage.Click("LevelInfo/Image/ChangeButton");
        Assert.True(ScreenStage.Element("ChangeBroom/Image/BroomList/Fast/Toggle").GetComponent<Toggle>()!.isOn);
        _stage.Click("ChangeBroom/Image/DoneButton");
        _stage.Click("LevelInfo/Image/PlayButton");
        Assert.Equal((PlayScene.Name, BroomTypeEnum.Fast), (ScreenStage.Scene, GamePlay.CurrentBroom));

        // A shop opened again offers no ride until it sells one.
        _stage.Open(LevelMapScene.Name);
        _stage.ClickLevel(1);
        _stage.Click("LevelInfo/Image/ChangeButton");
        _stage.Click("ChangeBroom/Image/BuyButton");
        Assert.False(ScreenStage.Shown("BroomShop/Image/" + PopupManager.RIDE_NOW_BUTTON));
        // With no ride on offer, the DONE button stands at x 0 from its anchor.
        Assert.Equal(0, ScreenStage.Element("BroomShop/Image/" + PopupManager.DONE_BUTTON).GetComponent<RectTransform>()!.anchoredPosition.x);
    }
}
