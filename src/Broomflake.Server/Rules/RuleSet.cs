using System.Text.Json;
using System.Text.Json.Nodes;
using Broomflake.Cloud.Rules;
using Broomflake.Cloud.Store;

namespace Broomflake.Server.Rules;

/// <summary>
/// Who may read and write where, loaded from a rules file. Each rule names a path pattern whose
/// segments are keys or <c>{names}</c> that match any key, and grants reading or writing at and below
/// it: <c>owner</c> (the key matched by <c>{uid}</c> is the caller's own id), <c>signed-in</c> (anyone
/// signed in) or, for writing, <c>create</c> (only where nothing is stored yet, such as a new push key).
/// Whatever no rule grants is refused; a call with one refused path is refused whole.
/// </summary>
public sealed class RuleSet
{
    public const string DefaultJson = """
        {
          "rules": [
            { "path": "/users/{uid}", "read": "owner", "write": "owner" },
            { "path": "/scores/{key}", "write": "create" }
          ]
        }
        """;

    readonly IReadOnlyList<Rule> rules;

    RuleSet(IReadOnlyList<Rule> rules) => this.rules = rules;

    public static RuleSet Default { get; } = Parse(DefaultJson, "the built-in rules");

    public static RuleSet Load(string? file) => file is null ? Default : Parse(File.ReadAllText(file), file);

    public static RuleSet Parse(string json, string source)
    {
        try
        {
            var rules = new List<Rule>();
            foreach (var item in JsonNode.Parse(json)?["rules"]?.AsArray() ?? throw new FormatException("it has no \"rules\" list"))
                rules.Add(Rule.From(item ?? throw new FormatException("a rule is null")));
            return new RuleSet(rules);
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or InvalidOperationException)
        {
            throw new ArgumentException($"The rules in {source} cannot be read: {e.Message}", e);
        }
    }

    public void CheckRead(string uid, NodePath path)
    {
        if (!rules.Any(r => r.Grants(r.Read, uid, path)))
            throw new PermissionDeniedException(path, uid);
    }

    /// <summary>
    /// Refuses the whole update unless every path of it may be written. What the store must still find inside
    /// the write's transaction comes back: the nodes a create needs empty, and the caller's quota over the
    /// nodes the owner rules give them.
    /// </summary>
    public WriteConditions CheckWrite(string uid, IReadOnlyDictionary<NodePath, JsonNode?> update, long quotaBytes)
    {
        var mustBeEmpty = new HashSet<NodePath>();
        foreach (var (path, value) in update)
        {
            if (rules.Any(r => r.Grants(r.Write, uid, path)))
                continue;
            var create = rules.FirstOrDefault(r => r.Write == Access.Create && r.Matches(path, uid) is not null);
            if (create is null || value is null)
                throw new PermissionDeniedException(path, uid);
            mustBeEmpty.Add(create.Matches(path, uid)!.Value);
        }
        return new WriteConditions(mustBeEmpty, QuotaOf(uid, quotaBytes));
    }

    /// <summary>
    /// What counts against a player's allowance: every node an owner rule names for them, such as /users/{uid},
    /// their saved games, and what their creates (such as /scores keys) stored.
    /// </summary>
    public StorageQuota QuotaOf(string uid, long maxBytes) =>
        new(uid, [.. rules.Where(r => r.Write == Access.Owner).Select(r => r.OwnedNode(uid)).OfType<NodePath>().Distinct()], maxBytes);

    enum Access { None, Owner, SignedIn, Create }

    sealed record Rule(string[] Pattern, Access Read, Access Write)
    {
        public static Rule From(JsonNode node)
        {
            var pattern = NodePatternSegments(node["path"]?.GetValue<string>() ?? throw new FormatException("a rule has no \"path\""));
            var read = AccessOf(node["read"], allowCreate: false);
            var write = AccessOf(node["write"], allowCreate: true);
            if ((read == Access.Owner || write == Access.Owner) && !pattern.Contains("{uid}"))
                throw new FormatException($"the rule for {node["path"]} grants \"owner\" but has no {{uid}} in its path");
            return new Rule(pattern, read, write);
        }

        public bool Grants(Access access, string uid, NodePath path)
        {
            if (access is not (Access.Owner or Access.SignedIn) || Matches(path, uid) is null)
                return false;
            return access == Access.SignedIn || OwnerOf(path) == uid;
        }

        /// <summary>The node the pattern names when the path lies at or below it; null otherwise.</summary>
        public NodePath? Matches(NodePath path, string uid)
        {
            var segments = path.Segments;
            if (segments.Count < Pattern.Length)
                return null;
            var node = NodePath.Root;
            for (var i = 0; i < Pattern.Length; i++)
            {
                if (!IsWildcard(Pattern[i]) && Pattern[i] != segments[i])
                    return null;
                node = node.Child(segments[i]);
            }
            return string.IsNullOrEmpty(uid) ? null : node;
        }

        /// <summary>The node the pattern names for the owner, when its other segments are all fixed keys.</summary>
        public NodePath? OwnedNode(string uid)
        {
            if (Pattern.Any(s => IsWildcard(s) && s != "{uid}"))
                return null;
            var node = NodePath.Root;
            foreach (var segment in Pattern)
                node = node.Child(segment == "{uid}" ? uid : segment);
            return node;
        }

        string? OwnerOf(NodePath path) => path.Segments[Array.IndexOf(Pattern, "{uid}")];

        static bool IsWildcard(string segment) => segment.StartsWith('{') && segment.EndsWith('}');

        static string[] NodePatternSegments(string text)
        {
            var segments = text.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (segments.Length == 0)
                throw new FormatException("a rule's path may not be the root");
            foreach (var segment in segments.Where(s => !IsWildcard(s)))
                NodePath.Root.Child(segment);
            return segments;
        }

        static Access AccessOf(JsonNode? node, bool allowCreate) => node?.GetValue<string>() switch
        {
            null or "none" => Access.None,
            "owner" => Access.Owner,
            "signed-in" => Access.SignedIn,
            "create" when allowCreate => Access.Create,
            var other => throw new FormatException($"\"{other}\" is not an access (owner, signed-in{(allowCreate ? ", create" : "")}, none)"),
        };
    }
}
