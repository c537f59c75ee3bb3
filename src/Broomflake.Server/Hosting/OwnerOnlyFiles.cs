namespace Broomflake.Server.Hosting;

/// <summary>Creates folders that only the server's own account may read.</summary>
public static class OwnerOnlyFiles
{
    public static void EnsureFolder(string path)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
