using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Broomflake.Engine;

/// <summary>
/// Opens a file for reading only when it is a plain file on disk. A named pipe, a device or a socket
/// put where a file is expected is refused with one reason: opening a pipe waits for a writer that may
/// never come, and a device never ends. It is opened without waiting and looked at through the handle,
/// so a file swapped for a pipe after a look at its name still cannot hold the caller.
/// </summary>
public static class RegularFile
{
    public static FileStream OpenRead(string path)
    {
        if (OperatingSystem.IsWindows())
            return Checked(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read));
        // Not waiting for a writer: a pipe opens at once, and is then seen to be one.
        string full = Path.GetFullPath(path);
        int fd = open(full, NonBlocking | CloseOnExec);
        if (fd < 0)
            throw OpenFailure(Marshal.GetLastPInvokeError(), full);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        string? kind = KindOf(handle);
        if (kind is not null)
        {
            handle.Dispose();
            throw new IOException($"it is {kind}, not a file");
        }
        return new FileStream(handle, FileAccess.Read);
    }

    /// <summary>The ordinary failures (missing, denied) as .NET's own file calls throw them.</summary>
    private static Exception OpenFailure(int error, string path) => error switch
    {
        2 or 20 => new FileNotFoundException($"Could not find file '{path}'.", path),
        1 or 13 => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        _ => new IOException($"cannot open it ({Marshal.GetPInvokeErrorMessage(error)})"),
    };

    private static FileStream Checked(FileStream stream)
    {
        // On Windows pipes and devices are reached by names of their own; a disk file is the only seekable kind.
        if (stream.CanSeek)
            return stream;
        stream.Dispose();
        throw new IOException("it is a pipe or a device, not a file");
    }

    // The file's type bits, and the kinds a player may put in a file's place.
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;

    private static string Kind(int mode) => (mode & TypeMask) switch
    {
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        0x4000 => "a folder",
        _ => "a special file",
    };

    /// <summary>What the handle is when not a regular file; null when it is one.</summary>
    private static string? KindOf(SafeFileHandle handle)
    {
        int mode = OperatingSystem.IsMacOS() ? MacMode(handle) : LinuxMode(handle);
        return (mode & TypeMask) == Regular ? null : Kind(mode);
    }

    private static int NonBlocking => OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    // statx lays its answer out the same on every Linux machine: the mode is the 16 bits at byte 28.
    private static int LinuxMode(SafeFileHandle handle)
    {
        const int emptyPath = 0x1000, typeWanted = 0x1;
        var answer = new byte[256];
        if (statx((int)handle.DangerousGetHandle(), "", emptyPath, typeWanted, answer) != 0)
            throw new IOException($"cannot look at it ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        return BitConverter.ToUInt16(answer, 28);
    }

    // macOS's stat with 64-bit inode numbers keeps the mode in the 16 bits at byte 4.
    private static int MacMode(SafeFileHandle handle)
    {
        var answer = new byte[256];
        int fd = (int)handle.DangerousGetHandle();
        int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? fstat64(fd, answer) : fstat(fd, answer);
        if (result != 0)
            throw new IOException($"cannot look at it ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        return BitConverter.ToUInt16(answer, 4);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] answer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fstat(int fd, byte[] answer);

    [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static extern int fstat64(int fd, byte[] answer);
}
