namespace Broomflake.Engine.Tests.Video;

/// <summary>A temporary folder for clip files and the frame pictures they name.</summary>
public sealed class ClipFolder : IDisposable
{
    public ClipFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "broomflake-clip-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes the clip file, and a small PNG for every listed frame that is not in <paramref name="leaveOut"/> and can be a file.</summary>
    public string Clip(string name, string text, params string[] leaveOut)
    {
        string file = Path.Combine(Root, name);
        File.WriteAllText(file, text);
        foreach (string line in text.Split('\n').Skip(1).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.Contains('\0', StringComparison.Ordinal) && !leaveOut.Contains(l)))
        {
            string frame = Path.GetFullPath(Path.Combine(Root, line));
            if (frame.StartsWith(Root, StringComparison.Ordinal))
                WritePng(frame);
        }
        return file;
    }

    private static void WritePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        byte[] head =
        [
            0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            0, 0, 0, 16, 0, 0, 0, 9, 8, 6, 0, 0, 0,
        ];
        File.WriteAllBytes(path, head);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
