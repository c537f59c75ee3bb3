using System.Runtime.InteropServices;

namespace Broomflake.Desktop.Hosting;

/// <summary>
/// Runs a native call with the process's error output sent to nowhere. The sound library of a
/// machine without a sound card prints dozens of lines while it looks for one; we say it in one.
/// </summary>
internal static partial class QuietNativeErrors
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void Run(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return;
        }
        int saved = Dup(StandardError);
        int sink = Open("/dev/null", WriteOnly);
        // Without a copy of the error output, or without somewhere to send it, the call runs unmuted.
        if (saved < 0 || sink < 0 || Dup2(sink, StandardError) < 0)
        {
            CloseIfOpen(saved);
            CloseIfOpen(sink);
            call();
            return;
        }
        bool restored;
        try
        {
            call();
        }
        finally
        {
            CloseIfOpen(sink);
            restored = Dup2(saved, StandardError) >= 0;
            CloseIfOpen(saved);
        }
        // Every later line would vanish unseen, so the program must not go on quietly.
        if (!restored)
            throw new IOException("the error output could not be restored after the sound library was started");
    }

    private static void CloseIfOpen(int fd)
    {
        // A close that fails leaves nothing to undo: the descriptor is not used again.
        if (fd >= 0)
            _ = Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
