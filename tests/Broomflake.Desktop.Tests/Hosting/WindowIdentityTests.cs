using System.Diagnostics;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Tests.Screenshots;

namespace Broomflake.Desktop.Tests.Hosting;

/// <summary>What the desktop sees of the real window: the witch as its icon, and the class its menu entry names.</summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class WindowIdentityTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("broomflake-window-identity-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [XvfbFact]
    public void The_window_shows_the_witch_as_its_icon_and_calls_itself_Broomflake()
    {
        string icon = "", windowClass = "";

        var (code, stderr) = BroomflakeProcess.RunUntilLogged(["--scene", "showcase"], "Window ", new Dictionary<string, string?> { ["BROOMFLAKE_DATA"] = _data },
            display =>
            {
                // The icon's first two numbers are its size; the rest are its pixels.
                icon = Xprop(display, "-len", "8", "_NET_WM_ICON");
                windowClass = Xprop(display, "WM_CLASS");
            });

        Assert.True(code == ExitCode.Ok, stderr);
        Assert.Contains("Icon (256 x 256)", icon);
        // The menu entry's StartupWMClass names this class, so the desktop ties the window to it.
        Assert.Contains("WM_CLASS = \"Broomflake\", \"Broomflake\"", windowClass);
    }

    private static string Xprop(IReadOnlyDictionary<string, string> display, params string[] property)
    {
        var start = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in (string[])["-name", "Broomflake", "-notype", .. property])
            start.ArgumentList.Add(a);
        foreach (var (name, value) in display)
            start.Environment[name] = value;
        using Process xprop = Process.Start(start)!;
        Task<string> error = xprop.StandardError.ReadToEndAsync();
        string output = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        return output + error.Result;
    }
}
