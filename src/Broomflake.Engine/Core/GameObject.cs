/*
 * Ties a scene object to its world, its place in the transform tree and its list of components.
 * Construction registers it with the current world, and later name and tag changes are reported
 * there, since the static finders ask the world and not the objects. Activity is not stored for
 * the hierarchy: it is worked out from each object's own flag up the parent chain, and SetActive
 * passes a real change down the subtree. Component lookups and messages walk the same list in
 * order.
 */
using System.Reflection;

namespace Broomflake.Engine;

/// <summary>A scene object: a name, tag, layer, active flag, a transform and its components.</summary>
public sealed class GameObject : Object
{
    private readonly List<Component> _components = new(4);
    private string _tag = "Untagged";
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        World = EngineRuntime.Current.World;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        // The base setter is used because the override would report a rename to the world before
        // Register has run.
        base.name = name;
        World.Register(this);
    }

    internal World World { get; }

    public Transform transform { get; }

    public override string name
    {
        get => base.name;
        set
        {
            if (base.name == value)
                return;
            // The old name is kept because the world is told after the change, when the object no
            // longer holds it.
            string old = base.name;
            base.name = value;
            World.Renamed(this, old);
        }
    }

    public string tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
                return;
            string old = _tag;
            _tag = value;
            World.Retagged(this, old);
        }
    }

    public int layer { get; set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            // One switched-off ancestor is enough for false, so the cost grows with depth.
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                if (!t.gameObject._activeSelf)
                    return false;
            }
            return true;
        }
    }

    /// <summary>The components in the order they were added, the transform first.</summary>
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string t) => _tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        // The flag can change without effect: switching on a child under an inactive parent gives
        // false before and after, so no component is told.
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        bool isActive = activeInHierarchy;
        if (wasActive != isActive)
            NotifyActivation(transform, isActive);
    }

    /// <summary>Tells a subtree that it became active or inactive; children switched off themselves are unaffected.</summary>
    internal static void NotifyActivation(Transform t, bool active)
    {
        GameObject go = t.gameObject;
        // Count is read again on each pass, so a callback that adds a component does not break the
        // loop as it would a foreach; the new one is then told too.
        for (int i = 0; i < go._components.Count; i++)
            go._components[i].OnActivationChanged(active);
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject._activeSelf)
                NotifyActivation(t.GetChild(i), active);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        // The order matters: OnAttached may use gameObject, and a lookup made from it already
        // finds the new component.
        c.Attach(this);
        _components.Add(c);
        c.OnAttached();
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            // A component marked removed is skipped even while it is still in the list.
            if (_components[i] is T t && !_components[i].IsRemoved)
                return t;
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsRemoved)
                found.Add(t);
        }
        return found.ToArray();
    }

    /// <summary>Searches this object first, then its children depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The recursive call repeats this test, so an inactive child hides its whole branch.
        if (!includeInactive && !activeInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            T? found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        // All levels fill one shared list, giving a parent's components before its children's; an
        // inactive object ends its branch here.
        if (!includeInactive && !activeInHierarchy)
            return;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsRemoved)
                found.Add(t);
        }
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>Calls the named operation at once on every component that has it, enabled or not.</summary>
    public void SendMessage(string methodName, object? value = null)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            // The lookup uses the component's runtime type, so methods declared on subclasses can
            // be found.
            MethodInfo? m = MessageTable.Find(c.GetType(), methodName, value);
            if (m is null)
                continue;
            // A method without parameters is called without the value, which is dropped; otherwise
            // the value is the single argument. An exception thrown inside arrives wrapped in
            // TargetInvocationException and stops the remaining components from being called.
            m.Invoke(c, m.GetParameters().Length == 0 ? null : [value]);
        }
    }

    /// <summary>The first active object of that name, from the name index.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.World.FindByName(name);

    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.World.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineRuntime.Current.World.FindAllByTag(tag);
}
