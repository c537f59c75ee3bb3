namespace Broomflake.Engine;

/// <summary>
/// A template of a scene object, what an editor would save as a prefab: a named builder that makes
/// a fresh object with its children and components each time it is instantiated.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Create(Transform? parent)
    {
        GameObject go = _build();
        if (parent is not null)
            go.transform.SetParent(parent, false);
        return go;
    }
}
