using System.Text.Json.Nodes;
using Broomflake.Cloud.Store;
using Broomflake.Server.Hosting;

namespace Broomflake.Server.Api;

/// <summary>Keeps stored values small and shallow: a path with the keys inside its value is at most so deep, a value at most so long.</summary>
public static class ValueLimits
{
    public static void Check(NodePath path, JsonNode? value, ServerSettings settings)
    {
        if (value is null)
            return;
        var size = System.Text.Encoding.UTF8.GetByteCount(value.ToJsonString());
        if (size > settings.MaxValueBytes)
            throw new ArgumentException($"The value for {path} is {size} bytes; at most {settings.MaxValueBytes} are kept.");
        if (path.Segments.Count + DepthOf(value) > settings.MaxDepth)
            throw new ArgumentException($"The value for {path} reaches deeper than {settings.MaxDepth} keys.");
    }

    static int DepthOf(JsonNode node) => node is JsonObject obj && obj.Count > 0
        ? 1 + obj.Max(child => child.Value is null ? 0 : DepthOf(child.Value))
        : 0;
}
