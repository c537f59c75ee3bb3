/*
 * Checks that device input recorded frame by frame can be written as a text script, read back and
 * replayed with the same result, and that the script reader refuses malformed lines with an exact
 * message. The round trips share one path: InputRecorder captures the engine's input after each
 * step, ToScript and InputScriptFormat turn it into text and back, and InputScriptPlayer sets it
 * before each step of a new host. Frames count from 1 throughout. Play and Describe serve the
 * full-session test by turning each frame's input into a string, so two runs can be compared as
 * lists.
 */
using Broomflake.Desktop.Replay;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Replay;

public sealed class InputScriptTests
{
    /// <summary>Two fingers, a key, a mouse button, the pointer, the wheel and a gamepad over a dozen frames.</summary>
    private static readonly Action<VirtualInput>?[] Session =
    [
        d => d.PressFinger(0, new Vector2(100, 200)),
        d =>
        {
            // The fractions here and in the stick position below are exact in binary, so a
            // coordinate rounded or cut short on its way through the text would show up as a
            // different string.
            d.MoveFinger(0, new Vector2(100, 240.25f));
            // Describe does not write the pad's name, so a name lost in the script would not fail
            // the session test.
            d.SetPadConnected(true, "Pad One");
            d.SetPadButton(PadButton.A, true);
        },
        d =>
        {
            d.SetPadStick(new Vector2(0.25f, -0.8125f));
            // Pressed and let go before the frame: down now, up on the next.
            d.SetPadButton(PadButton.Start, true);
            d.SetPadButton(PadButton.Start, false);
        },
        d =>
        {
            d.PressFinger(3, new Vector2(1100, 50));
            d.SetKey(KeyCode.Alpha2, true);
        },
        d => d.MoveFinger(0, new Vector2(101, 260)),
        d =>
        {
            d.ReleaseFinger(3);
            d.SetMouseButton(0, true);
            d.SetMousePosition(new Vector2(640, 360));
        },
        d =>
        {
            d.SetKey(KeyCode.Alpha2, false);
            d.AddScroll(2);
            d.SetPadButton(PadButton.A, false);
            // RB goes down on the frame A comes up, and is still held when the pad is pulled out
            // two frames later.
            d.SetPadButton(PadButton.RB, true);
        },
        d =>
        {
            // A tap that goes down and up within one frame.
            d.PressFinger(4, new Vector2(10, 10));
            d.ReleaseFinger(4);
            d.SetMouseButton(0, false);
        },
        d =>
        {
            d.MoveFinger(0, new Vector2(101, 300));
            d.ReleaseFinger(0);
            // Pulled out with RB held and the stick leant: both let go.
            d.SetPadConnected(false);
        },
        null,
        d => d.SetPadConnected(true),
    ];

    [Fact]
    public void A_recorded_session_written_and_read_back_replays_the_same_input_every_frame()
    {
        var recorder = new InputRecorder();
        // Session is indexed from 0 and frames from 1, so frame 1 plays Session[0]. A null entry
        // is a frame on which no device changes, yet it is still stepped and captured.
        List<string> played = Play(frame => Session[frame - 1]?.Invoke(Current.Devices), input => recorder.Capture(input));

        var text = new StringWriter();
        // ToScript is not passed these header values, so they are set here, each to something
        // other than its type's default; a header line dropped in writing or reading then fails
        // the last assertion.
        InputScriptFormat.Write(recorder.ToScript(1280, 720, seed: 7, level: 3, broom: "Fast") with { Guide = new GuideProgress(2, true), FlakeWaits = true, HelpPauses = true, Stars = 2, Score = 640 }, text);
        InputScript script = InputScriptFormat.Read(new StringReader(text.ToString()));
        var replay = new InputScriptPlayer(script);
        List<string> replayed = Play(frame => replay.BeforeFrame(frame, Current), null);

        Assert.Equal(played, replayed);
        Assert.Equal((1280, 720, 7, 3, "Fast"), (script.ScreenWidth, script.ScreenHeight, script.Seed, script.Level, script.Broom));
        Assert.Equal((new GuideProgress(2, true), true, true, 2, 640), (script.Guide, script.FlakeWaits, script.HelpPauses, script.Stars, script.Score));
    }

    [Fact]
    public void A_recording_holds_no_frame_past_the_last_a_script_may_name_and_reads_back()
    {
        var recorder = new InputRecorder();
        using var host = new HeadlessHost();
        host.Step();
        // Capture is given no frame number, so the recorder's place depends on how often it is
        // called. These MAX_FRAME - 1 calls see the same idle input without stepping the engine,
        // which leaves the next capture, the one with the finger down, to land exactly on
        // MAX_FRAME.
        for (long frame = 1; frame < InputScriptFormat.MAX_FRAME; frame++)
            recorder.Capture(host.Engine.Input);
        host.Press(0, new Vector2(100, 100));
        host.Step();
        recorder.Capture(host.Engine.Input);
        host.Release(0);
        host.Step();
        recorder.Capture(host.Engine.Input);

        var text = new StringWriter();
        InputScriptFormat.Write(recorder.ToScript(1280, 720, null, 1, null), text);
        InputScript script = InputScriptFormat.Read(new StringReader(text.ToString()));

        Assert.True(recorder.IsFull);
        // The finger that went down on the last frame is there; its lifting, a frame later, is not.
        Assert.Equal([new InputEvent(InputScriptFormat.MAX_FRAME, InputEventKind.FingerDown, At: new Vector2(100, 100))], script.Events);
    }

    [Fact]
    public void The_windows_focus_lost_and_back_and_a_key_held_as_recording_begins_replay_as_they_were()
    {
        bool[] focus = [true, false, false, true];
        var recorder = new InputRecorder();
        using (var window = new HeadlessHost())
        {
            // The key goes down and a step passes before the first capture, so the recorder never
            // sees the moment of the press. It has to record a key already held as down from frame
            // 1.
            window.Key(KeyCode.Alpha3, true);
            window.Step();
            foreach (bool has in focus)
            {
                // Focus is set before the step and also handed to Capture, whose other argument is
                // only the input state.
                window.Engine.SetApplicationFocus(has);
                window.Step();
                recorder.Capture(window.Engine.Input, hasFocus: has);
            }
        }
        var text = new StringWriter();
        InputScriptFormat.Write(recorder.ToScript(1280, 720, null, null, null), text);
        var replay = new InputScriptPlayer(InputScriptFormat.Read(new StringReader(text.ToString())));

        using var host = new HeadlessHost();
        var seen = new List<(bool, bool)>();
        for (int frame = 1; frame <= focus.Length; frame++)
        {
            replay.BeforeFrame(frame, host.Engine);
            host.Step();
            seen.Add((host.Engine.HasFocus, host.Engine.Input.GetKey(KeyCode.Alpha3)));
        }
        // Focus is off on frames 2 and 3, but the key must read as held on all four: losing focus
        // does not let it go, in the recording or in the replay.
        Assert.Equal(focus.Select(f => (f, true)), seen);
    }

    [Fact]
    public void Gamepad_lines_read_and_write_as_they_stand_beside_the_older_kinds()
    {
        const string events = "3 pad in\n3 down 0 10 20\n4 pad A down\n4 stick 0.5 -1\n6 pad DPadUp down\n6 pad A up\n7 stick 0 0\n7 pad out\n";
        InputScript script = InputScriptFormat.Read(new StringReader(events));

        Assert.Equal([InputEventKind.PadIn, InputEventKind.FingerDown, InputEventKind.PadDown, InputEventKind.Stick, InputEventKind.PadDown, InputEventKind.PadUp,
            InputEventKind.Stick, InputEventKind.PadOut], script.Events.Select(e => e.Kind));
        // Events keep the order of their lines, so index 3 is the stick line and index 4 is DPadUp
        // going down. A pad button travels in the same Id that holds a finger's number, hence the
        // cast.
        Assert.Equal((PadButton.DPadUp, new Vector2(0.5f, -1)), ((PadButton)script.Events[4].Id, script.Events[3].At));
        var text = new StringWriter();
        InputScriptFormat.Write(script, text);
        // Only the end is compared, which leaves room for header lines before the events. Line
        // endings are evened out because StringWriter uses the platform's own.
        Assert.EndsWith(events, text.ToString().ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    [Fact]
    public void Comments_run_from_a_hash_to_the_end_of_the_line()
    {
        // Covers a comment on a line of its own, after a header value and after an event, as well
        // as a blank line and a last line with no line break.
        InputScript script = InputScriptFormat.Read(new StringReader("# recorded\nseed 9 # fixed\n\n4 down 2 10.5 20 # a tap\n5 up 2"));

        Assert.Equal(9, script.Seed);
        Assert.Equal([new InputEvent(4, InputEventKind.FingerDown, 2, new Vector2(10.5f, 20)), new InputEvent(5, InputEventKind.FingerUp, 2)], script.Events);
    }

    [Theory]
    [InlineData("5 jump 0", "line 2: unknown event \"jump\"")]
    [InlineData("5 down 0 12", "line 2: \"5 down 0 12\" should have 5 words")]
    [InlineData("5 down 0 twelve 3", "line 2: \"twelve\" is not a number")]
    [InlineData("5 key Alpha9x down", "line 2: unknown key \"Alpha9x\"")]
    [InlineData("5 key Alpha1 pressed", "line 2: \"pressed\" is neither down nor up")]
    [InlineData("5 mouse 4 down", "line 2: mouse button 4 is not 0, 1 or 2")]
    [InlineData("screen 0 720", "line 2: \"0\" is not a positive whole number")]
    [InlineData("0 up 1", "line 2: \"0\" is neither a header word nor a frame number")]
    [InlineData("9 up 1\n8 up 1", "line 3: frame 8 comes after frame 9")]
    [InlineData("guide 6 0", "line 2: \"6\" is not a whole number from 0 to 5")]
    [InlineData("guide 2 yes", "line 2: \"yes\" is not a whole number")]
    [InlineData("flakewaits 1", "line 2: \"flakewaits 1\" should have 1 words")]
    [InlineData("stars 4", "line 2: \"4\" is not a whole number from 0 to 3")]
    [InlineData("score -20", "line 2: \"-20\" is not a whole number from 0 to 2147483647")]
    [InlineData("5 focus maybe", "line 2: \"maybe\" is neither on nor off")]
    [InlineData("5 pad Z down", "line 2: unknown pad button \"Z\"")]
    [InlineData("5 pad 3 down", "line 2: unknown pad button \"3\"")]
    [InlineData("5 pad A held", "line 2: \"held\" is neither down nor up")]
    [InlineData("5 pad sideways", "line 2: \"sideways\" is neither in nor out")]
    [InlineData("5 stick 0 1.5", "line 2: stick \"1.5\" is not -1 to 1")]
    [InlineData("5 stick 0", "line 2: \"5 stick 0\" should have 4 words")]
    [InlineData("9223372036854775807 up 1", "line 2: frame 9223372036854775807 is past frame 216000, an hour of play, which no level lasts")]
    [InlineData("216001 up 1", "line 2: frame 216001 is past frame 216000, an hour of play, which no level lasts")]
    public void A_line_that_makes_no_sense_is_refused_with_its_number(string lines, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScriptFormat.Read(new StringReader("# a script\n" + lines)));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Looked up on each use, so the lambdas passed to Play reach the engine of the run in progress
    /// without being handed it.
    /// </summary>
    private static EngineRuntime Current => EngineRuntime.Current;

    /// <summary>Runs frames on a fresh empty engine, setting the devices before each; returns what the engine's input said each frame.</summary>
    private static List<string> Play(Action<long> beforeFrame, Action<InputState>? afterFrame)
    {
        // Each call has its own host, so no finger, key or pad state carries over from the
        // recorded run into the replayed one.
        using var host = new HeadlessHost();
        var seen = new List<string>();
        for (long frame = 1; frame <= Session.Length; frame++)
        {
            // Must come before beforeFrame, whose callbacks find their engine through Current.
            host.Engine.Bind();
            beforeFrame(frame);
            host.Step();
            // Capture runs after the step, when the input holds what this frame saw, and before
            // the next frame's changes.
            afterFrame?.Invoke(host.Engine.Input);
            seen.Add(Describe(host.Engine.Input));
        }
        return seen;
    }

    private static string Describe(InputState input)
    {
        var parts = new List<string>();
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            parts.Add($"finger {t.fingerId} {t.phase} {t.position.x},{t.position.y}");
        }
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
        {
            // The up edge is tested too, because on the frame a key is let go it is no longer held
            // and would otherwise go unmentioned.
            if (input.GetKey(k) || input.GetKeyDown(k) || input.GetKeyUp(k))
                parts.Add($"key {k} {input.GetKey(k)} {input.GetKeyDown(k)} {input.GetKeyUp(k)}");
        }
        for (int b = 0; b < 3; b++)
            parts.Add($"mouse {b} {input.GetMouseButton(b)} {input.GetMouseButtonDown(b)} {input.GetMouseButtonUp(b)}");
        parts.Add($"pointer {input.MousePosition.x},{input.MousePosition.y} wheel {input.GetAxis("Mouse ScrollWheel")}");
        PadState pad = input.Pad;
        parts.Add($"pad {pad.Connected} {pad.Joined} {pad.Left} stick {pad.Stick.x},{pad.Stick.y}");
        foreach (PadButton b in Enum.GetValues<PadButton>())
        {
            if (pad.GetButton(b) || pad.GetButtonDown(b) || pad.GetButtonUp(b))
                parts.Add($"pad {b} {pad.GetButton(b)} {pad.GetButtonDown(b)} {pad.GetButtonUp(b)}");
        }
        return string.Join("; ", parts);
    }
}
