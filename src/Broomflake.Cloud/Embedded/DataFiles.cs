using Broomflake.Cloud.Files;
using Broomflake.Files;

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

    /// <summary>
    /// What the file holds, read by <paramref name="use"/>, made first when there is none. A file that
    /// cannot be read or used (damaged, or a folder in its place) is kept aside under a name of its own
    /// and a new one is made, told in one line; when even that fails, <paramref name="forThisRun"/>
    /// gives what this run uses, and the file stays as it is.
    /// </summary>
    /// <param name="what">The file in a player's words, such as "The account file".</param>
    /// <param name="remade">What making a new file means for the player.</param>
    public static T Use<T>(string path, Func<string> make, Func<string, T> use, bool secret, string what, string remade, Action<string> report, Func<T> forThisRun)
    {
        string fault;
        try
        {
            return use(ReadOrCreate(path, make, secret));
        }
        catch (Exception e) when (IsFault(e))
        {
            fault = e.Message;
        }
        try
        {
            // Another process that met the same damage may have put a good file in its place meanwhile.
            if (TryUse(path, use) is (true, T fine))
                return fine;
            string kept = KeptCopy.MoveAside(path);
            T made = use(ReadOrCreate(path, make, secret));
            report($"{what} {path} cannot be used ({fault}); it was kept as {kept} and {remade}.");
            return made;
        }
        catch (Exception e) when (IsFault(e))
        {
            report($"{what} {path} cannot be used ({fault}) nor kept aside ({e.Message}); it is left as it is, and this run uses one of its own that is not kept.");
            return forThisRun();
        }
    }

    private static (bool Used, T? Value) TryUse<T>(string path, Func<string, T> use)
    {
        try
        {
            return File.Exists(path) ? (true, use(File.ReadAllText(path))) : (false, default);
        }
        catch (Exception e) when (IsFault(e))
        {
            return (false, default);
        }
    }

    private static bool IsFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or FormatException or System.Text.Json.JsonException
            or System.Security.Cryptography.CryptographicException;
}
