/*
 * Plays whole levels with simulated fingers and checks a win, a loss and the objects a level needs
 * at its start. PlayLevel opens the level and moves time on; the tests then read the outcome from
 * the scene and from static state such as Globals and LevelData. Because that state is shared, the
 * class runs in the same collection as other tests that use it.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.scenes;

[Collection(ClassLevelStateCollection.Name)]
public sealed class PlaySceneTests
{
    [Fact]
    public void A_level_is_won_by_bursting_every_ball_with_a_finger_on_the_witch_and_one_on_a_colour_button()
    {
        using var level = new PlayLevel(1, BroomTypeEnum.DoubleFast, seed: 3);
        level.GrabWitch();
        level.HoldButton("ButtonBlue");
        // The callback keeps aiming while the level runs, since the next ball changes as balls
        // burst. A result of false would mean that 90 seconds were not enough.
        bool over = level.PlayUntilOver(90, () => PlayLevel.AimAtNextBall(level.Host));

        Assert.True(over);
        Assert.Equal(GameState.Finished, PlayLevel.State);
        Assert.Equal(60, GameObject.Find("balls_0")!.GetComponent<Balls>()!.destroyedBallList.Count);
        // The score is exactly the 60 balls times the points for one, with nothing added for
        // winning.
        Assert.Equal(60 * mainscript.SCORE_PER_BALL, PlayerPrefs.GetInt("Scores"));
        Assert.Equal(3, LevelData.gCurrentLevelStars);
        // Winning level 1 stores an entry for level 2.
        Assert.Contains(new LevelSave(2, false, 0), Globals.LevelSaveList);
        // The menu follows the closing message, so the test waits just past the message's time.
        level.Seconds(GamePlay.MESSAGE_SECONDS + 0.1f);
        Assert.True(CanvasLookup.Find("MenuSuccess")!.activeSelf);
    }

    [Fact]
    public void A_level_is_lost_when_a_flake_ball_reaches_the_witch_and_only_once()
    {
        using var level = new PlayLevel(1);
        level.GrabWitch();
        level.Seconds(0.1f);
        // Wait in the way of the first ball to come.
        float height = PlayLevel.FlakeBalls()[0].transform.position.y;
        // Only her height changes, which puts her in the ball's path without going to meet it.
        level.MoveFingerTo(PlayLevel.DRAG_FINGER, PlayLevel.Witch.position.x, height);

        Assert.True(level.PlayUntilOver(30));
        Assert.Equal(GameState.Lose, PlayLevel.State);
        Assert.True(CanvasLookup.Find("Crashed")!.activeSelf);
        // Once lost she no longer follows the finger; the flake stops, and nothing changes the outcome.
        float lostAt = PlayLevel.Witch.position.y;
        // The finger moves three units up, so a witch who still followed it would fail the exact
        // comparison below.
        level.MoveFingerTo(PlayLevel.DRAG_FINGER, PlayLevel.Witch.position.x, lostAt + 3);
        level.Seconds(GamePlay.MESSAGE_SECONDS + 0.1f);
        Assert.Equal(lostAt, PlayLevel.Witch.position.y);
        Assert.Equal(GameState.Lose, PlayLevel.State);
        Assert.True(CanvasLookup.Find("MenuFail")!.activeSelf);
        // A lost level must leave no saved entry behind.
        Assert.Empty(Globals.LevelSaveList);
    }

    [Fact]
    public void The_scene_holds_what_the_level_looks_up_and_starts_the_level()
    {
        // Level 5 is a boss level, which the shield bar check at the end depends on.
        using var level = new PlayLevel(5);

        Assert.Equal(GameState.Playing, PlayLevel.State);
        foreach (string name in new[] { "Level", "Scores", "Crashed", "MenuFail", "LevelCleared", "MenuSuccess", "MissedBubbles",
                     "ButtonBlue", "ButtonRed", "ButtonYellow", "ButtonGreen", "ButtonViolet", "ProgressBar", "ProgressBar2" })
            Assert.NotNull(CanvasLookup.Find(name));
        Assert.Equal("Lv 5", CanvasLookup.Find<Text>("Level")!.text);
        Assert.Same(Camera.main!.GetComponent<mainscript>(), mainscript.Instance);
        Assert.NotNull(GameObject.Find(creatorBall.CREATOR_OBJECT_NAME)!.GetComponent<creatorBall>());
        Assert.NotNull(PlayLevel.Witch.Find("Body"));
        // A boss level shows its shield bar and counts its balls.
        Assert.True(mainscript.Instance!.shieldBar!.gameObject.activeSelf);
        Assert.True(mainscript.Instance.CheckLeftBallCount());
    }
}
