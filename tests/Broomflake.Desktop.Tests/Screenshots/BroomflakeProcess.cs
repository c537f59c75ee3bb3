using System.Diagnostics;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>Runs the built program as a player would start it, optionally on a virtual screen, and collects what it says.</summary>
internal static class BroomflakeProcess
{
    public const string XvfbRun = "xvfb-run";

    // A safety net against a hung window in CI, not a measure of anything.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static bool XvfbInstalled => FindOnPath(XvfbRun) is not null;

    public static (int Code, string Stdout, string Stderr) Run(IEnumerable<string> args, bool onVirtualScreen, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string program = Path.Combine(AppContext.BaseDirectory, "broomflake.dll");
        if (onVirtualScreen)
        {
            start.FileName = FindOnPath(XvfbRun) ?? throw new InvalidOperationException("xvfb-run is not installed.");
            // xvfb-run -a alone starts every search at display 99, and two runs that pick one display
            // at once crash the later window; a random start keeps test runs side by side apart.
            string firstDisplay = System.Random.Shared.Next(100, 60000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (string a in new[] { "-a", "-n", firstDisplay, "-s", "-screen 0 1920x1080x24", "dotnet", program })
                start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(program);
        }
        foreach (string a in args)
            start.ArgumentList.Add(a);
        start.Environment["BROOMFLAKE_DATA"] = Path.Combine(Path.GetTempPath(), "broomflake-window-tests");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"broomflake {string.Join(' ', args)} did not finish.");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
