using System.Text.Json.Nodes;
using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Rules;
using Broomflake.Cloud.Store;

namespace Broomflake.Cloud.Embedded;

/// <summary>
/// The realtime database in process: every call is checked against the access rules for the user the
/// authentication client signed in, then goes to the node store. Calls take effect in the order they
/// were made (a later write of a path always wins, a read sees every earlier write) and complete on a
/// worker thread; a bad path or a refused path faults the task, nothing is written.
/// </summary>
public sealed class LocalRealtimeDatabase : IRealtimeDatabase
{
    private readonly INodeStore _store;
    private readonly IAuthClient _auth;
    private readonly CallOrder _order;

    public LocalRealtimeDatabase(INodeStore store, IAuthClient auth, PendingCalls pending)
    {
        _store = store;
        _auth = auth;
        _order = new CallOrder(pending);
    }

    /// <summary>The embedded database has no address of its own.</summary>
    public string? OptionsAddress => null;

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

    public Task<DependencyStatus> FixDependenciesAsync() => CheckDependenciesAsync();

    /// <summary>The embedded database lives in its file: there is no address or tool account to set.</summary>
    public void Configure(DatabaseSettings settings)
    {
    }

    public Task UpdateChildrenAsync(IReadOnlyDictionary<string, JsonNode?> update)
    {
        // The caller may change its map once the call returns; the write takes what it held now.
        var copy = update.ToList();
        string? user = _auth.CurrentUser?.UserId;
        return InOrder(async () =>
        {
            var parsed = copy.ToDictionary(u => NodePath.Parse(u.Key), u => u.Value);
            AccessRules.Check(user, parsed.Keys);
            await _store.UpdateAsync(parsed).ConfigureAwait(false);
            return true;
        });
    }

    public Task<DataSnapshot> GetValueAsync(string path)
    {
        string? user = _auth.CurrentUser?.UserId;
        return InOrder(async () =>
        {
            NodePath at = NodePath.Parse(path);
            AccessRules.Check(user, [at]);
            return new DataSnapshot(at.Key, await _store.ReadAsync(at).ConfigureAwait(false));
        });
    }

    public Task<JsonNode?> RunTransactionAsync(string path, Func<JsonNode?, JsonNode?> change)
    {
        string? user = _auth.CurrentUser?.UserId;
        return InOrder(async () =>
        {
            NodePath at = NodePath.Parse(path);
            AccessRules.Check(user, [at]);
            JsonNode? stored = await _store.ReadAsync(at).ConfigureAwait(false);
            return await Transaction.RunAsync(stored, change, (expected, value) => _store.UpdateIfAsync(at, expected, value)).ConfigureAwait(false);
        });
    }

    private Task<T> InOrder<T>(Func<Task<T>> work) => _order.Next(work);

    public string NewKey(string parentPath)
    {
        NodePath.Parse(parentPath);
        return PushKeys.Shared.Next();
    }
}
