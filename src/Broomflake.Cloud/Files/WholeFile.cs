using System.Text;

namespace Broomflake.Cloud.Files;

/// <summary>
/// Small files written whole: the text goes to a temporary file of its own beside the target, reaches
/// the disk, and only then takes the target's name, so a crash never leaves half a file.
/// </summary>
public static class WholeFile
{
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
            File.Move(temp, path, overwrite);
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

}
