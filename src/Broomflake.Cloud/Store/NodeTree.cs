using System.Text.Json;
using System.Text.Json.Nodes;

namespace Broomflake.Cloud.Store;

/// <summary>
/// Turns values into leaves and leaves back into values; the same for every store, so the embedded
/// store and a server store agree on what a path holds.
/// </summary>
public static class NodeTree
{
    /// <summary>The leaves of a value written at a path: none for null or an empty object.</summary>
    public static IEnumerable<NodeLeaf> Leaves(NodePath path, JsonNode? value)
    {
        if (value is JsonObject obj)
        {
            foreach (var (key, child) in obj)
            {
                foreach (NodeLeaf leaf in Leaves(path.Child(key), child))
                    yield return leaf;
            }
        }
        else if (value is not null)
        {
            if (path.IsRoot)
                throw new ArgumentException("Only an object can be written at the root.", nameof(path));
            yield return new NodeLeaf(path, value.ToJsonString());
        }
    }

    /// <summary>
    /// The value at <paramref name="path"/> made of the leaves at or below it (as a store lists them);
    /// null when there are none. A leaf that is not JSON (a damaged file, another program's write) is
    /// read as the text it holds, so what can be read of it is not lost; <paramref name="notJson"/> hears of it.
    /// </summary>
    public static JsonNode? Assemble(NodePath path, IEnumerable<NodeLeaf> leaves, Action<NodeLeaf, JsonException>? notJson = null)
    {
        JsonObject? root = null;
        foreach (NodeLeaf leaf in leaves)
        {
            if (leaf.Path == path)
                return Value(leaf, notJson);
            root ??= new JsonObject();
            JsonObject parent = root;
            IReadOnlyList<string> segments = leaf.Path.Segments;
            for (int i = path.Segments.Count; i < segments.Count - 1; i++)
            {
                if (parent[segments[i]] is not JsonObject next)
                {
                    next = new JsonObject();
                    parent[segments[i]] = next;
                }
                parent = next;
            }
            parent[segments[^1]] = Value(leaf, notJson);
        }
        return root;
    }

    private static JsonNode? Value(NodeLeaf leaf, Action<NodeLeaf, JsonException>? notJson)
    {
        try
        {
            return JsonNode.Parse(leaf.Json);
        }
        catch (JsonException e)
        {
            notJson?.Invoke(leaf, e);
            return JsonValue.Create(leaf.Json);
        }
    }

    /// <summary>Refuses an update two of whose paths contain one another: its meaning would hang on the order.</summary>
    public static void CheckDisjoint(IReadOnlyCollection<NodePath> paths)
    {
        var written = paths.ToHashSet();
        foreach (NodePath path in paths)
        {
            NodePath? outer = written.Contains(NodePath.Root) && !path.IsRoot ? NodePath.Root : path.Ancestors().Cast<NodePath?>().FirstOrDefault(a => written.Contains(a!.Value));
            if (outer is NodePath o)
                throw new ArgumentException($"The update writes both {o} and {path}, one inside the other.", nameof(paths));
        }
    }
}
