/*
 * Checks what the player sees and hears around a level's end, the pause, the settings and the
 * choice of broom. A test first stores the preferences and the signed-in player it needs, then
 * opens a scene, brings a level to its end through Win or by setting GameStatus, and lets
 * simulated time run until the popup is there. Clicks go by element path, and the outcome is read
 * from the screen, PlayerPrefs, static game state and the recorded sound requests. Because that
 * state is static, the class sits in an xUnit collection, whose tests do not run side by side.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

/// <summary>The popups and the corner buttons of the shipped play screen and level map.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class PopupTests : IDisposable
{
    private readonly ScreenStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Applies the level and the Normal broom before the scene opens, because the scene starts the
    /// level they name. Clearing the sound requests last leaves out those of the opening, so the
    /// effects a test reads begin with its own actions.
    /// </summary>
    private void OpenLevel(int level)
    {
        new LaunchOptions(level, BroomTypeEnum.Normal).Apply();
        _stage.Open(PlayScene.Name);
        _stage.Host.Audio.Clear();
    }

    private static (bool, bool) ScoreCaptionsShown() =>
        (ScreenStage.Shown("MenuSuccess/Image/" + PopupManager.LEVEL_SCORE_CAPTION), ScreenStage.Shown("MenuSuccess/Image/" + PopupManager.SCORES_CAPTION));

    /// <summary>
    /// The flakes' parent moves left as the level runs, so a smaller x means that it has advanced
    /// and an unchanged x that it stands still.
    /// </summary>
    private static float FlakeX => GameObject.Find("balls_0")!.transform.position.x;

    /// <summary>
    /// Ends the level without playing it. The star flags add up, so Win(2) gives true, true, false.
    /// They are set before the status, because the status is what sets the end of the level going.
    /// </summary>
    private static void Win(int stars)
    {
        (GamePlay.Star1OnFlag, GamePlay.Star2OnFlag, GamePlay.Star3OnFlag) = (stars >= 1, stars >= 2, stars >= 3);
        GamePlay.Instance!.GameStatus = GameState.Finished;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_success_popup_reveals_the_stars_half_a_second_apart_then_the_level_score_and_the_total(int stars)
    {
        PlayerPrefs.SetInt("Scores", 1234);
        OpenLevel(7);
        // Three balls at 20 points make 60, and the stored 1234 becomes 1294; both numbers are
        // checked at the end.
        mainscript.Instance!.DestroyBallCounts(BallColor.blue, 3);
        Win(stars);
        _stage.Seconds(GamePlay.MESSAGE_SECONDS);
        // The wait brings the clock to the popup's moment, and one more step makes sure it shows,
        // already with its first star.
        _stage.Host.Step();
        Assert.True(ScreenStage.Shown("MenuSuccess"));

        // In round i exactly i stars show and the numbers are still blank. The wait that closes
        // the round brings the next star or, after the last one, the scores: three waits for three
        // stars, a single one for one star.
        for (int i = 1; i <= stars; i++)
        {
            Assert.Equal(i, Enumerable.Range(1, 3).Count(s => ScreenStage.Shown("MenuSuccess/Image/Star" + s)));
            Assert.Equal("", ScreenStage.TextOf("MenuSuccess/Image/Scores"));
            Assert.Equal("", ScreenStage.TextOf("MenuSuccess/Image/LevelScore"));
            // Their words come with the numbers, not before them.
            Assert.Equal((false, false), ScoreCaptionsShown());
            _stage.Seconds(PopupManager.STAR_REVEAL_SECONDS);
        }
        Assert.Equal("7", ScreenStage.TextOf("MenuSuccess/Image/Level"));
        Assert.Equal("60", ScreenStage.TextOf("MenuSuccess/Image/LevelScore"));
        Assert.Equal("1294", ScreenStage.TextOf("MenuSuccess/Image/Scores"));
        Assert.Equal((true, true), ScoreCaptionsShown());
        // No button is pressed in this test: the click effects come with the stars, one per star,
        // after the popup's menu sound.
        Assert.Equal(["success", "applauds", "menu", .. Enumerable.Repeat("click", stars)], _stage.Effects());
    }

    [Theory]
    [InlineData(7, 8)]
    [InlineData(60, 60)]
    public void Closing_the_success_popup_opens_the_map_on_the_next_level_and_never_past_the_last(int level, int next)
    {
        // The entry for the level played is there from the start, so the win can add the following
        // one. Level 60 has none to follow, so the map must stay on 60 and no entry 61 may appear.
        ScreenStage.SignedIn([new LevelSave(level, false, 0)], BroomTypeEnum.Normal);
        OpenLevel(level);
        Win(2);
        // A tenth of a second after the popup opens, the second star is still to come, so this
        // also covers closing before the reveal is over.
        _stage.Seconds(GamePlay.MESSAGE_SECONDS + 0.1f);

        _stage.Click("MenuSuccess/Image/CloseButton");

        Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);
        Assert.Equal(next, LevelData.gCurrentLevel);
        Assert.DoesNotContain(Globals.LevelSaveList, save => save.num > Globals.MAX_LEVEL_COUNT);
    }

    [Fact]
    public void Next_level_on_the_success_popup_plays_the_level_the_win_opened()
    {
        ScreenStage.SignedIn([new LevelSave(7, false, 0)], BroomTypeEnum.Normal);
        OpenLevel(7);
        Win(2);
        _stage.Seconds(GamePlay.MESSAGE_SECONDS + 2 * PopupManager.STAR_REVEAL_SECONDS + 0.1f);
        Assert.Equal("NEXT LEVEL", ScreenStage.TextOf("MenuSuccess/Image/PlayNextButton/Label"));

        _stage.Click("MenuSuccess/Image/PlayNextButton");

        Assert.Equal(PlayScene.Name, ScreenStage.Scene);
        Assert.Equal("Lv 8", PlayStage.Label("Level"));
        Assert.Equal(LevelModeEnum.RandomLevel, LevelData.LevelMode);
        Assert.Contains(Globals.LevelSaveList, save => save.num == 8);
        Assert.Equal(GameState.Playing, GamePlay.Instance!.GameStatus);
    }

    [Fact]
    public void The_last_level_has_no_next_level_to_offer()
    {
        OpenLevel(Globals.MAX_LEVEL_COUNT);
        Win(1);
        _stage.Seconds(GamePlay.MESSAGE_SECONDS + PopupManager.STAR_REVEAL_SECONDS + 0.1f);

        Assert.True(ScreenStage.Shown("MenuSuccess/Image/NextButton"));
        Assert.False(ScreenStage.Shown("MenuSuccess/Image/PlayNextButton"));
    }

    /// <summary>A kept run watched to its end, won or (played out otherwise than it was kept) lost.</summary>
    [Theory]
    [InlineData(true, "MenuSuccess", PopupManager.CONTINUE_BUTTON)]
    [InlineData(false, "MenuFail", "MapButton")]
    public void A_watched_runs_end_popup_leads_back_to_the_map_only_and_the_run_wrote_no_progress(bool won, string popup, string back)
    {
        PlayerPrefs.SetInt("Scores", 500);
        KeptRuns.Watching = new WatchedRun(7, BroomTypeEnum.Normal, GuideProgress.Newcomer);
        OpenLevel(7);
        // Two balls at 20 points give the level 40, which the screen may show as +40 while the
        // stored total has to stay at 500.
        mainscript.Instance!.DestroyBallCounts(BallColor.blue, 2);
        if (won)
            Win(3);
        else
            GamePlay.Instance!.GameStatus = GameState.Lose;
        _stage.Seconds(GamePlay.MESSAGE_SECONDS + 0.2f);

        Assert.True(ScreenStage.Shown(popup));
        // Buttons of both popups stand in one list: those of the popup that did not open are not
        // shown either, so the list serves the won and the lost run alike.
        string[] playOn = [$"MenuSuccess/Image/{PopupManager.NEXT_LEVEL_BUTTON}", $"MenuFail/Image/{PopupManager.RETRY_BUTTON}", $"MenuFail/Image/{PopupManager.SHOP_BUTTON}"];
        Assert.All(playOn, button => Assert.False(ScreenStage.Shown(button)));
        Assert.Equal((500, 0), (PlayerPrefs.GetInt("Scores"), Globals.LevelSaveList.Count));
        Assert.Equal(("500", "+40"), (PlayStage.Label("Scores"), PlayStage.Label(mainscript.LEVEL_SCORE_LABEL)));

        _stage.Click($"{popup}/Image/{back}");

        // Even a won run returns to level 7, not 8, and going back ends the watching.
        Assert.Equal((LevelMapScene.Name, 7, false), (ScreenStage.Scene, LevelData.gCurrentLevel, KeptRuns.IsWatching));
    }

    [Fact]
    public void Retry_on_the_failure_popup_plays_the_same_level_again_from_a_score_of_0()
    {
        PlayerPrefs.SetInt("Scores", 500);
        OpenLevel(7);
        mainscript.Instance!.DestroyBallCounts(BallColor.blue, 2);
        GamePlay.Instance!.GameStatus = GameState.Lose;
        _stage.Seconds(GamePlay.MESSAGE_SECONDS + 0.2f);
        // Paused as the popup shows: the level played again runs all the same.
        _stage.Tap(KeyCode.P);

        _stage.Click("MenuFail/Image/RetryButton");

        Assert.Equal(PlayScene.Name, ScreenStage.Scene);
        Assert.Equal("Lv 7", PlayStage.Label("Level"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameState.Playing, GamePlay.Instance!.GameStatus);
        // The 40 points of the lost try stay in the total, 500 + 40 = 540, while the level's own
        // score starts again at +0.
        Assert.Equal(("540", "+0"), (PlayStage.Label("Scores"), PlayStage.Label(mainscript.LEVEL_SCORE_LABEL)));
        Assert.Equal(540, PlayerPrefs.GetInt("Scores"));
        Assert.Equal(7, LevelData.gCurrentLevel);
    }

    /// <summary>
    /// A level played on from a result popup waits, saying so, for the first press of the level (not the help key, not
    /// the help panel), as the guide's first level does; one played from the map sets off at once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_played_on_from_a_result_popup_waits_for_the_first_press_and_says_so(bool won)
    {
        ScreenStage.SignedIn([new LevelSave(7, false, 0)], BroomTypeEnum.Normal);
        OpenLevel(7);
        // Opened through the launch options, the level does not wait; the line looked for below
        // must therefore come from playing on by the popup's button.
        Assert.False(ScreenStage.Shown(FlakeWait.LINE_NAME));
        if (won)
            Win(1);
        else
            GamePlay.Instance!.GameStatus = GameState.Lose;
        _stage.Seconds(GamePlay.MESSAGE_SECONDS + PopupManager.STAR_REVEAL_SECONDS + 0.2f);

        _stage.Click(won ? $"MenuSuccess/Image/{PopupManager.NEXT_LEVEL_BUTTON}" : $"MenuFail/Image/{PopupManager.RETRY_BUTTON}");

        Assert.Equal(FlakeWait.WORDS, ScreenStage.TextOf(FlakeWait.LINE_NAME));
        float waiting = FlakeX;
        _stage.Seconds(3);
        // Help opened and closed by a click on it: neither is a press of the level.
        _stage.Tap(HelpPanel.TOGGLE_KEY);
        // The step between press and release gives the press a frame in which it can be seen.
        _stage.Host.Press(ScreenStage.FINGER, new Vector2(PlayLevel.WIDTH / 2f, PlayLevel.HEIGHT / 2f));
        _stage.Host.Step();
        _stage.Host.Release(ScreenStage.FINGER);
        _stage.Seconds(1);
        Assert.False(HelpPanel.IsOpen);
        Assert.Equal((true, waiting), (ScreenStage.Shown(FlakeWait.LINE_NAME), FlakeX));

        // A finger on the witch is a press of the level. It stays down while half a second passes,
        // in which the line goes and the flakes move left.
        _stage.Host.Press(PlayLevel.DRAG_FINGER, _stage.Host.ToScreen(PlayLevel.Witch.position));
        _stage.Seconds(0.5f);
        Assert.False(ScreenStage.Shown(FlakeWait.LINE_NAME));
        Assert.True(FlakeX < waiting);
    }

    /// <summary>A level's end stops the music; the level RETRY or NEXT LEVEL plays starts it again as the map would, when it is switched on.</summary>
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, false)]
    public void The_level_played_on_from_a_result_popup_has_its_music_when_the_switch_is_on(bool won, int music, bool plays)
    {
        PlayerPrefs.SetInt("Music", music);
        ScreenStage.SignedIn([new LevelSave(7, false, 0)], BroomTypeEnum.Normal);
        OpenLevel(7);
        if (won)
            Win(1);
        else
            GamePlay.Instance!.GameStatus = GameState.Lose;
        _stage.Seconds(GamePlay.MESSAGE_SECONDS + PopupManager.STAR_REVEAL_SECONDS + 0.2f);
        Assert.False(SoundMgr.Instance!.MusicSource.isPlaying);

        _stage.Click(won ? $"MenuSuccess/Image/{PopupManager.NEXT_LEVEL_BUTTON}" : $"MenuFail/Image/{PopupManager.RETRY_BUTTON}");

        Assert.Equal((PlayScene.Name, plays), (ScreenStage.Scene, SoundMgr.Instance!.MusicSource.isPlaying));
        // OpenLevel cleared the requests after the first level had begun, so a single play request
        // belongs to the second level. The exact count also rules out music started twice.
        Assert.Equal(plays ? 1 : 0, _stage.Host.Audio.Requests.Count(r => r.Action == "play"));
    }

    [Fact]
    public void Closing_the_failure_popup_opens_the_map_on_the_same_level()
    {
        OpenLevel(7);
        GamePlay.Instance!.GameStatus = GameState.Lose;
        _stage.Seconds(GamePlay.MESSAGE_SECONDS + 0.2f);
        Assert.Equal(["fail", "menu"], _stage.Effects());

        // Paused as the popup shows: the map the player goes back to runs all the same.
        _stage.Tap(KeyCode.P);
        _stage.Click("MenuFail/Image/MapButton");

        Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);
        Assert.Equal(7, LevelData.gCurrentLevel);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(["fail", "menu", "click"], _stage.Effects());
    }

    [Fact]
    public void The_pause_button_and_the_P_key_stop_and_restart_the_game_and_the_back_key_leaves_running()
    {
        OpenLevel(1);
        float x = GameObject.Find("balls_0")!.transform.position.x;

        _stage.Click("PauseButton");
        Assert.Equal(0f, Time.timeScale);
        Assert.True(ScreenStage.Shown("PausedLabel"));
        // The icon shows what a click would do next: play while paused, pause while running.
        Assert.Equal("icon_play", ScreenStage.Element("PauseButton").GetComponent<Image>()!.sprite!.name);
        _stage.Seconds(1);
        // A second passes on the stage, yet with a time scale of 0 the x is exactly the same.
        Assert.Equal(x, GameObject.Find("balls_0")!.transform.position.x);

        _stage.Tap(KeyCode.P);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(ScreenStage.Shown("PausedLabel"));
        Assert.Equal("icon_pause", ScreenStage.Element("PauseButton").GetComponent<Image>()!.sprite!.name);
        _stage.Seconds(0.5f);
        Assert.True(GameObject.Find("balls_0")!.transform.position.x < x);

        _stage.Tap(KeyCode.P);
        _stage.Tap(KeyCode.Escape);
        Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);
        Assert.Equal(1f, Time.timeScale);
        // Neither won nor lost: the level's progress is left alone.
        Assert.Equal(GameState.Left, GamePlay.Instance!.GameStatus);
        Assert.True(_stage.Host.Log.Contains("Level 1 left"));
        Assert.DoesNotContain(Globals.LevelSaveList, save => save.num == 2);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void Pausing_runs_a_slowed_or_stopped_game_at_full_speed_and_stops_a_running_one(float before, float after)
    {
        OpenLevel(1);
        Time.timeScale = before;

        // Of the three speeds tried, 1 is the one that Toggle stops. From 0 and from 0.5 it goes
        // to 1, so a slowed game speeds up instead of pausing.
        GamePause.Toggle();

        Assert.Equal(after, Time.timeScale);
    }

    [Theory]
    [InlineData(PlayScene.Name)]
    [InlineData(LevelMapScene.Name)]
    public void The_sound_switches_show_their_off_marks_store_their_values_and_switch_the_sound(string scene)
    {
        PlayerPrefs.SetInt("Music", 1);
        _stage.Open(scene);
        SoundMgr sound = SoundMgr.Instance!;
        sound.PlayBgMusic();
        // With the settings closed, the button stays in the scene at scale zero, so it must also
        // refuse clicks; opening them gives it scale one and makes it answer.
        Assert.Equal(Vector3.zero, ScreenStage.Element("MusicButton").transform.localScale);
        Assert.False(ScreenStage.Element("MusicButton").GetComponent<Button>()!.interactable);

        _stage.Click("SettingButton");
        Assert.Equal(Vector3.one, ScreenStage.Element("MusicButton").transform.localScale);
        Assert.True(ScreenStage.Element("SoundButton").GetComponent<Button>()!.interactable);
        Assert.Equal(Vector3.one, ScreenStage.Element("SoundButton").transform.localScale);
        Assert.False(ScreenStage.Shown("MusicButton/MusicOffMark"));
        // "Sound" was never stored: it reads as on.
        Assert.False(ScreenStage.Shown("SoundButton/SoundOffMark"));
        Assert.Equal(1, PlayerPrefs.GetInt("Sound"));

        _stage.Click("MusicButton");
        Assert.True(ScreenStage.Shown("MusicButton/MusicOffMark"));
        Assert.Equal(0, PlayerPrefs.GetInt("Music"));
        Assert.False(sound.MusicSource.isPlaying);
        _stage.Click("SoundButton");
        Assert.True(ScreenStage.Shown("SoundButton/SoundOffMark"));
        Assert.Equal(0, PlayerPrefs.GetInt("Sound"));
        // The two switches work differently: music off stops its source, while sound off takes the
        // volume of its source to 0.
        Assert.Equal(0f, sound.SoundSource.volume);

        _stage.Click("MusicButton");
        _stage.Click("SoundButton");
        Assert.Equal((1, 1), (PlayerPrefs.GetInt("Music"), PlayerPrefs.GetInt("Sound")));
        Assert.True(sound.MusicSource.isPlaying);
        Assert.Equal(1f, sound.SoundSource.volume);

        _stage.Click("SettingButton");
        Assert.Equal(Vector3.zero, ScreenStage.Element("MusicButton").transform.localScale);
        Assert.False(ScreenStage.Element("MusicButton").GetComponent<Button>()!.interactable);
        // Stored on disk, not only in memory.
        var reread = new PreferenceStore(_stage.Host.PrefsFolder, _stage.Host.Log);
        // A second store reads the same folder afresh. The default of -1 tells a missing key from
        // a stored 0 or 1.
        Assert.Equal((1, 1), (reread.GetInt("Music", -1), reread.GetInt("Sound", -1)));
    }

    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData(0, 0, true, true)]
    // damaged values are put back to on
    [InlineData(5, 9, false, false)]
    public void The_settings_show_the_stored_switches_and_repair_damaged_ones(int? music, int? soundValue, bool musicOff, bool soundOff)
    {
        // A null leaves the key unstored. The first row shows that the two defaults differ: music
        // not stored counts as off, sound not stored as on. The values 5 and 9 are neither 0 nor 1
        // and become on.
        if (music is int m)
            PlayerPrefs.SetInt("Music", m);
        if (soundValue is int s)
            PlayerPrefs.SetInt("Sound", s);
        _stage.Open(LevelMapScene.Name);

        _stage.Click("SettingButton");

        Assert.Equal(musicOff, ScreenStage.Shown("MusicButton/MusicOffMark"));
        Assert.Equal(soundOff, ScreenStage.Shown("SoundButton/SoundOffMark"));
        // The repaired value is written back: 9 ends as 1, and so does a sound value that was not
        // stored.
        Assert.Equal(soundOff ? 0 : 1, PlayerPrefs.GetInt("Sound"));
    }

    [Fact]
    public void Every_popup_that_opens_plays_the_menu_sound()
    {
        ScreenStage.SignedIn([new LevelSave(1, false, 0)], BroomTypeEnum.Normal, BroomTypeEnum.Fast);
        _stage.Open(LevelMapScene.Name);
        _stage.Host.Audio.Clear();

        _stage.ClickLevel(1);
        _stage.Click("LevelInfo/Image/ChangeButton");
        _stage.Click("ChangeBroom/Image/BuyButton");
        _stage.Click("BroomShop/Image/Fast");

        // Four presses give four menu sounds, with one button click among them.
        Assert.Equal(["menu", "menu", "click", "menu", "menu"], _stage.Effects());
        // The earlier popups stay open beneath the later ones, so they can be checked together at
        // the end; the name is passed along to tell which one failed.
        Assert.All(PopupNames.All.Where(n => n is not PopupNames.MenuSuccess and not PopupNames.MenuFail), n => Assert.True(ScreenStage.Shown(n), n));
    }

    [Theory]
    [InlineData(null, "Normal", "")]
    [InlineData(0, "Normal", "")]
    [InlineData(10, "Normal", "")]
    [InlineData(8, "Gold", "")]
    // chosen on this computer by a player who owned it; the one signed in now does not
    [InlineData(9, "Gold", "Thunder Broom is not yours")]
    [InlineData(2, "Gold", "Fast Broom is not yours")]
    public void The_broom_panel_shows_the_stored_broom_a_damaged_one_put_back_to_the_first_and_one_not_owned_to_the_best_owned(int? stored, string shown, string note)
    {
        // Brooms are numbered from 1 for Normal to 9 for Thunder, so 0 and 10 lie just outside the
        // range and fall back to Normal without a note. 9 and 2 are real brooms this player does
        // not own, and become Gold, the better of the two owned.
        if (stored is int b)
            PlayerPrefs.SetInt("Broom", b);
        ScreenStage.SignedIn([new LevelSave(1, false, 0)], BroomTypeEnum.Normal, BroomTypeEnum.Gold);
        _stage.Open(LevelMapScene.Name);

        _stage.ClickLevel(1);

        Assert.Equal(shown + " Broom", ScreenStage.TextOf("LevelInfo/Image/BroomInfo/BroomName"));
        Assert.Equal(note, ScreenStage.TextOf("LevelInfo/Image/BroomInfo/BroomNote"));
        Assert.Equal(shown, GamePlay.CurrentBroom.ToString());
        // The corrected choice is stored too: with 9 put in, 8 for Gold is read back.
        Assert.Equal((int)GamePlay.CurrentBroom, PlayerPrefs.GetInt("Broom"));
        // The sprites count from 0 and the brooms from 1, so Gold, 8, has the sprite at index 7.
        Assert.Same(Resources.LoadAll<Sprite>("Brooms")[(int)GamePlay.CurrentBroom - 1], ScreenStage.Element("LevelInfo/Image/BroomInfo/BroomImage").GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void The_broom_list_shows_owned_brooms_only_with_the_stored_one_on_and_a_new_broom_from_the_shop_joins_it()
    {
        PlayerPrefs.SetInt("Broom", (int)BroomTypeEnum.Magnetic);
        ScreenStage.SignedIn([new LevelSave(1, false, 0)], BroomTypeEnum.Normal, BroomTypeEnum.Magnetic);
        _stage.Open(LevelMapScene.Name);
        _stage.ClickLevel(1);
        _stage.Click("LevelInfo/Image/ChangeButton");

        Assert.Equal(["Normal", "Magnetic"], ShownBrooms());
        // The brooms not owned leave no gap: the two owned ones sit side by side in the middle.
        Assert.Equal(-Entry("Magnetic").anchoredPosition.x, Entry("Normal").anchoredPosition.x);
        Assert.Equal(Entry("Magnetic").anchoredPosition.y, Entry("Normal").anchoredPosition.y);
        Assert.True(Toggle("Magnetic").isOn);
        Assert.False(Toggle("Normal").isOn);

        _stage.Click("ChangeBroom/Image/BuyButton");
        _stage.Click("BroomShop/Image/Thunder");
        _stage.Click("BroomShop/Image/CloseButton");
        // Thunder was added while the list lay open under the shop, so the list must take it in
        // without being opened again.
        Assert.Equal(["Normal", "Magnetic", "Thunder"], ShownBrooms());

        _stage.Click("ChangeBroom/Image/BroomList/Thunder/Toggle");
        // Turning Thunder on turns Magnetic off: one broom is chosen at a time.
        Assert.Equal([false, false, true], ShownBrooms().Select(b => Toggle(b).isOn));
        _stage.Click("ChangeBroom/Image/CloseButton");
        Assert.Equal(BroomTypeEnum.Thunder, GamePlay.CurrentBroom);
        Assert.Equal("Thunder Broom", ScreenStage.TextOf("LevelInfo/Image/BroomInfo/BroomName"));
    }

    /// <summary>
    /// Names come in the order of the enum's values, not of their places on the screen, since
    /// Enum.GetNames sorts by value.
    /// </summary>
    private static string[] ShownBrooms() =>
        [.. Enum.GetNames<BroomTypeEnum>().Where(b => ScreenStage.Shown("ChangeBroom/Image/BroomList/" + b))];

    private static RectTransform Entry(string broom) => ScreenStage.Element("ChangeBroom/Image/BroomList/" + broom).GetComponent<RectTransform>()!;

    private static Toggle Toggle(string broom) => ScreenStage.Element($"ChangeBroom/Image/BroomList/{broom}/Toggle").GetComponent<Toggle>()!;

    [Fact]
    public void Closing_the_broom_list_with_no_broom_on_keeps_the_broom()
    {
        // No broom is stored, which counts as Normal, and the player owns Fast alone.
        ScreenStage.SignedIn([new LevelSave(1, false, 0)], BroomTypeEnum.Fast);
        _stage.Open(LevelMapScene.Name);
        _stage.ClickLevel(1);
        // The stored Normal broom is not owned, so no toggle of the list is on.
        _stage.Click("LevelInfo/Image/ChangeButton");
        Assert.False(Toggle("Fast").isOn);

        _stage.Click("ChangeBroom/Image/DoneButton");

        // With no toggle on there is nothing to take over, so the choice stays at Normal, 1 in the
        // store, and does not jump to Fast.
        Assert.Equal(BroomTypeEnum.Normal, GamePlay.CurrentBroom);
        Assert.Equal(1, PlayerPrefs.GetInt("Broom"));
    }

    [Fact]
    public void A_popup_of_a_name_no_behaviour_belongs_to_does_nothing_but_say_so()
    {
        _stage.Open(LevelMapScene.Name);
        var stray = new GameObject("MenuMystery");
        stray.transform.SetParent(GameObject.Find(CanvasLookup.CANVAS_NAME)!.transform, false);
        PopupManager manager = stray.AddComponent<PopupManager>();
        _stage.Host.Audio.Clear();

        manager.CloseButtonFunc();

        Assert.True(stray.activeSelf);
        Assert.Empty(_stage.Effects());
        Assert.Single(_stage.Host.Log.Lines, l => l.Contains("\"MenuMystery\": no popup of that name, CloseButtonFunc does nothing"));
    }
}
