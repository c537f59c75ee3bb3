namespace Broomflake.Fuzz;

/// <summary>
/// A folder of this process's own, emptied for every input, where file readers find their file. Gone when the
/// inputs are done; under afl-fuzz, which ends the process by a kill, run.sh makes it in a folder it takes away.
/// </summary>
internal static class Scratch
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), $"broomflake-fuzz-{Environment.ProcessId}");

    /// <summary>Where the readers' lines go; only the last few are kept.</summary>
    public static Engine.Logger Log { get; } = new() { Capacity = 16 };

    /// <summary>The header of a 16 x 9 picture: all a frame needs to be measured.</summary>
    public static byte[] SmallPng { get; } =
        [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 16, 0, 0, 0, 9, 8, 6, 0, 0, 0];

    /// <summary>Takes the folder away once the inputs are done.</summary>
    public static void Remove()
    {
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }

    /// <summary>Empties the folder, writes the input under the name, and gives the folder.</summary>
    public static string Put(string name, byte[] input)
    {
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(Path.Combine(Folder, name), input);
        return Folder;
    }
}
