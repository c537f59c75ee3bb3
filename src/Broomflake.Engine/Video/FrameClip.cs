/*
 * Loads a clip by checking the fps line first and then each frame entry in order, stopping at the
 * first fault. TryLoad is the way in: it returns either a complete clip or null with a problem
 * text. That text is worded to follow the file's name, since VideoPlayer puts it into its warning
 * after the path.
 */
namespace Broomflake.Engine;

/// <summary>
/// A video as a list of frame pictures: a ".clip" text file whose first line is "fps=N" and whose
/// other lines name one PNG each, relative to the clip's folder and inside it.
/// </summary>
internal sealed class FrameClip
{
    private FrameClip(float fps, Texture2D[] frames)
    {
        Fps = fps;
        Frames = frames;
    }

    public float Fps { get; }
    public Texture2D[] Frames { get; }
    /// <summary>
    /// In seconds: 48 frames at 24 fps last 2. TryLoad demands a frame and a positive fps, so this
    /// is above zero and VideoPlayer can take a remainder by it.
    /// </summary>
    public double Length => Frames.Length / (double)Fps;

    /// <summary>Reads the clip and the sizes of its frames; on failure, says why.</summary>
    public static FrameClip? TryLoad(string file, out string? problem)
    {
        problem = null;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }
        if (lines.Length == 0 || !TryReadFps(lines[0], out float fps))
        {
            problem = "does not start with a line fps=N (N above 0)";
            return null;
        }
        string folder = Path.GetFullPath(Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".");
        var frames = new List<Texture2D>();
        for (int i = 1; i < lines.Length; i++)
        {
            string entry = lines[i].Trim();
            if (entry.Length == 0)
                continue;
            // Blank lines are skipped but still counted, so the number passed on is the one-based
            // line in the file.
            Texture2D? frame = TryFrame(folder, entry, i + 1, out problem);
            if (frame is null)
                return null;
            frames.Add(frame);
        }
        if (frames.Count == 0)
        {
            problem = "names no frames";
            return null;
        }
        return new FrameClip(fps, frames.ToArray());
    }

    private static bool TryReadFps(string line, out float fps)
    {
        fps = 0;
        string t = line.Trim();
        // Parsing ignores the machine's culture, so "fps=12.5" reads the same everywhere. NaN
        // fails the comparison with 0, and infinity fails the last test.
        return t.StartsWith("fps=", StringComparison.Ordinal)
            && float.TryParse(t.AsSpan(4), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out fps)
            && fps > 0 && float.IsFinite(fps);
    }

    private static Texture2D? TryFrame(string folder, string entry, int line, out string? problem)
    {
        problem = null;
        // Checked before the path is built, because GetFullPath throws on a null character.
        if (entry.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            problem = $"names a frame on line {line} with a character no file name can hold";
            return null;
        }
        // Resolving ".." first lets the prefix test below see where the entry really leads. The
        // separator added there keeps a sibling such as "clips2" from passing as "clips".
        string path = Path.GetFullPath(Path.Combine(folder, entry));
        // A clip may only show pictures from its own folder.
        if (Path.IsPathRooted(entry) || !path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = $"names frame {entry} outside its folder";
            return null;
        }
        if (!File.Exists(path))
        {
            problem = $"has a missing frame {entry}";
            return null;
        }
        if (PngHeader.Problem(path, PngHeader.MaxSide, out int w, out int h) is { } fault)
        {
            problem = $"has a frame {entry} that {fault}";
            return null;
        }
        return new Texture2D(Path.GetFileNameWithoutExtension(path), path, w, h);
    }
}
