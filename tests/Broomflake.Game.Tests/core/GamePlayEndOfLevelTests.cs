/*
 * Ends levels by assigning GameStatus and checks what follows: the music stops, a sound and a
 * message panel appear, and about three seconds later a popup replaces the message. It also checks
 * the stars, the level records and the cloud upload. StartPlaying selects the level, opens the
 * scene and sets Playing; the test then raises star flags and assigns Lose or Finished. Star flags
 * have to be raised after opening, because opening the scene clears them.
 */
using Broomflake.Game.Tests.fixtures;
using Broomflake.Game.Tests.progress;

namespace Broomflake.Game.Tests.core;

[Collection(ClassLevelStateCollection.Name)]
public sealed class GamePlayEndOfLevelTests : IDisposable
{
    private readonly PlayStage _stage;
    private readonly RecordingCloud _cloud = new();

    public GamePlayEndOfLevelTests()
    {
        GameReset.ResetAll();
        // The recorder is in place before the scene opens, so uploads land in it and the tests can
        // count them.
        CloudProgress.Instance = _cloud;
        _stage = new PlayStage();
    }

    public void Dispose() => _stage.Dispose();

    private static GamePlay Play => PlayStage.Play;

    /// <summary>
    /// The level number goes in before Open because start-up reads it. The status is set afterwards
    /// because start-up leaves the game at BlockedGame.
    /// </summary>
    private void StartPlaying(int level)
    {
        LevelData.gCurrentLevel = level;
        _stage.Open();
        Play.GameStatus = GameState.Playing;
    }

    [Fact]
    public void A_lost_level_shows_the_crash_for_3_seconds_then_the_failure_popup()
    {
        Globals.LevelSaveList.Add(new LevelSave(4, false, 2));
        StartPlaying(4);

        Play.GameStatus = GameState.Lose;
        // Assigned twice on purpose: the single "fail" in the effects below shows that the second
        // assignment starts nothing.
        Play.GameStatus = GameState.Lose;

        Assert.False(PlayStage.MusicPlaying);
        Assert.Equal(["fail"], _stage.Effects());
        Assert.Equal(["Crashed"], PlayStage.ShownPanels());
        // The two waits bracket the three seconds: at 2.9 the message is still up, at 3.1 the
        // popup has replaced it.
        _stage.Seconds(2.9f);
        Assert.Equal(["Crashed"], PlayStage.ShownPanels());
        _stage.Seconds(0.2f);
        Assert.Equal(["MenuFail"], PlayStage.ShownPanels());
        Assert.Equal([new LevelSave(4, false, 2)], Globals.LevelSaveList);
        // The popup opens with its own sound.
        Assert.Equal(["fail", "menu"], _stage.Effects());
    }

    [Fact]
    public void A_level_finished_without_a_star_shows_the_missed_message_then_fails_and_keeps_progress()
    {
        // Signed in, so that the zero uploads below come from the missing star and not from a
        // missing login.
        Globals.GoogleLoginFlag = true;
        Globals.LevelSaveList.Add(new LevelSave(4, false, 2));
        StartPlaying(4);

        // No star flag is up at this point, which turns Finished into a failure.
        Play.GameStatus = GameState.Finished;

        Assert.False(PlayStage.MusicPlaying);
        Assert.Equal(["fail"], _stage.Effects());
        Assert.Equal(["MissedBubbles"], PlayStage.ShownPanels());
        _stage.Seconds(3.1f);
        Assert.Equal(["MenuFail"], PlayStage.ShownPanels());
        Assert.Equal([new LevelSave(4, false, 2)], Globals.LevelSaveList);
        Assert.Equal(0, _stage.Host.Engine.Prefs.GetInt("Scores"));
        Assert.Equal(0, _cloud.LevelUploads);
    }

    [Fact]
    public void A_cleared_level_shows_the_message_with_success_then_applause_and_the_success_popup()
    {
        StartPlaying(4);
        GamePlay.Star1OnFlag = true;
        // Fetched while the music still plays, since GameObject.Find does not return inactive
        // objects and the finish deactivates this one.
        GameObject music = GameObject.Find("Music")!;

        Play.GameStatus = GameState.Finished;
        Play.GameStatus = GameState.Finished;

        Assert.Equal(GameState.Finished, Play.GameStatus);
        Assert.False(PlayStage.MusicPlaying);
        Assert.False(music.activeSelf);
        Assert.Equal(["success"], _stage.Effects());
        Assert.Equal(["LevelCleared"], PlayStage.ShownPanels());
        _stage.Seconds(2.9f);
        Assert.Equal(["success"], _stage.Effects());
        _stage.Seconds(0.2f);
        // Nothing but "success" was heard at 2.9 seconds, so the other three sounds belong to the
        // change from message to popup.
        Assert.Equal(["success", "applauds", "menu", "click"], _stage.Effects());
        Assert.Equal(["MenuSuccess"], PlayStage.ShownPanels());
        Assert.Equal([new LevelSave(4, false, 1), new LevelSave(5, false, 0)], Globals.LevelSaveList);
    }

    /// <summary>
    /// The highest star flag decides the result, not the number of flags: level 60 with flags 1 and
    /// 3 earns 3 stars. An existing record of the played level moves to the end of the list with
    /// the better star count, which is why level 3 ends up behind level 4. The next level is added
    /// with 0 stars only if it has no record yet, so level 4 keeps its 2.
    /// </summary>
    public static TheoryData<int, bool[], LevelSave[], int, LevelSave[]> Results => new()
    {
        // level, star flags 1-3, records before, stars, records after
        { 1, [true, false, false], [], 1, [new(1, false, 1), new(2, false, 0)] },
        { 1, [true, true, false], [new(1, false, 0)], 2, [new(1, false, 2), new(2, false, 0)] },
        { 1, [true, true, true], [new(1, false, 0)], 3, [new(1, false, 3), new(2, false, 0)] },
        // a weaker replay keeps the best stars (the popup still shows this run's); the next level is already open
        { 3, [true, false, false], [new(3, false, 3), new(4, false, 2)], 1, [new(4, false, 2), new(3, false, 3)] },
        { 3, [true, true, true], [new(3, false, 1), new(4, false, 0)], 3, [new(4, false, 0), new(3, false, 3)] },
        // the last level has no level after it to open
        { 60, [true, false, true], [new(60, false, 0)], 3, [new(60, false, 3)] },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void A_cleared_level_records_its_stars_and_opens_the_next(int level, bool[] stars, LevelSave[] before, int earned, LevelSave[] after)
    {
        Globals.LevelSaveList.AddRange(before);
        StartPlaying(level);
        (GamePlay.Star1OnFlag, GamePlay.Star2OnFlag, GamePlay.Star3OnFlag) = (stars[0], stars[1], stars[2]);

        Play.GameStatus = GameState.Finished;

        Assert.Equal(earned, LevelData.gCurrentLevelStars);
        Assert.Equal(after, Globals.LevelSaveList);
    }

    [Fact]
    public void Clearing_the_same_level_again_opens_nothing_more()
    {
        StartPlaying(2);
        GamePlay.Star1OnFlag = true;
        Play.GameStatus = GameState.Finished;
        _stage.Seconds(3.5f);

        // Opening the scene again clears the star flags of the first run, so they are raised anew.
        StartPlaying(2);
        GamePlay.Star1OnFlag = GamePlay.Star2OnFlag = true;
        Play.GameStatus = GameState.Finished;

        // The first run leaves level 2 with 1 star, then level 3. The replay moves level 2 to the
        // end with 2 stars and adds no second record for level 3.
        Assert.Equal([new LevelSave(3, false, 0), new LevelSave(2, false, 2)], Globals.LevelSaveList);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_level_list_goes_to_the_cloud_once_the_result_is_in_and_only_while_signed_in(bool signedIn, int uploads)
    {
        Globals.GoogleLoginFlag = signedIn;
        StartPlaying(6);
        GamePlay.Star1OnFlag = true;

        Play.GameStatus = GameState.Finished;
        _stage.Seconds(3.5f);

        Assert.Equal(uploads, _cloud.LevelUploads);
        // Passes trivially for the signed-out row, where no list was sent; the upload count covers
        // that case. When signed in, the list must already hold the new star and the opened level
        // 7.
        Assert.All(_cloud.LevelLists, list => Assert.Equal([new LevelSave(6, false, 1), new LevelSave(7, false, 0)], list));
    }

    [Fact]
    public void A_level_ends_once_so_a_finish_after_a_loss_records_nothing()
    {
        StartPlaying(4);
        Play.GameStatus = GameState.Lose;
        // With a star up, an accepted Finished would write records, so the empty list below proves
        // that it was ignored.
        GamePlay.Star1OnFlag = true;

        Play.GameStatus = GameState.Finished;
        _stage.Seconds(3.5f);

        Assert.Equal(GameState.Lose, Play.GameStatus);
        Assert.Equal(["MenuFail"], PlayStage.ShownPanels());
        Assert.Equal(["fail", "menu"], _stage.Effects());
        Assert.Empty(Globals.LevelSaveList);
    }

    [Fact]
    public void Leaving_for_the_level_map_mid_sequence_opens_no_popup_later()
    {
        StartPlaying(4);
        GamePlay.Star1OnFlag = true;
        Play.GameStatus = GameState.Finished;

        // Escape comes while the cleared message is still waiting for its three seconds.
        _stage.Host.Key(KeyCode.Escape, true);
        _stage.Seconds(3.5f);

        Assert.Equal(LevelMapScene.Name, SceneManager.GetActiveScene().name);
        // Applause and popup sounds would be due by now; only "success" shows that the pending
        // sequence ended with the scene.
        Assert.Equal(["success"], _stage.Effects());
    }
}
