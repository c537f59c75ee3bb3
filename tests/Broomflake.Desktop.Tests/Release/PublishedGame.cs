using System.Diagnostics;

namespace Broomflake.Desktop.Tests.Release;

/// <summary>
/// The game published for linux-x64 with its release profile into a temporary folder outside the
/// checkout, once for the tests that use it; and a way to run programs as a player's shell would.
/// </summary>
public sealed class PublishedGame : IDisposable
{
    public const string Profile = "linux-x64";

    // Safety nets against a hung build or program in CI, not measures of anything.
    private static readonly TimeSpan PublishLimit = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    public PublishedGame()
    {
        Folder = Directory.CreateTempSubdirectory("broomflake-release-").FullName;
        App = Path.Combine(Folder, "app");
        string project = Path.Combine(RepositoryRoot(), "src", "Broomflake.Desktop", "Broomflake.Desktop.csproj");
        // Its own build folders, so the checkout's builds are left as they are; no build servers left behind.
        Publish = Run("dotnet", ["publish", project, "-p:PublishProfile=" + Profile, "-o", App, "--artifacts-path", Path.Combine(Folder, "build"),
            "-nodeReuse:false", "-p:UseSharedCompilation=false"], Folder, PublishLimit);
    }

    /// <summary>Holds the temporary folder: the published program in "app", the build's own files, and room for the tests.</summary>
    public string Folder { get; }

    public string App { get; }

    public (int Code, string Stdout, string Stderr) Publish { get; }

    public string Program => Path.Combine(App, "broomflake");

    /// <summary>Runs a program in a folder with the given environment changes (null removes a variable); the game finds nothing through the checkout.</summary>
    public static (int Code, string Stdout, string Stderr) Run(string file, IEnumerable<string> args, string workingFolder, TimeSpan? limit = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(file) { WorkingDirectory = workingFolder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
            start.ArgumentList.Add(a);
        foreach (string name in new[] { "BROOMFLAKE_CONTENT", "BROOMFLAKE_DATA", "DOTNET_ROOT", "MSBUILD_EXE_PATH", "MSBuildExtensionsPath", "MSBuildSDKsPath" })
            start.Environment.Remove(name);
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
        if (!process.WaitForExit(limit ?? RunLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish.");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Broomflake.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("The tests do not run from within a checkout.");
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
