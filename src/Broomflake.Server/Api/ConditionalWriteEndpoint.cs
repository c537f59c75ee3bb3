using System.Text.Json.Nodes;
using Broomflake.Cloud.Rules;
using Broomflake.Cloud.Store;
using Broomflake.Server.Hosting;
using Broomflake.Server.Rules;

namespace Broomflake.Server.Api;

/// <summary>
/// A conditional write of one path: the value is stored only if the stored one still equals the one
/// the caller read, compared and written in one step. Two game clients of one account that read, change
/// and write the same list this way never lose each other's change: the later one is told what is
/// stored now and tries again.
/// </summary>
public static class ConditionalWriteEndpoint
{
    public static void Map(RouteGroupBuilder v1) =>
        v1.MapPut("/db/{**path}", WriteIf).WithName("WriteValueIf")
            .WithSummary("Body {\"expected\": value read, \"value\": value to store}: 204 when written; 412 with the stored value when it is no longer the expected one.")
            .Accepts<JsonObject>("application/json");

    static async Task<IResult> WriteIf(string? path, HttpContext context, RuleSet rules, INodeStore store, ServerSettings settings)
    {
        // The envelope holds the values one level down.
        var body = await RequestBody.ReadJsonAsync(context.Request, settings.MaxBodyBytes, settings.MaxDepth + 1, context.RequestAborted)
            as JsonObject ?? throw new ArgumentException("The body must be a JSON object with \"expected\" and \"value\".");
        if (!body.ContainsKey("expected") || !body.ContainsKey("value"))
            throw new ArgumentException("The body must name both \"expected\" and \"value\" (null for nothing).");
        var at = NodePath.Parse(path ?? "");
        var value = body["value"]?.DeepClone();
        ValueLimits.Check(at, value, settings);
        var caller = CallerId.Of(context.User);
        rules.CheckRead(caller, at);
        var conditions = rules.CheckWrite(caller, new Dictionary<NodePath, JsonNode?> { [at] = value }, settings.MaxStoredBytesPerPlayer);
        // A create is this write expecting nothing at the node itself, made as the store's create so its
        // creator is charged; what it found stored stays as it is, so it can be read back after.
        if (conditions.MustBeEmpty.Any(node => node != at || body["expected"] is not null))
            throw new PermissionDeniedException(at, caller);
        if (conditions.MustBeEmpty.Count > 0)
        {
            try
            {
                await store.UpdateAsync(new Dictionary<NodePath, JsonNode?> { [at] = value }, conditions, context.RequestAborted);
                return Results.NoContent();
            }
            catch (AlreadyStoredException)
            {
                return Stored(await store.ReadAsync(at, context.RequestAborted));
            }
        }
        var result = await store.UpdateIfAsync(at, body["expected"], value, conditions.Quota, context.RequestAborted);
        return result.Written ? Results.NoContent() : Stored(result.Stored);
    }

    static IResult Stored(JsonNode? stored) =>
        Results.Text(stored?.ToJsonString() ?? "null", "application/json", statusCode: StatusCodes.Status412PreconditionFailed);
}
