using System.Text.Json.Nodes;

namespace Broomflake.Cloud.Clients;

/// <summary>
/// The realtime database the game writes its progress to. Every call completes on a worker thread;
/// reads and writes are checked against the access rules for the signed-in user (a refused call
/// faults, whole).
/// </summary>
public interface IRealtimeDatabase
{
    /// <summary>Whether the client can work here (its store opens, its server answers).</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    /// <summary>Tries to make the client work and tells the status afterwards.</summary>
    Task<DependencyStatus> FixDependenciesAsync();

    /// <summary>The database address the client's own options carry; null when they carry none.</summary>
    string? OptionsAddress { get; }

    /// <summary>Where the database is and how tools outside the game reach it.</summary>
    void Configure(DatabaseSettings settings);

    /// <summary>Writes every path of the map at once, each a whole value (null removes it): all or nothing.</summary>
    Task UpdateChildrenAsync(IReadOnlyDictionary<string, JsonNode?> update);

    /// <summary>
    /// Changes the value at the path as one step: <paramref name="change"/> gets the stored value (null
    /// for nothing) and gives the value to store; when another writer changed the value in between, it
    /// runs again on the newer one. Completes with the value written; an exception from the change
    /// faults the call with nothing written.
    /// </summary>
    Task<JsonNode?> RunTransactionAsync(string path, Func<JsonNode?, JsonNode?> change);

    /// <summary>One read of the value at the path; the snapshot's value is null when nothing is there.</summary>
    Task<DataSnapshot> GetValueAsync(string path);

    /// <summary>A new child key under the path, unique and sorting after every key made before it.</summary>
    string NewKey(string parentPath);
}

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>
/// The database address and the service account that tools outside the game use. The key password is
/// a secret: it comes from a setting and is never logged.
/// </summary>
public sealed record DatabaseSettings(string Address, string ServiceAccountKeyFile, string ServiceAccountEmail, string ServiceAccountKeyPassword)
{
    public override string ToString() => $"DatabaseSettings {{ Address = {Address}, ServiceAccountKeyFile = {ServiceAccountKeyFile}, ServiceAccountEmail = {ServiceAccountEmail} }}";
}

/// <summary>What one read found: the key of the path and its value (null when absent).</summary>
public sealed record DataSnapshot(string Key, JsonNode? Value)
{
    public bool Exists => Value is not null;
}
