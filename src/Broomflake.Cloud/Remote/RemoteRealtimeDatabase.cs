using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Store;

namespace Broomflake.Cloud.Remote;

/// <summary>
/// The realtime database on a broomflake-server: reads and multi-path updates over its versioned API.
/// The server checks the access rules; a refused call faults whole, as in process. A server that cannot
/// be reached faults the call with one clear line and changes nothing here. Calls are sent one at a
/// time in the order they were made, so a later write of a path always lands last.
/// </summary>
public sealed class RemoteRealtimeDatabase(RemoteSession session, PendingCalls pending) : IRealtimeDatabase
{
    // As in process, each call goes out once the one before it has been answered.
    readonly CallOrder _order = new(pending);

    public DatabaseSettings? Settings { get; private set; }

    public string? OptionsAddress => session.Server.ToString();

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(async () =>
        await session.HealthyAsync() ? DependencyStatus.Available : DependencyStatus.UnavailableOther);

    public Task<DependencyStatus> FixDependenciesAsync() => CheckDependenciesAsync();

    public void Configure(DatabaseSettings settings) => Settings = settings;

    public Task UpdateChildrenAsync(IReadOnlyDictionary<string, JsonNode?> update)
    {
        // The caller may change its map once the call returns; the write takes what it held now.
        var copy = update.Select(u => (u.Key, Value: u.Value?.DeepClone())).ToList();
        return _order.Next(async () =>
        {
            var body = new JsonObject();
            foreach (var (path, value) in copy)
                body[NodePath.Parse(path).Value] = value;
            await WriteAsync(body);
            return true;
        });
    }

    async Task WriteAsync(JsonObject body)
    {
        using var response = await session.SendAsync(() => new HttpRequestMessage(HttpMethod.Patch, new Uri(session.Server, "v1/db"))
        {
            Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"),
        }, "write");
        await Refused(response, "write");
    }

    public Task<DataSnapshot> GetValueAsync(string path) => _order.Next(async () =>
    {
        var at = NodePath.Parse(path);
        return new DataSnapshot(at.Key, await ReadAsync(at));
    });

    /// <summary>Reads the value, then writes the changed one on the server's condition that nobody wrote it meanwhile.</summary>
    public Task<JsonNode?> RunTransactionAsync(string path, Func<JsonNode?, JsonNode?> change) => _order.Next(async () =>
    {
        var at = NodePath.Parse(path);
        return await Transaction.RunAsync(await ReadAsync(at), change, (expected, value) => WriteIfAsync(at, expected, value));
    });

    async Task<JsonNode?> ReadAsync(NodePath at)
    {
        using var response = await session.SendAsync(() => new HttpRequestMessage(HttpMethod.Get, AddressOf(at)), "read");
        await Refused(response, "read");
        return JsonNode.Parse(await response.Content.ReadAsStringAsync());
    }

    // 412 answers that the value changed, with the value stored now.
    async Task<ConditionalWrite> WriteIfAsync(NodePath at, JsonNode? expected, JsonNode? value)
    {
        var body = new JsonObject { ["expected"] = expected?.DeepClone(), ["value"] = value?.DeepClone() }.ToJsonString();
        using var response = await session.SendAsync(() => new HttpRequestMessage(HttpMethod.Put, AddressOf(at))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        }, "write");
        if (response.StatusCode == HttpStatusCode.PreconditionFailed)
            return new ConditionalWrite(false, JsonNode.Parse(await response.Content.ReadAsStringAsync()));
        await Refused(response, "write");
        return new ConditionalWrite(true, value);
    }

    Uri AddressOf(NodePath at) => new(session.Server, "v1/db" + string.Concat(at.Segments.Select(s => "/" + Uri.EscapeDataString(s))));

    public string NewKey(string parentPath)
    {
        NodePath.Parse(parentPath);
        return PushKeys.Shared.Next();
    }

    static async Task Refused(HttpResponseMessage response, string doing)
    {
        if (response.StatusCode == HttpStatusCode.Forbidden)
            throw new CloudServerException("Permission denied: the cloud server's rules refuse this " + doing + ".", response.StatusCode);
        await RemoteSession.EnsureSuccess(response, doing);
    }
}
