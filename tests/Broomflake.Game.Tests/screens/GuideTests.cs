/*
 * Plays the first-play guide and the shield's step as a player would, through simulated fingers,
 * keys and frames, and checks the step, the panel and the saved preferences. GuideTests opens
 * shipped levels through ScreenStage, while ShieldGuideTests builds a boss field through
 * FieldStage. Progress passes from one try to the next through PlayerPrefs, so a test can store a
 * step count before opening a level, or leave with Escape and open it again. xUnit makes a new
 * instance for each test case, so the stage field is built and disposed around each one.
 * Preferences and the guide's instance are static, which is why both classes sit in one collection
 * and do not run in parallel.
 */
using Broomflake.Game.Tests.field;
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

/// <summary>The first-play guide on the shipped play screen, played by input as a newcomer would.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class GuideTests : IDisposable
{
    private const string Panel = "Guide/GuidePanel";
    private const string Words = Panel + "/GuideText";

    private readonly ScreenStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The launch options are applied first so that level and broom are set by the time the play
    /// scene loads. Calling it a second time within a test stands for the next try.
    /// </summary>
    private void OpenLevel(int level)
    {
        new LaunchOptions(level, BroomTypeEnum.Normal).Apply();
        _stage.Open(PlayScene.Name);
    }

    /// <summary>
    /// The flake travels towards smaller x, so a falling value means it moves and an exactly equal
    /// one means it stands still.
    /// </summary>
    private static float FlakeX => GameObject.Find("balls_0")!.transform.position.x;

    /// <summary>
    /// Null means that no step is showing. The instance is looked up on each read, so after a level
    /// is reopened this reads the guide of the new try.
    /// </summary>
    private static GuideStep? Step => PlayGuide.Instance!.Current;

    [Fact]
    public void A_newcomer_is_led_through_each_step_once_while_the_flake_waits_for_the_first_press()
    {
        OpenLevel(1);
        Assert.True(ScreenStage.Shown(Panel));
        Assert.Equal(GuideStep.Move, Step);
        Assert.Equal("Drag the witch up and down.", ScreenStage.TextOf(Words));
        // The guide's panel leads to the press; the line a level played on from a popup shows would lie across its arrow.
        Assert.False(ScreenStage.Shown(FlakeWait.LINE_NAME));
        float waiting = FlakeX;
        _stage.Seconds(3);
        Assert.Equal(waiting, FlakeX);

        // Pressing on the witch sets the flake going but does not finish the Move step; that takes
        // the drag of one world unit below.
        _stage.Host.Press(PlayLevel.DRAG_FINGER, _stage.Host.ToScreen(PlayLevel.Witch.position));
        _stage.Seconds(0.2f);
        Assert.True(FlakeX < waiting);
        Assert.Equal(GuideStep.Move, Step);
        _stage.Host.Move(PlayLevel.DRAG_FINGER, _stage.Host.ToScreen(PlayLevel.Witch.position + new Vector3(0, 1, 0)));
        _stage.Host.Step(2);
        Assert.Equal(GuideStep.Fire, Step);
        Assert.Contains("right button", ScreenStage.TextOf(Words));

        // This finger and the dragging one stay down through the Burst, Bars and Danger steps, so
        // aiming alone keeps the shots coming until both are released near the end.
        _stage.Host.Press(PlayLevel.BUTTON_FINGER, PlayLevel.ButtonAt("ButtonBlue"));
        _stage.Host.Step(2);
        Assert.Equal(GuideStep.Burst, Step);
        // The limit of 3600 frames lets a guide stuck on Burst fail at the assertions below
        // instead of looping for good.
        for (int frame = 0; frame < 60 * 60 && Step == GuideStep.Burst; frame++)
        {
            PlayLevel.AimAtNextBall(_stage.Host);
            _stage.Host.Step();
        }
        Assert.True(mainscript.Instance!.LevelScore > 0);
        Assert.Equal(GuideStep.Bars, Step);

        // Reading steps: they go by themselves while the player plays on.
        AimFor(PlayGuide.READ_SECONDS + 0.1f);
        Assert.Equal(GuideStep.Danger, Step);
        // Its arrow points at the witch wherever she has gone.
        _stage.Host.Step(2);
        // The arrow's height is counted from the middle of the screen and held within 240 either
        // way: a witch 100 above the middle gives 100, one 300 above gives 240.
        float witchY = _stage.Host.ToScreen(PlayLevel.Witch.position).y - PlayLevel.HEIGHT / 2f;
        Assert.Equal(Math.Clamp(witchY, -240f, 240f), ScreenStage.Element(Panel).GetComponent<RectTransform>()!.anchoredPosition.y, 1f);
        AimFor(PlayGuide.READ_SECONDS + 0.1f);
        Assert.Null(Step);
        Assert.False(ScreenStage.Shown(Panel));
        // The five steps walked above, Move, Fire, Burst, Bars and Danger, are stored as a count.
        Assert.Equal(5, PlayerPrefs.GetInt(PlayGuide.STEPS_KEY));

        // Never again: the next try starts at once, without a guide.
        _stage.Host.Release(PlayLevel.BUTTON_FINGER);
        _stage.Host.Release(PlayLevel.DRAG_FINGER);
        _stage.Tap(KeyCode.Escape);
        OpenLevel(1);
        Assert.False(ScreenStage.Shown(Panel));
        float start = FlakeX;
        _stage.Seconds(0.5f);
        Assert.True(FlakeX < start);
    }

    /// <summary>
    /// Re-aims before each frame, because the flake keeps moving. A fractional frame count rounds
    /// up, so the wait is not shorter than asked. It presses nothing itself: the caller must
    /// already hold the fire button and the witch.
    /// </summary>
    private void AimFor(float seconds)
    {
        for (int frame = 0; frame < seconds * ScreenStage.FRAMES_PER_SECOND; frame++)
        {
            PlayLevel.AimAtNextBall(_stage.Host);
            _stage.Host.Step();
        }
    }

    /// <summary>
    /// Leaving with Escape after the Move step keeps the count at 1, and the second try therefore
    /// begins at Fire. The drag goes down here, where the test above drags up.
    /// </summary>
    [Fact]
    public void A_step_done_before_a_try_ended_is_not_shown_again()
    {
        OpenLevel(1);
        _stage.Host.Press(PlayLevel.DRAG_FINGER, _stage.Host.ToScreen(PlayLevel.Witch.position));
        _stage.Host.Step();
        _stage.Host.Move(PlayLevel.DRAG_FINGER, _stage.Host.ToScreen(PlayLevel.Witch.position - new Vector3(0, 1, 0)));
        Assert.True(_stage.Host.StepUntil(() => Step == GuideStep.Fire, 10));
        _stage.Host.Release(PlayLevel.DRAG_FINGER);
        _stage.Tap(KeyCode.Escape);
        Assert.Equal(1, PlayerPrefs.GetInt(PlayGuide.STEPS_KEY));

        OpenLevel(1);

        Assert.Equal(GuideStep.Fire, Step);
        Assert.True(ScreenStage.Shown(Panel));
    }

    [Theory]
    [InlineData(InputDevice.Keyboard, 0, "Press Up and Down")]
    [InlineData(InputDevice.Keyboard, 1, "Hold 1 to 5")]
    [InlineData(InputDevice.Gamepad, 0, "d-pad")]
    [InlineData(InputDevice.Gamepad, 1, "Hold A, B, X, Y")]
    [InlineData(InputDevice.Mouse, 1, "the right button fires the colour chosen last")]
    [InlineData(InputDevice.Touch, 1, "Hold a colour button to fire that colour.")]
    public void The_guide_words_each_step_for_the_device_in_use(InputDevice device, int stepsDone, string words)
    {
        // The count stored before the level opens picks the step it opens on: 0 gives Move and 1
        // gives Fire. The device is set beforehand too, so the first words shown are already the
        // ones for it.
        PlayerPrefs.SetInt(PlayGuide.STEPS_KEY, stepsDone);
        _stage.Host.Devices.SetDevice(device);

        OpenLevel(1);

        Assert.Contains(words, ScreenStage.TextOf(Words));
        if (stepsDone == (int)GuideStep.Fire)
            Assert.EndsWith(GuideWords.WaitingBallFirst, ScreenStage.TextOf(Words), StringComparison.Ordinal);
    }

    /// <summary>
    /// Level 1 is all blue: the fire step's arrow points down at the blue button, not between others. Its words hold:
    /// red chosen while a blue ball waits on the broom fires that blue ball first, and NEXT moves to red.
    /// </summary>
    [Fact]
    public void The_fire_step_points_at_a_colour_the_flake_holds_and_a_choice_comes_after_the_waiting_ball_as_it_says()
    {
        PlayerPrefs.SetInt(PlayGuide.STEPS_KEY, (int)GuideStep.Fire);
        OpenLevel(1);
        _stage.Host.Step();
        Rect blue = ScreenStage.Element("ButtonBlue").GetComponent<Graphic>()!.GetScreenRect();
        Rect arrow = ScreenStage.Element(Panel + "/GuideArrow").GetComponent<Graphic>()!.GetScreenRect();
        // The arrow's centre must fall within the button's width and its lower edge at most 60
        // pixels above the button's top; screen y grows upwards.
        Assert.InRange(arrow.center.x, blue.xMin, blue.xMax);
        Assert.InRange(arrow.yMin - blue.yMax, 0f, 60f);
        Assert.True(ScreenStage.Shown("ButtonBlue/NextMark"));

        // A blue ball is made and waits on the broom.
        _stage.Seconds(1);
        _stage.Host.Press(PlayLevel.DRAG_FINGER, _stage.Host.ToScreen(PlayLevel.Witch.position));
        _stage.Host.Press(PlayLevel.BUTTON_FINGER, PlayLevel.ButtonAt("ButtonRed"));
        Assert.True(_stage.Host.StepUntil(() => PlayLevel.FlyingShots().Count > 0, 5 * ScreenStage.FRAMES_PER_SECOND));

        // Joining the colours checks the count as well: two blue shots would read "blue,blue" and
        // fail.
        Assert.Equal("blue", string.Join(",", PlayLevel.FlyingShots().Select(shot => shot.GetComponent<ColorBallScript>()!.mainColor)));
        Assert.Equal((true, false), (ScreenStage.Shown("ButtonRed/NextMark"), ScreenStage.Shown("ButtonBlue/NextMark")));
    }

    [Fact]
    public void The_guide_shows_on_the_first_level_only_and_not_once_it_is_done()
    {
        // With the shield step stored as seen, it cannot be what shows on level 2.
        PlayerPrefs.SetInt(PlayGuide.SHIELD_KEY, 1);
        OpenLevel(2);
        Assert.Null(Step);
        Assert.False(ScreenStage.Shown(Panel));
    }
}

/// <summary>The shield's step of the guide, on a boss level of the test's own map.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class ShieldGuideTests : IDisposable
{
    /// <summary>
    /// The shield step has to be still unseen for the test below, so the stage is told not to count
    /// the guide as seen.
    /// </summary>
    private readonly FieldStage _stage = new(guideSeen: false);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_first_boss_shows_the_shield_step_until_the_shield_is_hit_and_never_after()
    {
        _stage.OpenBoss(FlakeMap.Parse("15:3,0"));
        Assert.Equal(GuideStep.Shield, PlayGuide.Instance!.Current);
        Assert.True(ScreenStage.Shown("Guide/GuidePanel"));
        GameObject defect = FieldStage.BallAt(BallColor.black, 3, 0);
        float waiting = defect.transform.position.x;
        _stage.Host.Step(60);
        Assert.Equal(waiting, defect.transform.position.x);

        // The first press sets the flake going; a shot that reaches the weak ball hits the shield.
        _stage.UntilGone(_stage.Shoot("ButtonRed", defect.transform.position.y));
        // Setting the flake going is not enough to finish the step: after the first shot it is
        // still Shield.
        Assert.Equal(GuideStep.Shield, PlayGuide.Instance.Current);
        // Waits for the weak ball to come left of x 6, so that the second shot, aimed at its
        // height, can reach it.
        _stage.UntilBallLeftOf(defect, 6f);
        _stage.UntilGone(_stage.Shoot("ButtonRed", defect.transform.position.y));

        Assert.Null(PlayGuide.Instance.Current);
        Assert.False(ScreenStage.Shown("Guide/GuidePanel"));
        Assert.Equal(1, PlayerPrefs.GetInt(PlayGuide.SHIELD_KEY));
        _stage.OpenBoss(FlakeMap.Parse("15:3,0"));
        Assert.Null(PlayGuide.Instance!.Current);
    }
}
