namespace Broomflake.Engine;

/// <summary>The scenes a host can open: each name maps to the builder that lays out its objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Action build) => _builders[name] = build;
    public bool Contains(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;

    internal bool TryGet(string name, out Action build) => _builders.TryGetValue(name, out build!);
}
