using System.Text.Json;
using Broomflake.Cloud.Files;

namespace Broomflake.Cloud.Embedded;

/// <summary>
/// The game-services account of the person at this computer: their user name, and an identifier made
/// at the first sign-in and kept in the data folder, so it stays the same from run to run.
/// </summary>
public sealed record LocalAccount(string Id, string Name, string Email)
{
    public const string FileName = "account.json";

    /// <summary>
    /// The stored account, made at the first sign-in. A file that cannot be used is kept aside before a
    /// new account replaces it; the old one's progress stays in the store under its cloud user.
    /// </summary>
    public static LocalAccount LoadOrCreate(string folder, Action<string> report) =>
        DataFiles.Use(Path.Combine(folder, FileName), () => JsonSerializer.Serialize(new Stored(NewId()), CloudFileJson.Default.Stored), Read, secret: false,
            "The account file", "a new account was made (progress starts anew under it)", report, () => ForPerson(NewId()));

    private static LocalAccount Read(string text) =>
        ForPerson(JsonSerializer.Deserialize(text, CloudFileJson.Default.Stored)?.id is { Length: > 0 } stored ? stored : throw new FormatException("it holds no account id"));

    private static string NewId() => Guid.NewGuid().ToString("N");

    /// <summary>An account of this person that lives only as long as the process.</summary>
    public static LocalAccount ForPerson(string id)
    {
        string name = string.IsNullOrWhiteSpace(Environment.UserName) ? "Player" : Environment.UserName;
        // The person's local mailbox: the only address a computer knows for its user.
        return new LocalAccount(id, name, $"{name}@{Environment.MachineName.ToLowerInvariant()}");
    }

    internal sealed record Stored(string id);
}
