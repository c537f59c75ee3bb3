using Broomflake.Cloud.Embedded;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Diagnostics;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>
/// The window shows the intro's first frame before it opens the cloud store and the sound device; both
/// still serve the game: START on the title signs in on the store opened behind the intro.
/// </summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class StartBehindTheIntroTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-behind-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [XvfbFact]
    public void The_store_and_the_sound_open_after_the_first_frame_and_the_title_signs_in_on_that_store()
    {
        string data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // A damaged signing key is told as the store opens: the line shows when that was.
        File.WriteAllText(Path.Combine(data, LocalTokens.KeyFileName), "-----BEGIN PRIVATE KEY-----\nMIGH");
        string script = Path.Combine(_folder, "start.txt"), file = Path.Combine(_folder, "map.png");
        File.WriteAllText(script, """
            # broomflake input script: skip the intro, then START on the title
            screen 1280 720
            40 down 0 640 600
            42 up 0
            120 down 0 640 350
            121 up 0

            """);

        var (code, _, stderr) = BroomflakeProcess.Run(["screenshot", "--scene", IntroScene.Name, "--input", script, "--frames", "480", "--out", file], onVirtualScreen: true,
            new Dictionary<string, string?> { ["BROOMFLAKE_DATA"] = data });

        Assert.True(code == ExitCode.Ok, $"exit code {code}: {stderr}");
        string[] lines = stderr.Split('\n');
        int firstFrame = Array.FindIndex(lines, l => l.StartsWith(StartTimes.FirstFrameLine, StringComparison.Ordinal));
        int keyTold = Array.FindIndex(lines, l => l.Contains(LocalTokens.KeyFileName + ".damaged-", StringComparison.Ordinal));
        int silent = Array.FindIndex(lines, l => l.Contains("sound device", StringComparison.Ordinal));
        Assert.True(firstFrame >= 0 && keyTold > firstFrame, stderr);
        Assert.True(silent < 0 || silent > firstFrame, stderr);
        // Signed in on that store: the map is open and the player's progress is in the store.
        Assert.Contains(StartTimes.SceneLine + LevelMapScene.Name + " opened", stderr);
        Assert.True(new FileInfo(EmbeddedCloud.StoreFileIn(data)).Length > 0, "nothing was written to the store");
    }
}
