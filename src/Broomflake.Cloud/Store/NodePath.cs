namespace Broomflake.Cloud.Store;

/// <summary>
/// A path in the node tree, kept in one canonical form: "/" for the root, otherwise "/" before every
/// segment and no slash at the end. Segments may not be empty or carry the characters that would make
/// a path mean something else (".", "#", "$", "[", "]", control characters), so a key that came from
/// outside can never climb to another node.
/// </summary>
public readonly record struct NodePath
{
    public static readonly NodePath Root = new("/");

    private NodePath(string value) => Value = value;

    /// <summary>The canonical text, "/" or "/a/b".</summary>
    public string Value { get; }

    public bool IsRoot => Value == "/";

    /// <summary>The segments from the root down; none for the root.</summary>
    public IReadOnlyList<string> Segments => IsRoot ? [] : Value[1..].Split('/');

    /// <summary>The last segment; empty for the root.</summary>
    public string Key => IsRoot ? "" : Value[(Value.LastIndexOf('/') + 1)..];

    /// <summary>Reads "users/u1/items", "/users/u1/items" or "/users/u1/items/" alike.</summary>
    public static NodePath Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] parts = text.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (string part in parts)
            CheckSegment(part, text);
        return parts.Length == 0 ? Root : new NodePath("/" + string.Join('/', parts));
    }

    public NodePath Child(string segment)
    {
        CheckSegment(segment, segment);
        return new NodePath(IsRoot ? "/" + segment : Value + "/" + segment);
    }

    /// <summary>The paths strictly above this one, nearest the root first, the root left out.</summary>
    public IEnumerable<NodePath> Ancestors()
    {
        for (int i = Value.IndexOf('/', 1); i > 0; i = Value.IndexOf('/', i + 1))
            yield return new NodePath(Value[..i]);
    }

    /// <summary>True when <paramref name="other"/> is this path or lies below it.</summary>
    public bool Contains(NodePath other) =>
        IsRoot || other.Value == Value || other.Value.StartsWith(Value + "/", StringComparison.Ordinal);

    /// <summary>
    /// The half-open text range [low, high) that holds exactly the paths below this one: every
    /// descendant starts with "path/", and "0" is the character that follows "/". Stores query it as
    /// an ordinary index range.
    /// </summary>
    public (string Low, string High) DescendantRange() => IsRoot ? ("/", "0") : (Value + "/", Value + "0");

    public override string ToString() => Value;

    private static void CheckSegment(string segment, string whole)
    {
        if (segment.Length == 0 || segment.Contains('/') || segment.Any(c => c is '.' or '#' or '$' or '[' or ']' || char.IsControl(c)))
            throw new ArgumentException($"\"{whole}\" is not a valid database path: its keys may not be empty or contain '.', '#', '$', '[', ']' or control characters.", nameof(whole));
    }
}
