namespace Broomflake.Cloud.Embedded;

/// <summary>Small files of the embedded cloud in the data folder, made once and then only read.</summary>
internal static class DataFiles
{
    /// <summary>
    /// The file's text; when there is none yet, writes the made one, readable by its owner alone when
    /// <paramref name="secret"/>. Two processes making it at once agree: the later one reads what the
    /// first wrote.
    /// </summary>
    public static string ReadOrCreate(string path, Func<string> make, bool secret)
    {
        if (File.Exists(path))
            return ReadKeepingPrivate(path, secret);
        string text = make();
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (secret && !OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(temp, options))
        {
            writer.Write(text);
            writer.Flush();
            ((FileStream)writer.BaseStream).Flush(flushToDisk: true);
        }
        try
        {
            // A move that may not overwrite fails when the name is taken, so the first writer's file stays.
            File.Move(temp, path, overwrite: false);
            return text;
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
            return ReadKeepingPrivate(path, secret);
        }
    }

    private static string ReadKeepingPrivate(string path, bool secret)
    {
        if (secret && !OperatingSystem.IsWindows())
        {
            UnixFileMode mode = File.GetUnixFileMode(path);
            if ((mode & ~(UnixFileMode.UserRead | UnixFileMode.UserWrite)) != 0)
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        return File.ReadAllText(path);
    }
}
