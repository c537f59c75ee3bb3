/*
 * Steps a mapped play scene with the overlay applied to its devices, then compares three things:
 * the game's debug text, the graphics the canvases would draw, and the lines the overlay gives. F2
 * goes down, up and down again, and the lines must appear and then vanish. A second test feeds the
 * overlay one oversized log entry and checks how it is shortened.
 */
using Broomflake.Desktop.Diagnostics;
using Broomflake.Desktop.Tests.Input;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Diagnostics;

/// <summary>The play screen's debug text is kept for the diagnostics overlay, which F2 shows and hides.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class DiagnosticsOverlayTests
{
    [Fact]
    public void The_debug_text_is_written_but_drawn_only_while_F2_shows_the_overlay_with_the_latest_log_lines()
    {
        using var play = new MappedPlayScene();
        var overlay = new DiagnosticsOverlay();
        play.Devices.Keys.Add(KeyCode.Alpha3);
        // The overlay is handed in as the step's callback, so it sees the same devices that the
        // scene is played with.
        play.Step(frames: 2, overlay.Apply);

        Assert.Equal("hit ! : ButtonYellow", GamePlay.Instance!.debugText!.text);
        // The text has been set by now, yet its graphic must be missing from what is drawn, so the
        // player doesn't see it in the picture.
        Assert.DoesNotContain(GamePlay.Instance.debugText, DrawnGraphics());
        Assert.Empty(overlay.Lines(play.Host.Engine));

        play.Host.Engine.Log.Info("a line of the log");
        for (int i = 0; i < 3; i++)
            play.Host.Engine.Log.Info("a line written three times");
        play.Devices.Keys.Add(KeyCode.F2);
        // F2 stays down for three frames but must count as one press; a toggle per frame would
        // prove nothing about holding, since three toggles also end visible.
        play.Step(frames: 3, overlay.Apply);
        IReadOnlyList<string> shown = overlay.Lines(play.Host.Engine);
        Assert.Equal(DiagnosticsOverlay.DebugTextLabel + "hit ! : ButtonYellow", shown[0]);
        // A line written again and again in a row shows once, with its count.
        Assert.Equal(["a line of the log", Logger.Repeated("a line written three times", 3)], shown.Skip(shown.Count - 2));
        // The upper bound is the debug text's own line plus at most LogLines lines of the log.
        Assert.InRange(shown.Count, 2, DiagnosticsOverlay.LogLines + 1);

        play.Devices.Keys.Remove(KeyCode.F2);
        // A frame with F2 up is needed before the next press can count, and letting go must not
        // hide the overlay.
        play.Step(frames: 1, overlay.Apply);
        Assert.True(overlay.Visible);
        play.Devices.Keys.Add(KeyCode.F2);
        play.Step(frames: 1, overlay.Apply);
        Assert.Empty(overlay.Lines(play.Host.Engine));
    }

    [Fact]
    public void A_long_or_many_lined_log_entry_shows_as_its_first_line_cut_short()
    {
        using var play = new MappedPlayScene();
        var overlay = new DiagnosticsOverlay();
        play.Host.Engine.Log.Info(new string('x', 500) + "\n   at somewhere");
        play.Devices.Keys.Add(KeyCode.F2);
        // Applying the overlay once, with no frame played, is enough for the press to show it.
        overlay.Apply(play.Devices);

        string last = overlay.Lines(play.Host.Engine)[^1];
        Assert.StartsWith("xxxx", last);
        Assert.True(last.Length < 200);
        Assert.DoesNotContain("somewhere", last);
    }

    /// <summary>What the window draws of the interface this frame.</summary>
    private static List<Graphic> DrawnGraphics()
    {
        var all = new List<Graphic>();
        var one = new List<Graphic>();
        // The canvases are read through the current engine runtime, so the play scene must be
        // alive when this is called.
        foreach (Canvas canvas in EngineRuntime.Current.World.All<Canvas>())
        {
            canvas.GetGraphicsInDrawOrder(one);
            all.AddRange(one);
        }
        return all;
    }
}
