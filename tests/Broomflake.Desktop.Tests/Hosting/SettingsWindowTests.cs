using System.Text.Json;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Tests.Screenshots;

namespace Broomflake.Desktop.Tests.Hosting;

/// <summary>The settings screen in the real window on a virtual screen: its window row sizes the window itself, at once, and the window keeps it.</summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("broomflake-settings-window-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [XvfbFact]
    public void The_window_size_row_resizes_the_window_and_the_size_is_kept()
    {
        // The window size row's step down, then Escape back to the title, whose opening ends the run.
        string script = Path.Combine(_data, "smaller.txt");
        File.WriteAllText(script, """
            screen 1280 720
            30 down 0 314 358
            31 up 0
            60 key Escape down
            61 key Escape up
            """);

        var (code, stderr) = BroomflakeProcess.RunUntilLogged(["--scene", "settings", "--input", script], "Scene Title opened",
            new Dictionary<string, string?> { ["BROOMFLAKE_DATA"] = _data });

        Assert.True(code == ExitCode.Ok, stderr);
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(_data, WindowPlacement.FileName)))!;
        Assert.Equal((960, 540, 0), (saved["WindowWidth"], saved["WindowHeight"], saved["FullScreen"]));
    }
}
