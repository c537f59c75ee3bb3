using System.Text.Json;
using Broomflake.Cloud.Files;

namespace Broomflake.Cloud.Remote;

/// <summary>
/// The refresh token of the last sign-in to a server, kept in the data folder in a file only its owner
/// may read, so the next run signs in without the browser. Written whole through a temporary file.
/// </summary>
public sealed class SessionFile(string folder, Uri server)
{
    public string Path { get; } = System.IO.Path.Combine(folder, "cloud-session.json");

    internal sealed record Stored(string Server, string RefreshToken);

    public string? ReadRefreshToken()
    {
        try
        {
            var stored = JsonSerializer.Deserialize(File.ReadAllText(Path), CloudFileJson.Default.SessionFileStored);
            return stored?.Server == server.ToString() ? stored.RefreshToken : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    public void Write(string refreshToken)
    {
        Directory.CreateDirectory(folder);
        WholeFile.Write(Path, JsonSerializer.Serialize(new Stored(server.ToString(), refreshToken), CloudFileJson.Default.SessionFileStored), ownerOnly: true, overwrite: true);
    }

    public void Forget() => File.Delete(Path);
}
