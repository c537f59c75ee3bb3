using System.Text.Json;

namespace Broomflake.Cloud.Embedded;

/// <summary>
/// The game-services account of the person at this computer: their user name, and an identifier made
/// at the first sign-in and kept in the data folder, so it stays the same from run to run.
/// </summary>
public sealed record LocalAccount(string Id, string Name, string Email)
{
    public const string FileName = "account.json";

    public static LocalAccount LoadOrCreate(string folder)
    {
        string text = DataFiles.ReadOrCreate(Path.Combine(folder, FileName),
            () => JsonSerializer.Serialize(new Stored(Guid.NewGuid().ToString("N"))), secret: false);
        string id = JsonSerializer.Deserialize<Stored>(text)?.id is { Length: > 0 } stored ? stored
            : throw new InvalidDataException($"{Path.Combine(folder, FileName)} holds no account id.");
        return ForPerson(id);
    }

    /// <summary>An account of this person that lives only as long as the process.</summary>
    public static LocalAccount ForPerson(string id)
    {
        string name = string.IsNullOrWhiteSpace(Environment.UserName) ? "Player" : Environment.UserName;
        // The person's local mailbox: the only address a computer knows for its user.
        return new LocalAccount(id, name, $"{name}@{Environment.MachineName.ToLowerInvariant()}");
    }

    private sealed record Stored(string id);
}
