using System.Runtime.InteropServices;
using System.Text;

namespace Broomflake.Cloud.Files;

/// <summary>
/// Small files written whole: the text goes to a temporary file of its own beside the target, reaches
/// the disk, and only then takes the target's name, so a crash never leaves half a file.
/// </summary>
public static class WholeFile
{
    private const int NameTaken = 17; // EEXIST, on Linux and macOS alike

    /// <summary>
    /// Writes the text, readable by its owner alone when <paramref name="ownerOnly"/>. Without
    /// <paramref name="overwrite"/> a file already there stays, and an IOException tells it.
    /// </summary>
    public static void Write(string path, string text, bool ownerOnly, bool overwrite)
    {
        // A name of its own, so two writers at once never share a temporary file.
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (ownerOnly && !OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            if (overwrite || OperatingSystem.IsWindows())
                File.Move(temp, path, overwrite);
            else
                MoveIfFree(temp, path);
        }
        finally
        {
            if (File.Exists(temp))
                File.Delete(temp);
        }
    }

    /// <summary>
    /// The file's text; when there is none yet, writes the made one. Two processes making it at once
    /// agree: the later one reads what the first wrote.
    /// </summary>
    public static string ReadOrCreate(string path, Func<string> make, bool ownerOnly)
    {
        if (File.Exists(path))
            return File.ReadAllText(path);
        string text = make();
        try
        {
            Write(path, text, ownerOnly, overwrite: false);
            return text;
        }
        catch (IOException) when (File.Exists(path))
        {
            return File.ReadAllText(path);
        }
    }

    // File.Move without overwrite looks for the name and then renames, which replaces a file made in
    // between: two writers at once would both win. link(2) takes the name only when it is free, in one step.
    private static void MoveIfFree(string temp, string path)
    {
        if (link(temp, path) == 0)
            return;
        int error = Marshal.GetLastPInvokeError();
        if (error == NameTaken)
            throw new IOException($"{path} is there already.");
        File.Move(temp, path, overwrite: false); // a file system without hard links
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int link(string existing, string created);
}
