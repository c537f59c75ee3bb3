using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Replay;
using Broomflake.Desktop.Tests.Commands;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>WATCH BEST in the real window: the kept run plays, Escape leaves it, and nothing the player keeps changes.</summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class WatchBestWindowTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("broomflake-watch-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [XvfbFact]
    public void A_best_run_is_watched_from_the_level_panel_and_Escape_leaves_it_with_the_run_and_progress_untouched()
    {
        // The autoplayer wins level 1 from the title in the folder, which keeps its run.
        var (won, _, wonErrors) = SimulateCommandTests.Simulate("--scene", "Title", "--autoplay", "--levels", "1", "--seed", "5", "--data", _data);
        Assert.True(won == ExitCode.Ok, wonErrors);
        string kept = Path.Combine(_data, BestRunStore.FolderName, "level-01.txt");
        string keptText = File.ReadAllText(kept);
        string script = Path.Combine(_data, "watch.txt");
        File.WriteAllLines(script,
        [
            "# broomflake input script",
            // START, level 1 on the map, WATCH BEST; a while later the back key leaves the run, the map and the title.
            "40 down 0 640 350", "41 up 0",
            "500 down 0 220 117", "501 up 0",
            "560 down 0 815 170", "561 up 0",
            "800 key Escape down", "801 key Escape up",
            "860 key Escape down", "861 key Escape up",
            "920 key Escape down", "921 key Escape up",
        ]);

        var (code, _, stderr) = BroomflakeProcess.Run(["--scene", "Title", "--input", script], onVirtualScreen: true, new Dictionary<string, string?> { ["BROOMFLAKE_DATA"] = _data });

        Assert.True(code == ExitCode.Ok, stderr);
        Assert.Contains("Scene play opened", stderr, StringComparison.Ordinal);
        Assert.Contains("Level 1 left", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("best run kept", stderr, StringComparison.Ordinal);
        Assert.Equal(keptText, File.ReadAllText(kept));
        Assert.Equal(["level-01.txt"], Directory.GetFiles(Path.GetDirectoryName(kept)!).Select(Path.GetFileName));
    }
}
