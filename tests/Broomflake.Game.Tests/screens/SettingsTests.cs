/*
 * Drives the settings screen through a ScreenStage and checks each change in three places: the
 * label shown, the live state (sound sources, screen, key bindings) and what is stored. Each test
 * starts at the constructor with an empty temporary data folder, so the defaults hold until the
 * test changes something. A restart is played by building a second stage on the same folder.
 * Controls are found by their path under the settings page, which is the same whether the page is
 * a scene of its own or lies over a paused level.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

/// <summary>The shipped settings screen, played as a player does: pressed, dragged and typed at.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class SettingsTests : IDisposable
{
    private const string PAGE = SettingsPanel.PAGE + "/";

    /// <summary>
    /// One folder per test instance: xUnit builds the class anew for each case, so no stored
    /// setting leaks into the next.
    /// </summary>
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("broomflake-settings-");
    private ScreenStage _stage;

    public SettingsTests() => _stage = new ScreenStage(dataFolder: _data.FullName);

    public void Dispose()
    {
        // The stage goes first, so that it no longer uses the folder when that is deleted.
        _stage.Dispose();
        _data.Delete(recursive: true);
    }

    private static string Shown(string path) => ScreenStage.TextOf(PAGE + path);

    private void Restart()
    {
        // The old stage is closed before the new one opens on the same folder, so only what was
        // stored there can carry over.
        _stage.Dispose();
        _stage = new ScreenStage(dataFolder: _data.FullName);
    }

    [Fact]
    public void Changes_are_applied_at_once_and_still_there_after_a_restart()
    {
        _stage.Open(TitleScene.Name).Open(SettingsScene.Name);
        // A volume step is 10: two presses take the music from 100 to 80, one takes the effects to
        // 90. The text size goes from 100 to 150 per cent in two.
        _stage.Click(PAGE + "MusicDown/Label");
        _stage.Click(PAGE + "MusicDown/Label");
        _stage.Click(PAGE + "EffectsDown/Label");
        _stage.Click(PAGE + "EffectsSwitch");
        _stage.Click(PAGE + "TextSizeUp");
        _stage.Click(PAGE + "TextSizeUp");
        _stage.Click(PAGE + "FullScreenButton");
        _stage.Click(PAGE + "ColourAidUp");
        _stage.Click(PAGE + "ColourAidUp");
        _stage.Click(PAGE + "ReducedMotionSwitch");

        Assert.Equal(0.8f, SoundMgr.Instance!.MusicSource.volume, 3);
        // Switched off, the source is silent, yet the 90 is kept apart from the switch and shows
        // again after the restart.
        Assert.Equal(0f, SoundMgr.Instance.SoundSource.volume);
        Assert.Equal(1.5f, Screen.textScale);
        Assert.True(Screen.fullScreen);
        Assert.Equal("FULL SCREEN", Shown("FullScreenButton/Label"));

        Restart();
        // The title alone must bring the stored sound and text size into force, before the
        // settings page has been opened.
        _stage.Open(TitleScene.Name);
        Assert.Equal(0.8f, SoundMgr.Instance!.MusicSource.volume, 3);
        Assert.Equal(0f, SoundMgr.Instance.SoundSource.volume);
        Assert.Equal(1.5f, Screen.textScale);
        _stage.Open(SettingsScene.Name);
        Assert.Equal(("80", "90", "OFF", "150 %"), (Shown("MusicValue"), Shown("EffectsValue"), Shown("EffectsSwitch/Label"), Shown("TextSizeValue")));
        Assert.Equal((ColourAid.Palette, true), (ColourAidSetting.Current, ReducedMotion.IsOn));
        Assert.Equal(("PALETTE", "ON"), (Shown("ColourAidValue"), Shown("ReducedMotionSwitch/Label")));

        // Switched back on, the effects come back at their volume, not at full.
        _stage.Click(PAGE + "EffectsSwitch");
        Assert.Equal(0.9f, SoundMgr.Instance!.SoundSource.volume, 3);
        Assert.Equal(1, PlayerPrefs.GetInt(StoredSettings.SOUND_KEY));
    }

    [Fact]
    public void Dragging_a_volume_bar_sets_it_and_the_effects_are_heard_as_it_moves()
    {
        _stage.Open(TitleScene.Name).Open(SettingsScene.Name);
        // Drops the requests made so far, so that only clicks from the drag are counted below.
        _stage.Host.Audio.Clear();
        Rect bar = ScreenStage.Element(PAGE + "EffectsVolume").GetComponent<RectTransform>()!.GetScreenRect();
        _stage.Host.Press(ScreenStage.FINGER, new Vector2(bar.x + bar.width * 0.9f, bar.center.y));
        _stage.Host.Step();
        // Six moves, at 0.8, 0.7, 0.6, 0.5, 0.4 and 0.3 of the bar. The limit of 0.25 lies between
        // the last step and the next, so float rounding can't change the count, and the drag ends
        // near 30.
        for (float at = 0.8f; at >= 0.25f; at -= 0.1f)
        {
            _stage.Host.Move(ScreenStage.FINGER, new Vector2(bar.x + bar.width * at, bar.center.y));
            _stage.Host.Step();
        }
        _stage.Host.Release(ScreenStage.FINGER);
        _stage.Host.Step();

        // Two either side of 30 leave room for rounding along the bar; the source and the label
        // must then agree with the value really reached.
        Assert.InRange(SoundLevels.Effects, 28, 32);
        Assert.Equal(SoundLevels.Effects / 100f, SoundMgr.Instance!.SoundSource.volume, 3);
        Assert.True(_stage.Effects().Count(e => e == "click") >= 5);
        Assert.Equal(SoundLevels.Effects.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown("EffectsValue"));
    }

    [Theory]
    [InlineData(TitleScene.Name)]
    [InlineData(LevelMapScene.Name)]
    public void The_title_and_the_map_open_the_settings_and_back_returns_there(string from)
    {
        _stage.Open(from);
        _stage.Click("SettingsButton");
        Assert.Equal(SettingsScene.Name, ScreenStage.Scene);

        // Both ways back are tried in turn, the Escape key and then the page's button, so the
        // settings are opened twice from the same screen.
        _stage.Tap(KeyCode.Escape);
        Assert.Equal(from, ScreenStage.Scene);
        _stage.Click("SettingsButton");
        _stage.Click(PAGE + "BackButton");
        Assert.Equal(from, ScreenStage.Scene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_pause_the_page_opens_over_the_level_which_stays_paused_and_goes_on_as_it_was(bool byKeyboard)
    {
        // The launch options choose level 1 and the broom, so they are applied before the play
        // scene opens.
        new LaunchOptions(1, BroomTypeEnum.Normal).Apply();
        _stage.Open(PlayScene.Name);
        Assert.True(_stage.PlayUntil(GameState.Playing, 5));
        _stage.Tap(GamePlay.PAUSE_KEY);
        Assert.True(GamePause.IsPaused);

        if (byKeyboard)
        {
            // The first key shows the focus, on the settings button; the next presses it.
            _stage.Tap(KeyCode.Return);
            _stage.Tap(KeyCode.Return);
        }
        else
        {
            _stage.Click("PausedLabel/SettingsButton");
        }
        Assert.True(SettingsMenu.IsOpen);
        // One step down proves the page works over a paused level; the 90 is checked once the page
        // has closed.
        _stage.Click(PAGE + "MusicDown");
        // The pause key and the back key are the page's while it shows.
        _stage.Tap(GamePlay.PAUSE_KEY);
        Assert.True(GamePause.IsPaused);
        _stage.Tap(KeyCode.Escape);

        Assert.False(SettingsMenu.IsOpen);
        Assert.Equal(PlayScene.Name, ScreenStage.Scene);
        Assert.Equal(GameState.Playing, GamePlay.Instance!.GameStatus);
        Assert.True(GamePause.IsPaused);
        Assert.Equal(90, SoundLevels.Music);
        // With the page gone, the pause key belongs to the level again and ends the pause.
        _stage.Tap(GamePlay.PAUSE_KEY);
        Assert.False(GamePause.IsPaused);
    }

    [Fact]
    public void A_key_is_bound_by_pressing_it_a_taken_or_kept_key_is_told_and_reset_brings_the_defaults_back()
    {
        _stage.Open(SettingsScene.Name);
        // Pressing a key's row starts the wait, and the next key tapped is taken as the answer
        // instead of doing its usual work.
        _stage.Click(PAGE + "KeyBlue");
        Assert.Equal(SettingsMenu.CAPTURE_WORDS, Shown("KeyBlue/Label"));
        _stage.Tap(KeyCode.Q);
        Assert.Equal("Q", Shown("KeyBlue/Label"));
        Assert.Equal(KeyCode.Q, KeyBindings.Stored()[BoundAction.Blue]);

        _stage.Click(PAGE + "KeyPause");
        _stage.Tap(KeyCode.Q);
        Assert.Contains("Q is already Blue", Shown("MessagePlate/Message"));
        // The refused key changes nothing: Pause keeps P, and Q stays with Blue.
        Assert.Equal(KeyCode.P, KeyBindings.Stored()[BoundAction.Pause]);

        _stage.Click(PAGE + "KeyPause");
        _stage.Tap(KeyCode.Tab);
        Assert.Contains("Tab moves the focus", Shown("MessagePlate/Message"));

        // Escape while waiting is a key like any other: here Back's, so it is told, and the screen stays.
        _stage.Click(PAGE + "KeyHelp");
        _stage.Tap(KeyCode.Escape);
        Assert.Equal(SettingsScene.Name, ScreenStage.Scene);
        Assert.Contains("Escape is already Back", Shown("MessagePlate/Message"));

        // Back is the second binding changed, after Blue, so the reset below has two keys to
        // restore, in the store and on the labels.
        _stage.Click(PAGE + "KeyBack");
        _stage.Tap(KeyCode.Backspace);
        Assert.Equal(KeyCode.Backspace, KeyBindings.Stored()[BoundAction.Back]);

        _stage.Click(PAGE + "ResetKeysButton");
        KeyBindings keys = KeyBindings.Stored();
        Assert.All(KeyBindings.Actions, a => Assert.Equal(KeyBindings.DefaultOf(a), keys[a]));
        Assert.Equal("1", Shown("KeyBlue/Label"));
        Assert.Equal("Escape", Shown("KeyBack/Label"));
    }

    [Fact]
    public void A_page_that_goes_while_it_waits_for_a_key_stops_waiting()
    {
        new LaunchOptions(1, BroomTypeEnum.Normal).Apply();
        _stage.Open(PlayScene.Name);
        _stage.Tap(GamePlay.PAUSE_KEY);
        _stage.Click("PausedLabel/SettingsButton");
        _stage.Click(PAGE + "KeyRed");
        // The wait is static state that could outlive the page, and a wait left on would swallow
        // the next key in another scene.
        Assert.True(KeyBindings.Capturing);

        SceneManager.LoadScene(LevelMapScene.Name);
        _stage.Host.Step(2);
        Assert.False(KeyBindings.Capturing);
    }

    [Fact]
    public void Every_control_is_reached_by_the_keyboard_and_pressed_with_enter()
    {
        _stage.Open(SettingsScene.Name);
        var reached = new HashSet<string>();
        // Names go into a set, so going round the page more than once in 40 taps does no harm.
        for (int i = 0; i < 40; i++)
        {
            _stage.Tap(KeyCode.Tab);
            if (EventSystem.current.currentSelectedGameObject is GameObject focus)
                reached.Add(focus.name);
        }
        string[] wanted = ["MusicDown", "MusicUp", "MusicSwitch", "EffectsSwitch", "FullScreenButton", "WindowSizeUp", "TextSizeDown", "KeyHelp", "ResetKeysButton", "BackButton"];
        Assert.All(wanted, w => Assert.Contains(w, reached));

        // This loop has no limit of its own; it relies on the check above, which has shown that
        // Tab reaches MusicUp.
        while (EventSystem.current.currentSelectedGameObject?.name != "MusicUp")
            _stage.Tap(KeyCode.Tab);
        // Takes the music to 90 first, so that Enter on MusicUp makes a visible change, back to
        // 100.
        _stage.Click(PAGE + "MusicDown");
        while (EventSystem.current.currentSelectedGameObject?.name != "MusicUp")
            _stage.Tap(KeyCode.Tab);
        _stage.Tap(KeyCode.Return);
        Assert.Equal(100, SoundLevels.Music);
    }

    [Fact]
    public void The_window_size_steps_through_the_sizes_and_the_host_is_asked_for_each()
    {
        _stage.Open(SettingsScene.Name);
        _stage.Click(PAGE + "WindowSizeUp");
        Assert.Equal((1600, 900), Screen.windowedSize);
        Assert.Equal("1600 x 900", Shown("WindowSizeValue"));
        // The first press undoes the step up, and the second goes one size below the start.
        _stage.Click(PAGE + "WindowSizeDown");
        _stage.Click(PAGE + "WindowSizeDown");
        Assert.Equal((960, 540), Screen.windowedSize);
    }

    /// <summary>
    /// Each case damages one value. Tab is a real key, but one that can't be bound, so it is
    /// refused when stored as well.
    /// </summary>
    [Theory]
    [InlineData(SoundLevels.MUSIC_VOLUME_KEY, 140)]
    [InlineData(SoundLevels.EFFECTS_VOLUME_KEY, -3)]
    [InlineData(InterfaceText.TEXT_SIZE_KEY, 130)]
    [InlineData("KeyPause", 9999)]
    [InlineData("KeyHelp", (int)KeyCode.Tab)]
    public void A_damaged_stored_value_falls_back_to_its_default_in_one_line(string key, int damaged)
    {
        PlayerPrefs.SetInt(key, damaged);
        PlayerPrefs.Save();
        _stage.Open(TitleScene.Name).Open(SettingsScene.Name);
        _stage.Host.Step(30);

        // Exactly one line may name the damaged value, though two scenes have opened and 30 frames
        // have run. The checks after it cover the other settings too, which must stay at their
        // defaults.
        Assert.Single(_stage.Host.Log.Lines, l => l.Contains($"Stored \"{key}\" was {damaged}", StringComparison.Ordinal));
        Assert.Equal(SoundLevels.FULL, SoundLevels.Music);
        Assert.Equal(SoundLevels.FULL, SoundLevels.Effects);
        Assert.Equal(InterfaceText.NORMAL, InterfaceText.Percent);
        Assert.Equal(KeyBindings.Defaults[BoundAction.Pause], KeyBindings.Stored()[BoundAction.Pause]);
        Assert.Equal(KeyBindings.Defaults[BoundAction.Help], KeyBindings.Stored()[BoundAction.Help]);
    }

    [Fact]
    public void The_help_panel_and_the_guide_name_the_keys_as_bound()
    {
        _stage.Open(SettingsScene.Name);
        // One key is rebound in each group the help shows. Down is left alone, so a row must mix a
        // new key with a default one.
        foreach (var (row, key) in new[] { ("KeyPause", KeyCode.K), ("KeyBlue", KeyCode.Z), ("KeyUp", KeyCode.I), ("KeyHelp", KeyCode.H) })
        {
            _stage.Click(PAGE + row);
            _stage.Tap(key);
        }
        // The window hands the bound key to the game as the default one.
        _stage.Tap(HelpPanel.TOGGLE_KEY);
        Transform plate = GameObject.Find(HelpPanel.NAME)!.GetComponent<HelpPanel>()!.panel!.transform.Find("Plate")!;
        string Keys(int row) => plate.Find("Keys" + row)!.GetComponent<Text>()!.text;
        // The pad's own buttons stand beside them, as they are never bound.
        Assert.Equal(("Z 2 3 4 5,  pad A B X Y RB", "I / Down, W / S, d-pad, stick", "K, pad Start"), (Keys(1), Keys(2), Keys(3)));
        // Help's own key stands in the last row, which is found by the row count.
        Assert.StartsWith("H ", Keys(HelpScreen.RowCount - 1));
        Assert.Equal("H or a click: close", plate.Find("Close")!.GetComponent<Text>()!.text);

        KeyBindings keys = KeyBindings.Stored();
        // The guide's words are built from the bindings passed in, so the stored ones are read
        // after the rebinding.
        Assert.Equal("Press I and Down (or W and S) to move the witch.", GuideWords.For(GuideStep.Move, InputDevice.Keyboard, keys));
        Assert.Equal("Hold Z, 2, 3, 4 or 5 to fire blue, red, yellow, green or violet. " + GuideWords.WaitingBallFirst, GuideWords.For(GuideStep.Fire, InputDevice.Keyboard, keys));
    }
}
