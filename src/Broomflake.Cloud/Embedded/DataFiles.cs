using Broomflake.Cloud.Files;

namespace Broomflake.Cloud.Embedded;

/// <summary>Small files of the embedded cloud in the data folder, made once and then only read.</summary>
internal static class DataFiles
{
    /// <summary>
    /// The file's text, made when there is none yet (see <see cref="WholeFile.ReadOrCreate"/>); a
    /// <paramref name="secret"/> one is readable by its owner alone, also when an older copy was not.
    /// </summary>
    public static string ReadOrCreate(string path, Func<string> make, bool secret)
    {
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (secret && !OperatingSystem.IsWindows() && File.Exists(path) && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            File.SetUnixFileMode(path, OwnerOnly);
        return WholeFile.ReadOrCreate(path, make, ownerOnly: secret);
    }
}
