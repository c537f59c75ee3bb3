using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Store;

namespace Broomflake.Cloud.Remote;

/// <summary>
/// The realtime database on a broomflake-server: reads and multi-path updates over its versioned API.
/// The server checks the access rules; a refused call faults whole, as in process. A server that cannot
/// be reached faults the call with one clear line and changes nothing here.
/// </summary>
public sealed class RemoteRealtimeDatabase(RemoteSession session, PendingCalls pending) : IRealtimeDatabase
{
    public DatabaseSettings? Settings { get; private set; }

    public string? OptionsAddress => session.Server.ToString();

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(async () =>
        await session.HealthyAsync() ? DependencyStatus.Available : DependencyStatus.UnavailableOther);

    public Task<DependencyStatus> FixDependenciesAsync() => CheckDependenciesAsync();

    public void Configure(DatabaseSettings settings) => Settings = settings;

    public Task UpdateChildrenAsync(IReadOnlyDictionary<string, JsonNode?> update) => pending.Track(Task.Run(async () =>
    {
        var body = new JsonObject();
        foreach (var (path, value) in update)
            body[NodePath.Parse(path).Value] = value?.DeepClone();
        using var response = await session.SendAsync(() => new HttpRequestMessage(HttpMethod.Patch, new Uri(session.Server, "v1/db"))
        {
            Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"),
        }, "write");
        await Refused(response, "write");
    }));

    public Task<DataSnapshot> GetValueAsync(string path) => pending.Track(Task.Run(async () =>
    {
        var at = NodePath.Parse(path);
        var address = new Uri(session.Server, "v1/db" + string.Concat(at.Segments.Select(s => "/" + Uri.EscapeDataString(s))));
        using var response = await session.SendAsync(() => new HttpRequestMessage(HttpMethod.Get, address), "read");
        await Refused(response, "read");
        return new DataSnapshot(at.Key, JsonNode.Parse(await response.Content.ReadAsStringAsync()));
    }));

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
