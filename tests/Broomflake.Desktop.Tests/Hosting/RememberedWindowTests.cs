/*
 * Starts the real program with its data folder set to a temporary one, lets it run until it logs
 * its window line, and then checks that line and the settings file left behind. Tests that need a
 * remembered window write the settings file before the start. The folder belongs to one test, so
 * the placement saved by one can't reach another.
 */
using System.Text.Json;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Tests.Screenshots;

namespace Broomflake.Desktop.Tests.Hosting;

/// <summary>
/// The real window on a virtual screen (1920x1080, no window manager): it opens where the player
/// left it and, stopped as a desktop session stops it, remembers where it was.
/// </summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class RememberedWindowTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("broomflake-window-place-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// This property hides System.IO.File inside the class, which is why the file calls below spell
    /// out the namespace.
    /// </summary>
    private string File => Path.Combine(_data, WindowPlacement.FileName);

    [XvfbFact]
    public void A_first_run_opens_at_the_default_size_and_remembers_its_place()
    {
        var (code, stderr) = Run();

        Assert.True(code == ExitCode.Ok, stderr);
        Assert.Contains($"Window {Window.DefaultWidth}x{Window.DefaultHeight} at (", stderr);
        Dictionary<string, int> saved = Saved();
        Assert.Equal((Window.DefaultWidth, Window.DefaultHeight, 0), (saved["WindowWidth"], saved["WindowHeight"], saved["FullScreen"]));
        // Within this range the window's full width lies on the 1920 pixel wide screen.
        Assert.InRange(saved["WindowX"], 0, 1920 - Window.DefaultWidth);
    }

    [XvfbFact]
    public void A_remembered_size_place_and_full_screen_come_back_and_are_kept()
    {
        System.IO.File.WriteAllText(File, """{"WindowX":40,"WindowY":30,"WindowWidth":960,"WindowHeight":540,"FullScreen":1}""");

        var (code, stderr) = Run();

        Assert.True(code == ExitCode.Ok, stderr);
        Assert.Contains("Window 960x540 at (40, 30), full screen", stderr);
        // Closing in full screen must save the 960x540 window underneath and not the screen's
        // size, or leaving full screen after the next start would have no smaller size to return
        // to.
        Assert.Equal(new Dictionary<string, int> { ["WindowX"] = 40, ["WindowY"] = 30, ["WindowWidth"] = 960, ["WindowHeight"] = 540, ["FullScreen"] = 1 }, Saved());
    }

    [XvfbFact]
    public void A_place_on_a_monitor_that_is_gone_opens_centred_and_damaged_settings_are_replaced()
    {
        System.IO.File.WriteAllText(File, """{"WindowX":4000,"WindowY":30,"WindowWidth":960,"WindowHeight":540,"FullScreen":0}""");
        var (code, stderr) = Run();
        Assert.True(code == ExitCode.Ok, stderr);
        // Centred on the screen: (1920 - 960) / 2 = 480 and (1080 - 540) / 2 = 270. The size is
        // kept though the place is not.
        Assert.Contains("Window 960x540 at (480, 270)", stderr);

        // This overwrites what the run above saved, so the second run starts from text that can't
        // be parsed.
        System.IO.File.WriteAllText(File, "{ not json");
        (code, stderr) = Run();
        Assert.True(code == ExitCode.Ok, stderr);
        Assert.Contains("is damaged", stderr);
        // Reading the width back also proves that the file is valid JSON again.
        Assert.Equal(Window.DefaultWidth, Saved()["WindowWidth"]);
    }

    /// <summary>
    /// "Window " is the start of the log line that the tests read, so by the time the run is
    /// stopped the window has been opened and reported.
    /// </summary>
    private (int Code, string Stderr) Run() =>
        BroomflakeProcess.RunUntilLogged(["--scene", "showcase"], "Window ", new Dictionary<string, string?> { ["BROOMFLAKE_DATA"] = _data });

    private Dictionary<string, int> Saved() => JsonSerializer.Deserialize<Dictionary<string, int>>(System.IO.File.ReadAllText(File))!;
}
