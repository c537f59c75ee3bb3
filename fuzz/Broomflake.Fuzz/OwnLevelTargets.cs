using System.Runtime.InteropServices;
using Broomflake.Game;

namespace Broomflake.Fuzz;

/// <summary>
/// The readers of one's own levels: the "My levels" page's look at its folder and the level panel's read of
/// each level it lists, and the live reload of a level whose maps are saved while it plays.
/// </summary>
internal static class OwnLevelTargets
{
    // A folder of thousands would only slow the fuzzer down; the page's code is the same for many.
    private const int MaxEntries = 64;

    /// <summary>
    /// Before the first NUL: the folder's entries, one a line, in raw bytes (not UTF-8 ones too), "a/" a folder,
    /// "a/1.tmx" a map in it; after it: what every map holds. Then the page looks, and each level it lists is read.
    /// </summary>
    public static void MyLevelsListing(byte[] input)
    {
        int split = Array.IndexOf(input, (byte)0);
        byte[] names = split < 0 ? input : input[..split];
        byte[] map = split < 0 ? [] : input[(split + 1)..];
        string own = Path.Combine(Scratch.Put("map.tmx", map), MyLevels.FOLDER_NAME);
        Directory.CreateDirectory(own);
        var made = new List<byte[]>();
        try
        {
            foreach (byte[] line in Lines(names).Take(MaxEntries))
                Make(own, line, map, made);
            Look(own);
        }
        finally
        {
            // .NET cannot remove a name that is no UTF-8 (it knows it only with replacement characters): by its bytes.
            for (int i = made.Count - 1; i >= 0; i--)
                _ = remove(made[i]);
        }
    }

    private static void Look(string own)
    {
        MyLevelsFound found = MyLevels.Read(Path.Combine(own, "no examples"), own);
        found.SameAs(MyLevels.Read(Path.Combine(own, "no examples"), own));
        foreach (OwnLevel level in found.Levels)
        {
            LevelFingerprint.Of(level);
            _ = level.WatchedFiles().Count();
            try
            {
                level.ReadAll();
            }
            catch (LevelFileException)
            {
            }
        }
    }

    /// <summary>
    /// A folder level whose 1.tmx holds what comes before the first NUL, saved over with what comes after it, and
    /// that as its 2.tmx too, read again each time as the play screen's watch does.
    /// </summary>
    public static void LiveReload(byte[] input)
    {
        int split = Array.IndexOf(input, (byte)0);
        byte[] first = split < 0 ? input : input[..split];
        byte[] saved = split < 0 ? [] : input[(split + 1)..];
        string folder = Path.Combine(Scratch.Put("map.tmx", first), "level");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "1" + OwnLevel.MAP_EXTENSION), first);
        OwnLevel level = OwnLevel.At(folder)!;
        OwnLevel playing = LevelFileWatch.Reread(level, out _) ?? level;

        File.WriteAllBytes(Path.Combine(folder, "1" + OwnLevel.MAP_EXTENSION), saved);
        playing = LevelFileWatch.Reread(playing, out _) ?? playing;
        File.WriteAllBytes(Path.Combine(folder, "2" + OwnLevel.MAP_EXTENSION), saved);
        LevelFileWatch.Reread(playing, out _);
        LevelFingerprint.Of(playing);
    }

    private static IEnumerable<byte[]> Lines(byte[] names)
    {
        int start = 0;
        for (int i = 0; i <= names.Length; i++)
        {
            if (i == names.Length || names[i] == (byte)'\n')
            {
                if (i > start)
                    yield return names[start..i];
                start = i + 1;
            }
        }
    }

    // Each part of the name is made as it stands in bytes, through the C library, so names that are no UTF-8 reach
    // the reader as a player's file system would hand them over. Parts that would climb out of the folder are left out.
    private static void Make(string folder, byte[] line, byte[] map, List<byte[]> made)
    {
        byte[][] parts = [.. Split(line)];
        if (parts.Length == 0 || parts.Length > 2 || parts.Any(p => p.Length == 0 || p.SequenceEqual("."u8.ToArray()) || p.SequenceEqual(".."u8.ToArray())))
            return;
        bool isFolder = line[^1] == (byte)'/';
        byte[] path = System.Text.Encoding.UTF8.GetBytes(folder);
        for (int i = 0; i < parts.Length; i++)
        {
            path = [.. path, (byte)'/', .. parts[i]];
            byte[] name = [.. path, 0];
            if (i < parts.Length - 1 || isFolder ? mkdir(name, 0b111_101_101) == 0 : Write(name, map))
                made.Add(name);
        }
    }

    // The parts between slashes; a trailing slash (a folder) adds none, any other empty part stays, to be refused.
    private static IEnumerable<byte[]> Split(byte[] line)
    {
        int end = line[^1] == (byte)'/' ? line.Length - 1 : line.Length;
        int start = 0;
        for (int i = 0; i <= end; i++)
        {
            if (i == end || line[i] == (byte)'/')
            {
                yield return line[start..i];
                start = i + 1;
            }
        }
    }

    private static bool Write(byte[] path, byte[] content)
    {
        int file = creat(path, 0b110_100_100);
        if (file < 0)
            return false;
        try
        {
            if (content.Length > 0)
                _ = write(file, content, content.Length);
        }
        finally
        {
            _ = close(file);
        }
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkdir(byte[] path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int creat(byte[] path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int file, byte[] bytes, nint count);

    [DllImport("libc")]
    private static extern int close(int file);

    /// <summary>Removes a file or an empty folder.</summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int remove(byte[] path);
}
