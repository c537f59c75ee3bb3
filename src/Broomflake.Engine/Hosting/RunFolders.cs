using System.Diagnostics;
using System.Globalization;

namespace Broomflake.Engine;

/// <summary>
/// The temporary preference folders of headless runs, named after the process that owns them, so a
/// run that was killed before it could clean up is found and removed by the next one.
/// </summary>
public static class RunFolders
{
    public const string Prefix = "broomflake-run-";

    private static int _swept;

    /// <summary>A fresh folder name of this process: prefix, process id, a unique part.</summary>
    public static string NewFolderName() =>
        Path.Combine(Path.GetTempPath(), $"{Prefix}{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}");

    /// <summary>Removes the folders of processes that no longer run; once per process is enough.</summary>
    public static void RemoveLeftoversOnce()
    {
        if (Interlocked.Exchange(ref _swept, 1) == 0)
            RemoveLeftovers();
    }

    /// <summary>Removes the folders of processes that no longer run.</summary>
    public static void RemoveLeftovers()
    {
        string[] folders;
        try
        {
            folders = Directory.GetDirectories(Path.GetTempPath(), Prefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        // One try each: this runs before the first frame, and a folder the machine will not let go of
        // (a whole run's worth pile up on a shared machine) would cost every start its retries again.
        foreach (string folder in folders)
        {
            if (OwnerId(folder) is int owner && !IsRunning(owner))
                TryDelete(folder, attempts: 1);
        }
    }

    private static int? OwnerId(string folder)
    {
        string rest = Path.GetFileName(folder)[Prefix.Length..];
        int dash = rest.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 && int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : null;
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using Process process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Removes a run's folder. A file still being written into it (a late save of a cloud worker)
    /// can make that fail; what is left is swept by the next run, once this process has ended.
    /// </summary>
    public static void TryDelete(string folder, int attempts = 3)
    {
        for (int attempt = 0; attempt < attempts && Directory.Exists(folder); attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt + 1 < attempts)
                    Thread.Sleep(10);
            }
        }
    }
}
