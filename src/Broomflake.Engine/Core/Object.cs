namespace Broomflake.Engine;

/// <summary>
/// Base of everything that lives in a scene. A removed object compares equal to null, so game
/// code can test "still exists" the same way for objects that were never set and ones that are gone.
/// </summary>
public abstract class Object
{
    private string _name = "";

    internal bool IsRemoved { get; set; }

    public virtual string name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>True while the object exists (not null and not removed).</summary>
    public static bool IsAlive(Object? o) => o is not null && !o.IsRemoved;

    public static implicit operator bool(Object? o) => IsAlive(o);

    public static bool operator ==(Object? a, Object? b)
    {
        bool aliveA = IsAlive(a);
        bool aliveB = IsAlive(b);
        if (!aliveA || !aliveB)
            return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && !IsAlive(this);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => name;

    /// <summary>Removes an object or component at the end of the current frame; the caller runs on.</summary>
    public static void Destroy(Object? o)
    {
        if (IsAlive(o))
            EngineRuntime.Current.World.Destroy(o!);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(Object o)
    {
        GameObject go = o as GameObject ?? ((Component)o).gameObject;
        EngineRuntime.Current.World.KeepAcrossLoads(go.transform.root.gameObject);
    }

    public static GameObject Instantiate(Template template) => template.Create(null);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject go = template.Create(parent);
        go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    public static GameObject Instantiate(Template template, Transform parent) => template.Create(parent);

    public static T? FindObjectOfType<T>() where T : Component => EngineRuntime.Current.World.FindComponent<T>();
}
