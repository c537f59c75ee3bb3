using System.Diagnostics;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>
/// Runs the built program as a player would start it, optionally on a virtual screen, and collects what it says.
/// Each run has a data and a config folder of its own, removed afterwards, so runs side by side (and the
/// machine's own settings) never meet; a test that wants a folder kept names it in the environment.
/// </summary>
internal static class BroomflakeProcess
{
    public const string XvfbRun = "xvfb-run";

    // Safety nets against a hung window in CI, not measures of anything.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan AskedToEndLimit = TimeSpan.FromSeconds(30);

    /// <summary>xvfb-run for the virtual screen, xrdb to give it a scale and xprop to read a window's properties.</summary>
    public static bool XvfbInstalled => new[] { XvfbRun, "xrdb", "xprop" }.All(tool => FindOnPath(tool) is not null);

    /// <param name="displayScale">On the virtual screen: the desktop's scale (2 is a high-DPI display), told to the window library as X resources do.</param>
    public static (int Code, string Stdout, string Stderr) Run(IEnumerable<string> args, bool onVirtualScreen, IReadOnlyDictionary<string, string?>? environment = null, int displayScale = 1)
    {
        using var folders = new OwnFolders();
        using Process process = Process.Start(StartInfo(args, onVirtualScreen, environment, folders, displayScale))!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        WaitOrKill(process, args);
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs the window on a virtual screen until it logs a line holding the fragment, lets the
    /// caller look at the screen then (with the program's own display settings), asks it to stop
    /// as a desktop session does (SIGTERM), and collects what it said.
    /// </summary>
    /// <param name="endsItself">The caller asks the window to end (as its close button does): no SIGTERM follows, and a window still open after a while is killed, which its exit code shows.</param>
    public static (int Code, string Stderr) RunUntilLogged(IEnumerable<string> args, string fragment, IReadOnlyDictionary<string, string?>? environment = null,
        Action<IReadOnlyDictionary<string, string>>? whileRunning = null, bool endsItself = false)
    {
        using var folders = new OwnFolders();
        using Process process = Process.Start(StartInfo(args, onVirtualScreen: true, environment, folders))!;
        // A window that never logs the line is ended, which ends the reading below too.
        using var limit = new Timer(_ => process.Kill(entireProcessTree: true), null, Limit, Timeout.InfiniteTimeSpan);
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        var said = new System.Text.StringBuilder();
        string? line;
        while ((line = process.StandardError.ReadLine()) is not null && !line.Contains(fragment, StringComparison.Ordinal))
            said.AppendLine(line);
        if (line is not null)
        {
            said.AppendLine(line);
            int program = ProgramUnder(process.Id);
            try
            {
                whileRunning?.Invoke(DisplayOf(program));
            }
            finally
            {
                if (endsItself)
                    limit.Change(AskedToEndLimit, Timeout.InfiniteTimeSpan);
                else
                    Terminate(program);
            }
            said.Append(process.StandardError.ReadToEnd());
        }
        WaitOrKill(process, args);
        _ = stdout.Result;
        return (process.ExitCode, said.ToString());
    }

    private static void WaitOrKill(Process process, IEnumerable<string> args)
    {
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"broomflake {string.Join(' ', args)} did not finish.");
        }
    }

    /// <summary>The program's own process among those xvfb-run started.</summary>
    private static int ProgramUnder(int root)
    {
        var parents = new Dictionary<int, int>();
        foreach (string dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid))
                continue;
            try
            {
                // "pid (name) state ppid ...": the name may hold spaces, so read after its closing bracket.
                string stat = File.ReadAllText(Path.Combine(dir, "stat"));
                string[] rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                parents[pid] = int.Parse(rest[1], System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // The process ended while we looked.
            }
        }
        var family = new HashSet<int> { root };
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var (pid, parent) in parents)
                grew |= family.Contains(parent) && family.Add(pid);
        }
        return family.First(pid => pid != root && File.ReadAllText($"/proc/{pid}/cmdline").Contains("broomflake.dll", StringComparison.Ordinal));
    }

    /// <summary>The display a process draws on and the key that lets others onto it.</summary>
    private static Dictionary<string, string> DisplayOf(int pid) =>
        File.ReadAllText($"/proc/{pid}/environ").Split('\0')
            .Select(pair => pair.Split('=', 2))
            .Where(kv => kv.Length == 2 && kv[0] is "DISPLAY" or "XAUTHORITY")
            .ToDictionary(kv => kv[0], kv => kv[1]);

    private static void Terminate(int pid)
    {
        using Process kill = Process.Start("kill", ["-TERM", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, bool onVirtualScreen, IReadOnlyDictionary<string, string?>? environment, OwnFolders folders, int displayScale = 1)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string program = Path.Combine(AppContext.BaseDirectory, "broomflake.dll");
        if (onVirtualScreen)
        {
            start.FileName = FindOnPath(XvfbRun) ?? throw new InvalidOperationException("xvfb-run is not installed.");
            // xvfb-run -a alone starts every search at display 99, and two runs that pick one display
            // at once crash the later window; a random start keeps test runs side by side apart.
            string firstDisplay = System.Random.Shared.Next(100, 60000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (displayScale == 1)
            {
                foreach (string a in new[] { "-a", "-n", firstDisplay, "-s", "-screen 0 1920x1080x24", "dotnet", program })
                    start.ArgumentList.Add(a);
            }
            else
            {
                // The scale is an X resource, set before the program starts; the server must keep it
                // when the setting tool leaves, so it is told not to reset.
                string dpi = (96 * displayScale).ToString(System.Globalization.CultureInfo.InvariantCulture);
                foreach (string a in new[] { "-a", "-n", firstDisplay, "-s", "-screen 0 3840x2160x24 -noreset", "sh", "-c", $"echo 'Xft.dpi: {dpi}' | xrdb -merge && exec \"$0\" \"$@\"", "dotnet", program })
                    start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(program);
        }
        foreach (string a in args)
            start.ArgumentList.Add(a);
        start.Environment["BROOMFLAKE_DATA"] = folders.Data;
        start.Environment["XDG_CONFIG_HOME"] = folders.Config;
        start.Environment.Remove("BROOMFLAKE_CLOUD");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        return start;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    /// <summary>The data and config folders of one run.</summary>
    private sealed class OwnFolders : IDisposable
    {
        private readonly string _root = Directory.CreateTempSubdirectory("broomflake-window-run-").FullName;

        public string Data => Path.Combine(_root, "data");
        public string Config => Path.Combine(_root, "config");

        public void Dispose() => Directory.Delete(_root, recursive: true);
    }
}
