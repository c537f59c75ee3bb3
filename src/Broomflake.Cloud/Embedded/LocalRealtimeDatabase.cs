using System.Text.Json.Nodes;
using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Rules;
using Broomflake.Cloud.Store;

namespace Broomflake.Cloud.Embedded;

/// <summary>
/// The realtime database in process: every call is checked against the access rules for the user the
/// authentication client signed in, then goes to the node store. Everything completes on a worker
/// thread; a bad path or a refused path faults the task, nothing is written.
/// </summary>
public sealed class LocalRealtimeDatabase : IRealtimeDatabase
{
    private readonly INodeStore _store;
    private readonly IAuthClient _auth;

    public LocalRealtimeDatabase(INodeStore store, IAuthClient auth)
    {
        _store = store;
        _auth = auth;
    }

    /// <summary>The settings last given; the embedded database lives in its file and needs none of them.</summary>
    public DatabaseSettings? Settings { get; private set; }

    /// <summary>The embedded database has no address of its own.</summary>
    public string? OptionsAddress => null;

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

    public Task<DependencyStatus> FixDependenciesAsync() => CheckDependenciesAsync();

    public void Configure(DatabaseSettings settings) => Settings = settings;

    public Task UpdateChildrenAsync(IReadOnlyDictionary<string, JsonNode?> update) => Task.Run(async () =>
    {
        var parsed = update.ToDictionary(u => NodePath.Parse(u.Key), u => u.Value);
        AccessRules.Check(_auth.CurrentUser?.UserId, parsed.Keys);
        await _store.UpdateAsync(parsed).ConfigureAwait(false);
    });

    public Task<DataSnapshot> GetValueAsync(string path) => Task.Run(async () =>
    {
        NodePath at = NodePath.Parse(path);
        AccessRules.Check(_auth.CurrentUser?.UserId, [at]);
        return new DataSnapshot(at.Key, await _store.ReadAsync(at).ConfigureAwait(false));
    });

    public string NewKey(string parentPath)
    {
        NodePath.Parse(parentPath);
        return PushKeys.Shared.Next();
    }
}
