/*
 * Drives the title scene through a ScreenStage, which opens a scene and presses its buttons and
 * keys while its Host advances frames. A test creates the stage, puts stored settings or
 * replacement clients in place, opens the title, acts, and then checks the scene name, shown
 * elements, saved preferences and sounds played. Work that finishes off the frame loop, such as
 * signing in, is awaited by stepping the host until a condition holds. Globals, PlayerPrefs,
 * SoundMgr and CloudClients.Connect are static, so the tests sit in one collection, which xUnit
 * runs one test at a time.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

[Collection(ClassLevelStateCollection.Name)]
public sealed class TitleTests
{
    /// <summary>
    /// Stands for "not stored" going in and is the fallback when reading back, so a key the title
    /// failed to write shows up as int.MinValue and cannot pass for 0, 1 or 2.
    /// </summary>
    private const int None = int.MinValue;

    /// <summary>
    /// The order must match the expected array, since the values are compared by position.
    /// </summary>
    private static readonly string[] StoredKeys = ["Player", "Music", "Sound"];

    /// <summary>Stored "Player", "Music" and "Sound" before the title opens (None: not stored) and what the title makes of them.</summary>
    [Theory]
    [InlineData(None, None, None, 1, 1, 1)]
    [InlineData(5, 0, 0, 1, 0, 0)]
    [InlineData(2, 1, 7, 2, 1, 1)]
    [InlineData(0, 3, 1, 1, 1, 1)]
    [InlineData(-1, -4, 1, 1, 1, 1)]
    public void The_title_writes_missing_settings_repairs_bad_ones_and_starts_the_music_as_they_say(
        int player, int music, int sound, int playerAfter, int musicAfter, int soundAfter)
    {
        var stored = new Dictionary<string, int>();
        foreach (var (key, value) in new[] { ("Player", player), ("Music", music), ("Sound", sound) })
        {
            // A None is left out rather than stored, because a stored int.MinValue would exercise
            // the repair of a bad value and not the missing key.
            if (value != None)
                stored[key] = value;
        }
        using var run = new ScreenStage();
        // Stored after the stage exists and before the title opens, so the opening scene meets
        // these values.
        foreach (var (key, value) in stored)
            PlayerPrefs.SetInt(key, value);
        run.Open(TitleScene.Name);
        run.Host.Step();

        // A second store over the same folder shows what was really saved, not what PlayerPrefs
        // holds in memory.
        var saved = new PreferenceStore(run.Host.PrefsFolder, new Logger());
        // Row (5, 0, 0) gives 1, 0, 0: player 5 is out of range and falls back to 1, while 0 is a
        // proper "off". Row (2, 1, 7) keeps player 2 and turns sound 7 into 1.
        Assert.Equal([playerAfter, musicAfter, soundAfter], StoredKeys.Select(k => saved.GetInt(k, None)));
        Assert.Equal(musicAfter == 1, SoundMgr.Instance!.MusicSource.isPlaying);
        // The sound setting doubles as the volume, so 0 is silent and 1 is full.
        Assert.Equal(soundAfter, SoundMgr.Instance.SoundSource.volume);
        Assert.Equal("witch_" + playerAfter, CharacterPicture);
        Assert.False(CanvasLookup.Find("WaitingAnum")!.activeSelf);
    }

    [Fact]
    public void The_character_button_switches_witches_and_back_storing_each_choice_with_a_click()
    {
        using var run = new ScreenStage().Open(TitleScene.Name);

        // Nothing is stored beforehand, so the title starts at player 1: the first press gives 2
        // and the second goes back to 1.
        run.Click("SelectPlayerButton");
        Assert.Equal(2, PlayerPrefs.GetInt("Player"));
        Assert.Equal("witch_2", CharacterPicture);
        run.Click("SelectPlayerButton");
        Assert.Equal(1, new PreferenceStore(run.Host.PrefsFolder, new Logger()).GetInt("Player"));
        Assert.Equal("witch_1", CharacterPicture);
        Assert.Equal(2, run.Host.Audio.Played.Count(r => r.Clip == "click"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Continue_on_a_fresh_launch_signs_in_with_its_words_beside_the_bubbles_and_leads_on(bool level1, bool broom)
    {
        using var run = new ScreenStage().Open(TitleScene.Name);
        if (level1)
            Globals.LevelSaveList.Add(new LevelSave(1, false, 0));
        // Whichever of the two is present beforehand must not be added twice, and the absent one
        // must still be supplied; the whole-list comparisons at the end catch both.
        if (broom)
            Globals.ItemList.Add(new Item(BroomTypeEnum.Normal, 1));

        run.Click("PlayButton");

        // Checked straight after the press, because the waiting picture and its words belong to
        // the title and the scene changes once signing in is done.
        Assert.True(ScreenStage.Shown("WaitingAnum"));
        Assert.True(ScreenStage.Shown("WaitingAnum/SignInStatusPlate/SignInStatus"));
        Assert.Equal(StartMenu.SIGNING_IN_TEXT, ScreenStage.TextOf("WaitingAnum/SignInStatusPlate/SignInStatus"));
        Assert.True(Globals.GoogleLoginFlag);
        WorkerWait.StepUntil(run.Host, () => ScreenStage.Scene == LevelMapScene.Name, "the level map after signing in");
        Assert.Equal([new LevelSave(1, false, 0)], Globals.LevelSaveList);
        Assert.Equal([BroomTypeEnum.Normal], Globals.ItemList.Select(i => i.type));
    }

    [Fact]
    public void START_leads_to_the_map_as_soon_as_the_progress_is_in_and_the_title_shows_no_dead_picture_nor_a_stale_caption()
    {
        using var run = new ScreenStage().Open(TitleScene.Name);
        // Nothing to see where the signed-in player's picture goes, and nothing there to press.
        Image picture = ScreenStage.Element("PlayerPicture").GetComponent<Image>()!;
        // Both flags must be off: a disabled image draws nothing, and without raycastTarget it
        // takes no presses.
        Assert.False(picture.enabled || picture.raycastTarget);
        Assert.True(ScreenStage.Shown(StartMenu.SIGN_IN_CAPTION));
        // Pressed off the beat of the title's once-a-second looks.
        run.Host.Step(37);

        run.Click("SignInButton");
        // && binds before ||, so the wait ends when level 1 and an item are both in, or when the
        // map has already opened.
        WorkerWait.StepUntil(run.Host, () => Globals.haveLevelSave(1) && Globals.ItemList.Count > 0 || ScreenStage.Scene == LevelMapScene.Name, "the progress in memory");
        // The lists are in: the map opens on the next frames, not at the title's next second.
        run.Host.Step(2);
        Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);

        run.Tap(KeyCode.Escape);
        Assert.Equal(TitleScene.Name, ScreenStage.Scene);
        // Back from the map the player is signed in, so the caption seen on the first visit must
        // be gone.
        Assert.False(ScreenStage.Shown(StartMenu.SIGN_IN_CAPTION));
    }

    [Fact]
    public void A_sign_in_that_fails_says_why_beside_the_bubbles_and_start_tries_again()
    {
        var refusing = new RefusingAuth();
        using var run = new ScreenStage();
        // Replaced before Open so the title gets the refusing client; "with" swaps Auth alone and
        // keeps the other embedded clients working.
        CloudClients.Connect = (folder, log) => CloudClients.OpenEmbedded(folder, log) with { Auth = refusing };
        run.Open(TitleScene.Name);

        run.Click("SignInButton");
        WorkerWait.StepUntil(run.Host, () => ScreenStage.TextOf("WaitingAnum/SignInStatusPlate/SignInStatus").StartsWith("Could not sign in", StringComparison.Ordinal), "the reason on screen");
        Assert.Equal("Could not sign in: " + RefusingAuth.Reason + " Press START to try again.", ScreenStage.TextOf("WaitingAnum/SignInStatusPlate/SignInStatus"));
        // The count is taken before the second press and compared with >, so the test does not
        // depend on how many attempts the first press made.
        int tries = refusing.Tries;
        run.Click("SignInButton");
        WorkerWait.StepUntil(run.Host, () => refusing.Tries > tries, "a second sign-in");
        Assert.Equal(TitleScene.Name, ScreenStage.Scene);
    }

    /// <summary>
    /// Fails each sign-in with a known reason and counts the attempts. The count may rise on a
    /// worker thread while the test thread polls it, hence Interlocked and Volatile.
    /// </summary>
    private sealed class RefusingAuth : Cloud.Clients.IAuthClient
    {
        public const string Reason = "the sign-in service refused the token.";
        private int _tries;

        public int Tries => Volatile.Read(ref _tries);
        public Cloud.Clients.CloudUser? CurrentUser => null;

        public Task<Cloud.Clients.CloudUser> SignInWithCredentialAsync(Cloud.Clients.Credential credential)
        {
            Interlocked.Increment(ref _tries);
            // A faulted task, not a direct throw, so the failure reaches the caller where it
            // awaits, as a real refusal would.
            return Task.FromException<Cloud.Clients.CloudUser>(new InvalidOperationException(Reason));
        }
    }

    [Fact]
    public void The_start_label_twitches_now_and_then_and_is_still_through_the_first_frames_of_a_long_count()
    {
        using var run = new ScreenStage().Open(TitleScene.Name);
        GameObject label = CanvasLookup.Find("SignInButton")!.transform.Find("Label")!.gameObject;
        MoveLetter twitch = label.GetComponent<MoveLetter>()!;
        Animation anim = label.GetComponent<Animation>()!;
        int played = 0;

        for (int frame = 0; frame < 300; frame++)
        {
            // Read before the step, because the frame itself changes the counter.
            int before = twitch.randomCounter;
            run.Host.Step();
            // before - 1 is the count this frame comes down to. From PLAY_BELOW + 1 it reaches
            // PLAY_BELOW and the label must be still; from PLAY_BELOW or less the frame may play,
            // so nothing is asserted.
            if (before - 1 >= MoveLetter.PLAY_BELOW)
                Assert.False(anim.isPlaying);
            // Counts frames in which the animation is playing, not the times it started.
            played += anim.isPlaying ? 1 : 0;
        }
        Assert.InRange(played, 1, 299);
    }

    [Fact]
    public void The_runner_button_opens_the_side_runner_whose_Escape_comes_back_to_the_title()
    {
        using var run = new ScreenStage().Open(TitleScene.Name);

        run.Click(StartMenu.RUNNER_BUTTON);

        Assert.Equal(RunnerScene.Name, ScreenStage.Scene);
        Assert.Contains(run.Host.Audio.Played, r => r.Clip == "click");
        run.Tap(KeyCode.Escape);
        // Escape here leads back without asking to quit, unlike Escape on the title itself.
        Assert.Equal((TitleScene.Name, false), (ScreenStage.Scene, run.Host.QuitRequested));
    }

    [Fact]
    public void The_back_key_on_the_title_ends_the_program()
    {
        using var run = new ScreenStage().Open(TitleScene.Name);
        run.Host.Step(3);
        Assert.False(run.Host.QuitRequested);

        run.Tap(KeyCode.Escape);

        Assert.True(run.Host.QuitRequested);
    }

    [Fact]
    public void The_word_mark_rises_into_place_and_stops_just_below_35()
    {
        using var run = new ScreenStage().Open(TitleScene.Name);
        Transform logo = GameObject.Find("Logo")!.transform;
        float start = logo.position.y;

        run.Host.Step(10);
        // One unit a frame, so ten frames add 10.
        Assert.Equal(start + 10, logo.position.y, 3);
        run.Host.Step(200);
        // From 34 one more unit would reach 35, so the logo rests at 34 however many frames
        // follow.
        Assert.Equal(34f, logo.position.y, 3);

        // A height between whole units: another step would give 35.5, past the limit, so the logo
        // must stay where it was put.
        logo.position = new Vector3(0, 34.5f, 0);
        run.Host.Step(3);
        Assert.Equal(34.5f, logo.position.y, 3);
    }

    private static string CharacterPicture => CanvasLookup.Find<Image>("SelectPlayerButton")!.sprite!.name;
}
