/*
 * Serves reads, multi-path updates and child-key creation on the node store. Handlers parse the
 * path, have RuleSet check the caller's access, and only then touch the store. Writes also pass
 * ValueLimits first, and the conditions CheckWrite returns travel with the update into
 * UpdateAsync. Bad input surfaces as exceptions, which ApiErrors turns into status codes.
 */
using System.Text.Json.Nodes;
using Broomflake.Cloud.Store;
using Broomflake.Server.Hosting;
using Broomflake.Server.Rules;

namespace Broomflake.Server.Api;

/// <summary>
/// The realtime database over HTTP: read one value, write many paths in one transaction, make a new
/// child key. Every path goes through the rules for the caller first.
/// </summary>
public static class DbEndpoints
{
    const string PushSuffix = "/push";

    public static void Map(RouteGroupBuilder v1)
    {
        v1.MapGet("/db/{**path}", Read).WithName("ReadValue")
            .WithSummary("Reads the value at a path: a JSON value, or null when nothing is stored there.");
        v1.MapPatch("/db", Update).WithName("UpdateChildren")
            .WithSummary("Writes a map of path to value in one transaction (null removes); refused whole when any path is refused.")
            .Accepts<Dictionary<string, JsonNode?>>("application/json");
        v1.MapPost("/db/{**path}", Push).WithName("PushChild")
            .WithSummary("POST /v1/db/{parent}/push makes a new unique child key under the parent and, with a body, stores it there.")
            .Accepts<JsonNode>("application/json");
    }

    static async Task<IResult> Read(string? path, HttpContext context, RuleSet rules, INodeStore store)
    {
        var at = NodePath.Parse(path ?? "");
        rules.CheckRead(CallerId.Of(context.User), at);
        var value = await store.ReadAsync(at, context.RequestAborted);
        // The node is already JSON, so its text is sent as it is; an empty path answers the
        // literal null.
        return Results.Text(value?.ToJsonString() ?? "null", "application/json");
    }

    static async Task<IResult> Update(HttpContext context, RuleSet rules, INodeStore store, ServerSettings settings)
    {
        var body = await RequestBody.ReadJsonAsync(context.Request, settings.MaxBodyBytes, settings.MaxDepth, context.RequestAborted)
            as JsonObject ?? throw new ArgumentException("The body must be a JSON object of path to value.");
        var update = new Dictionary<NodePath, JsonNode?>();
        foreach (var (key, value) in body)
        {
            var path = NodePath.Parse(key);
            ValueLimits.Check(path, value, settings);
            // A JsonNode can have only one parent, and this one belongs to body; the clone is free
            // of it. Keys that parse to equal paths keep the last value.
            update[path] = value?.DeepClone();
        }
        // One call covers the whole map, so a refusal throws before anything is written.
        var conditions = rules.CheckWrite(CallerId.Of(context.User), update, settings.MaxStoredBytesPerPlayer);
        await store.UpdateAsync(update, conditions, context.RequestAborted);
        return Results.NoContent();
    }

    static async Task<IResult> Push(string? path, HttpContext context, RuleSet rules, INodeStore store, ServerSettings settings)
    {
        if (path is null || !("/" + path).EndsWith(PushSuffix, StringComparison.Ordinal))
            return Results.NotFound();
        // The added slash lets a bare "push" match too: "/push" leaves "", while "rooms/push"
        // leaves "/rooms".
        var parent = NodePath.Parse(("/" + path)[..^PushSuffix.Length]);
        var child = parent.Child(PushKeys.Shared.Next());
        var value = await RequestBody.ReadJsonAsync(context.Request, settings.MaxBodyBytes, settings.MaxDepth, context.RequestAborted);
        // An empty body and a JSON null both arrive as null: the caller gets a fresh key and
        // nothing is stored.
        if (value is not null)
        {
            ValueLimits.Check(child, value, settings);
            var update = new Dictionary<NodePath, JsonNode?> { [child] = value };
            var conditions = rules.CheckWrite(CallerId.Of(context.User), update, settings.MaxStoredBytesPerPlayer);
            await store.UpdateAsync(update, conditions, context.RequestAborted);
        }
        return Results.Json(new { key = child.Key });
    }
}
