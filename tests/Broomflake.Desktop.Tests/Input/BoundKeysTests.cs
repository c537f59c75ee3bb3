/*
 * Plays the shipped play scene through the window's input mapping with keys that differ from the
 * defaults, and checks what the game state shows. The scene is built first, Bind then gives
 * actions their new keys, and input arrives by adding keys to the scene's devices and stepping
 * frames. The last test also captures the engine's input after each step, then feeds it to a
 * second, plain host and compares the two runs line by line. Game state is static, so the runs
 * follow one another and a reset stands between them.
 */
using Broomflake.Desktop.Input;
using Broomflake.Desktop.Replay;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Input;

/// <summary>Keys the player bound on the settings screen, pressed on the window's devices in the shipped play scene.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class BoundKeysTests
{
    /// <summary>
    /// Applies the pairs in the order given, which matters when one action takes a key another
    /// still holds. A null result from TryBind means the key was accepted, so a refused binding
    /// fails the test here and not in a later, less clear assertion.
    /// </summary>
    private static void Bind(params (BoundAction Action, KeyCode Key)[] keys)
    {
        foreach (var (action, key) in keys)
            Assert.Null(KeyBindings.TryBind(action, key));
    }

    /// <summary>
    /// The two frames after the release let the game see the key up, so holding the same key again
    /// counts as a new press. Pausing and resuming with two calls depends on that.
    /// </summary>
    private static void Hold(MappedPlayScene play, KeyCode key, int frames)
    {
        play.Devices.Keys.Add(key);
        play.Step(frames);
        play.Devices.Keys.Remove(key);
        play.Step(2);
    }

    [Theory]
    [InlineData(BoundAction.Red, KeyCode.Q, KeyCode.Alpha2, BallColor.red)]
    [InlineData(BoundAction.Violet, KeyCode.Alpha1, KeyCode.Alpha5, BallColor.violet)]
    public void A_rebound_colour_key_fires_its_colour_and_its_old_key_fires_nothing(BoundAction colour, KeyCode bound, KeyCode old, BallColor fired)
    {
        using var play = new MappedPlayScene();
        // Colour 1 first gives its key away, so violet may take it.
        Bind((BoundAction.Blue, KeyCode.Z), (colour, bound));
        Assert.True(play.Host.StepUntil(() => MappedPlayScene.State == GameState.Playing, 600));

        // The old key is tried first, while nothing has fired yet, so a flag left on by the new
        // key cannot hide a failure.
        play.Devices.Keys.Add(old);
        play.Step(3);
        Assert.False(GamePlay.ButtonFireOnFlag);
        play.Devices.Keys.Remove(old);
        play.Devices.Keys.Add(bound);
        play.Step(3);
        Assert.Equal(fired, GamePlay.CurrentBallColor);
        Assert.True(GamePlay.ButtonFireOnFlag);
    }

    [Fact]
    public void Rebound_pause_and_up_keys_do_what_the_defaults_did_and_the_defaults_do_nothing()
    {
        using var play = new MappedPlayScene();
        Bind((BoundAction.Pause, KeyCode.K), (BoundAction.Up, KeyCode.I));
        Assert.True(play.Host.StepUntil(() => MappedPlayScene.State == GameState.Playing, 600));

        // One frame is enough because pause is a toggle: the default key must leave it off, then
        // the bound key turns it on and off again.
        Hold(play, KeyCode.P, 1);
        Assert.False(GamePause.IsPaused);
        Hold(play, KeyCode.K, 1);
        Assert.True(GamePause.IsPaused);
        Hold(play, KeyCode.K, 1);
        Assert.False(GamePause.IsPaused);

        float before = MappedPlayScene.Witch.position.y;
        Hold(play, KeyCode.UpArrow, 20);
        // Exact equality works because the witch stays put without input; 20 frames on the bound
        // key must then raise her by more than 0.5.
        Assert.Equal(before, MappedPlayScene.Witch.position.y);
        Hold(play, KeyCode.I, 20);
        Assert.True(MappedPlayScene.Witch.position.y > before + 0.5f);
    }

    /// <summary>
    /// A recording writes the input down after the bindings: a run played with other keys replays the
    /// same, frame for frame, with none bound (a replay feeds the engine directly, as the server's does).
    /// </summary>
    [Fact]
    public void A_run_recorded_with_rebound_keys_replays_the_same_without_them()
    {
        var recorder = new InputRecorder();
        var played = new List<string>();
        using (var play = new MappedPlayScene())
        {
            // Blue moves to G before green takes Alpha1, the key blue gives up.
            Bind((BoundAction.Blue, KeyCode.G), (BoundAction.Green, KeyCode.Alpha1), (BoundAction.Pause, KeyCode.K), (BoundAction.Down, KeyCode.J));
            // Steps one frame at a time so that each has its input captured and its state noted
            // after the step; entry i of the list belongs to frame i + 1.
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    play.Step();
                    recorder.Capture(play.Host.Engine.Input);
                    played.Add(Seen());
                }
            }
            void Press(KeyCode key, int frames)
            {
                play.Devices.Keys.Add(key);
                Frames(frames);
                play.Devices.Keys.Remove(key);
                Frames(3);
            }
            // A fixed wait is used in place of StepUntil, whose frames would pass without being
            // captured.
            Frames(240);
            Press(KeyCode.J, 30);
            Press(KeyCode.Alpha1, 60);
            Press(KeyCode.K, 1);
            Frames(30);
            Press(KeyCode.K, 1);
            Press(KeyCode.G, 90);
        }
        // K was pressed, yet the recording holds the game's own pause key: the bindings are
        // applied before input reaches the engine.
        Assert.Contains(recorder.Events, e => e.Kind == InputEventKind.KeyDown && e.Key == GamePlay.PAUSE_KEY);

        GameReset.ResetAll();
        using var host = new HeadlessHost(seed: 3);
        GameScenes.RegisterAll(host.Engine.Scenes);
        host.Engine.Bind();
        PlayerPrefs.SetInt("Player", 1);
        new LaunchOptions(1, BroomTypeEnum.Normal).Apply();
        host.Open(PlayScene.Name);
        // This step comes before the replay loop and is not noted, so replay frame 1 is the step
        // after it.
        host.Step();
        var replay = new InputScriptPlayer(recorder.ToScript(1280, 720, 3, 1, null));
        var replayed = new List<string>();
        for (long frame = 1; frame <= played.Count; frame++)
        {
            // Input for a frame has to be in the engine before that frame is stepped.
            replay.BeforeFrame(frame, host.Engine);
            host.Step();
            replayed.Add(Seen());
        }
        Assert.Equal(played, replayed);
        // Two runs in which nothing happened would also be equal, so these lines make sure the
        // recorded run really paused and fired both green and blue.
        Assert.Contains(played, p => p.StartsWith("0 ", StringComparison.Ordinal));
        Assert.Contains(played, p => p.Contains("green True", StringComparison.Ordinal));
        Assert.Contains(played, p => p.Contains("blue True", StringComparison.Ordinal));
    }

    /// <summary>
    /// One line per frame, starting with the time scale: "0 " at the start means paused, while a
    /// scale of 0.5 would give "0.5 ". The invariant culture and three decimals keep the text
    /// comparable, and the score is blank while there is no mainscript instance.
    /// </summary>
    private static string Seen() =>
        FormattableString.Invariant($"{Time.timeScale} {GamePlay.CurrentBallColor} {GamePlay.ButtonFireOnFlag} {MappedPlayScene.Witch.position.y:0.000} {mainscript.Instance?.LevelScore}");
}
