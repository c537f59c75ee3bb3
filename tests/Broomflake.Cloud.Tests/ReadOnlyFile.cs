using System.Diagnostics;

namespace Broomflake.Cloud.Tests;

/// <summary>
/// Makes a file read-only for this process, and writable again when disposed. Permissions do not hold
/// back root, so as root the file is made immutable instead.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFile : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable = Environment.IsPrivilegedProcess;

    public ReadOnlyFile(string path)
    {
        _path = path;
        if (_immutable)
            Attributes("+i");
        else
            File.SetUnixFileMode(path, UnixFileMode.UserRead);
    }

    public void Dispose()
    {
        if (_immutable)
            Attributes("-i");
        else
            File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private void Attributes(string change)
    {
        using Process chattr = Process.Start(new ProcessStartInfo("chattr", [change, _path]) { RedirectStandardError = true })!;
        string error = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        if (chattr.ExitCode != 0)
            throw new InvalidOperationException($"chattr {change} {_path} failed: {error}");
    }
}
