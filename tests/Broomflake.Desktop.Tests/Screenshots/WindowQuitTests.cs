/*
 * Plays a script of two Escape presses into the program, started with no scene named and no frame
 * limit. The first press, at frame 40, leaves the intro and the second, at frame 100, closes the
 * title, so the run ends through the game's own quit path.
 */
using Broomflake.Desktop.Commands;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>The program opened as a player opens it, in a real window, worked by a played-back input script.</summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class WindowQuitTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-quit-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbFact]
    public void Escape_skips_the_intro_and_on_the_title_closes_the_window_with_exit_code_0()
    {
        string script = Path.Combine(_folder, "quit.txt");
        File.WriteAllLines(script,
        [
            "# broomflake input script",
            "40 key Escape down",
            "41 key Escape up",
            "100 key Escape down",
            "101 key Escape up",
        ]);

        var (code, stdout, stderr) = BroomflakeProcess.Run(["--input", script], onVirtualScreen: true);

        Assert.True(code == ExitCode.Ok, stderr);
        Assert.Empty(stdout);
        Assert.DoesNotContain("Error", stderr);
        // This line, which says in Korean that the video is playing, shows that the intro did
        // start before it was skipped.
        Assert.Contains("동영상이 재생됩니다.", stderr);
    }
}
