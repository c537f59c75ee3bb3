using System.Text;

namespace Broomflake.Engine;

/// <summary>
/// Reads a whole text file up to a ceiling, so an enormous one (a runaway export) is refused with one
/// clear reason instead of filling the memory, and only a regular file, so a pipe or a device put in a
/// file's place is refused at once instead of holding the game (see <see cref="RegularFile"/>). Every fault is an <see cref="IOException"/>.
/// </summary>
public static class TextFile
{
    public static string Read(string path, int maxChars)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new IOException("no file name was given");
        FileStream stream;
        try
        {
            stream = RegularFile.OpenRead(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            throw new IOException($"\"{path}\" is not a usable file name ({e.Message})", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Read(reader, maxChars);
    }

    public static string Read(TextReader reader, int maxChars)
    {
        var text = new StringBuilder();
        var buffer = new char[64 * 1024];
        int read;
        while ((read = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (text.Length + read > maxChars)
                throw new IOException($"it is larger than {Describe(maxChars)}, far more than any real one");
            text.Append(buffer, 0, read);
        }
        return text.ToString();
    }

    /// <summary>A ceiling as people read it: "4 MB".</summary>
    public static string Describe(int maxChars) =>
        maxChars % (1024 * 1024) == 0 ? $"{maxChars / (1024 * 1024)} MB" : $"{maxChars} characters";
}
