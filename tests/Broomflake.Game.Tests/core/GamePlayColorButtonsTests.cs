/*
 * Puts fingers and mouse buttons on an open play scene and checks which ball colour GamePlay
 * selects and whether its fire flag is up. A test opens the stage, presses by button name or
 * screen position, steps the host frame by frame, then reads the static CurrentBallColor and
 * ButtonFireOnFlag. Because those values are static, the constructor resets them before it builds
 * the stage, and Dispose takes the stage down after each case.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.core;

[Collection(ClassLevelStateCollection.Name)]
public sealed class GamePlayColorButtonsTests : IDisposable
{
    private readonly PlayStage _stage;

    public GamePlayColorButtonsTests()
    {
        // xUnit builds the class anew for each case, but static settings outlive the instance, so
        // they are reset first.
        GameReset.ResetAll();
        _stage = new PlayStage();
    }

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData("ButtonBlue", BallColor.blue)]
    [InlineData("ButtonRed", BallColor.red)]
    [InlineData("ButtonYellow", BallColor.yellow)]
    [InlineData("ButtonGreen", BallColor.green)]
    [InlineData("ButtonViolet", BallColor.violet)]
    public void A_finger_resting_on_a_colour_button_fires_that_colour_until_it_lifts(string button, BallColor color)
    {
        _stage.Open();

        _stage.Touch(0, button);
        // One frame is enough: the press is hit-tested and both colour and flag are set within the
        // same step.
        _stage.Host.Step();
        Assert.Equal((color, true), (GamePlay.CurrentBallColor, GamePlay.ButtonFireOnFlag));
        _stage.Host.Step(10);
        Assert.True(GamePlay.ButtonFireOnFlag);
        Assert.Equal("hit ! : " + button, PlayStage.Label("DebugText"));
        // A finger held still is hit-tested once, as it comes down, not on every frame.
        Assert.Single(_stage.Host.Log.Lines, l => l.Contains("hit ! : " + button, StringComparison.Ordinal));

        _stage.Host.Release(0);
        _stage.Host.Step(2);

        // Lifting the finger lowers the flag only. The colour stays selected, and a later right
        // click fires it.
        Assert.Equal((color, false), (GamePlay.CurrentBallColor, GamePlay.ButtonFireOnFlag));
    }

    [Fact]
    public void A_finger_sliding_onto_another_button_switches_colour_and_keeps_firing_until_it_slides_off()
    {
        _stage.Open();
        _stage.Touch(0, "ButtonBlue");
        _stage.Host.Step(3);
        Assert.Equal((BallColor.blue, true), (GamePlay.CurrentBallColor, GamePlay.ButtonFireOnFlag));

        _stage.Host.Move(0, PlayLevel.ButtonAt("ButtonViolet"));
        _stage.Host.Step();
        Assert.Equal((BallColor.violet, true), (GamePlay.CurrentBallColor, GamePlay.ButtonFireOnFlag));
        _stage.Host.Step(5);
        Assert.Equal((BallColor.violet, true), (GamePlay.CurrentBallColor, GamePlay.ButtonFireOnFlag));
        Assert.Equal("hit ! : ButtonViolet", PlayStage.Label("DebugText"));

        // Off every button the finger fires nothing, though it stays down.
        _stage.Host.Move(0, new Vector2(100, 360));
        _stage.Host.Step();
        // Violet remains the chosen colour here; sliding off a button ends the firing but not the
        // choice.
        Assert.Equal((BallColor.violet, false), (GamePlay.CurrentBallColor, GamePlay.ButtonFireOnFlag));

        // A colour set elsewhere meanwhile gives way again to the held button on the next frame.
        _stage.Host.Move(0, PlayLevel.ButtonAt("ButtonGreen"));
        _stage.Host.Step();
        // Overwrites the choice between two frames, so the next assertion passes only if the held
        // finger selects green again.
        GamePlay.CurrentBallColor = BallColor.red;
        _stage.Host.Step();
        Assert.Equal((BallColor.green, true), (GamePlay.CurrentBallColor, GamePlay.ButtonFireOnFlag));
        // Three lines for three buttons entered. The second frame on green selected the colour
        // again without logging another hit.
        Assert.Equal(
            ["hit ! : ButtonBlue", "hit ! : ButtonViolet", "hit ! : ButtonGreen"],
            _stage.Host.Log.Lines.Where(l => l.StartsWith("hit ! : ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_right_mouse_button_fires_the_colour_chosen_last_while_the_left_one_drags_and_the_choice_shows_on_its_button()
    {
        _stage.Open();
        _stage.Touch(0, "ButtonRed");
        _stage.Host.Step();
        _stage.Host.Release(0);
        _stage.Host.Step(2);
        // The mark must follow the last choice even though no finger is down any more.
        Assert.True(GameObject.Find(CanvasLookup.CANVAS_NAME)!.transform.Find("ButtonRed/NextMark")!.gameObject.activeInHierarchy);
        Assert.False(GameObject.Find(CanvasLookup.CANVAS_NAME)!.transform.Find("ButtonBlue/NextMark")!.gameObject.activeInHierarchy);

        // The press names no button of the canvas, so red can only come from the earlier touch.
        _stage.Host.Devices.SetMouseButton(GamePlay.RIGHT_MOUSE_BUTTON, true);
        _stage.Host.Step();
        Assert.Equal((BallColor.red, true), (GamePlay.CurrentBallColor, GamePlay.ButtonFireOnFlag));

        _stage.Host.Devices.SetMouseButton(GamePlay.RIGHT_MOUSE_BUTTON, false);
        _stage.Host.Step();
        Assert.False(GamePlay.ButtonFireOnFlag);
    }

    [Theory]
    [InlineData(BroomTypeEnum.Normal, BallColor.blue, false)]
    [InlineData(BroomTypeEnum.AllBall, BallColor.all, true)]
    [InlineData(BroomTypeEnum.Thunder, BallColor.thunder, true)]
    public void Any_element_fires_for_the_all_colour_and_thunder_brooms_only(BroomTypeEnum broom, BallColor color, bool fires)
    {
        // The broom has to be set before the scene opens, because start-up derives the first ball
        // colour from it.
        GamePlay.CurrentBroom = broom;
        _stage.Open();
        // Raised by hand so that the Normal row proves something: the frame has to lower the flag,
        // not merely leave it down.
        GamePlay.ButtonFireOnFlag = true;

        _stage.Touch(0, PlaySceneFixture.PAUSE_ICON);
        _stage.Host.Step();

        Assert.Equal((color, fires), (GamePlay.CurrentBallColor, GamePlay.ButtonFireOnFlag));
        // The hit is reported for all three brooms, so the touch did reach an element and only the
        // broom decides whether it fires.
        Assert.Equal("hit ! : " + PlaySceneFixture.PAUSE_ICON, PlayStage.Label("DebugText"));
    }

    [Fact]
    public void A_second_finger_on_a_button_fires_while_the_first_drags_elsewhere()
    {
        _stage.Open();

        // Finger 0 is off every button and finger 1 is on an icon that fires nothing for the
        // default broom. Only finger 2 can raise the flag, so an idle earlier finger must not end
        // the search.
        _stage.Host.Press(0, new Vector2(100, 360));
        _stage.Touch(1, PlaySceneFixture.PAUSE_ICON);
        _stage.Touch(2, "ButtonGreen");
        _stage.Host.Step();

        Assert.Equal((BallColor.green, true), (GamePlay.CurrentBallColor, GamePlay.ButtonFireOnFlag));
    }

    [Fact]
    public void A_frame_without_a_finger_on_a_button_lowers_the_fire_flag()
    {
        _stage.Open();
        GamePlay.ButtonFireOnFlag = true;
        _stage.Host.Step();
        Assert.False(GamePlay.ButtonFireOnFlag);

        // Second case: a finger is down, but at a point without a button, and the flag must still
        // drop.
        GamePlay.ButtonFireOnFlag = true;
        _stage.Host.Press(0, new Vector2(100, 360));
        _stage.Host.Step();

        Assert.False(GamePlay.ButtonFireOnFlag);
        Assert.Equal(BallColor.blue, GamePlay.CurrentBallColor);
    }
}
