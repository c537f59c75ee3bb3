namespace Broomflake.Engine;

/// <summary>
/// Every live scene object of a host, with the name and tag indexes, the behaviour lists of the
/// frame loop, the registries the host draws from, and the removals waiting for the end of the frame.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _objects = new(1024);
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    private readonly List<MonoBehaviour> _pendingStart = new(64);
    private readonly List<MonoBehaviour> _updaters = new(256);
    private readonly List<MonoBehaviour> _fixedUpdaters = new(256);
    private readonly List<MonoBehaviour> _lateUpdaters = new(64);
    private readonly List<MonoBehaviour> _guiDrawers = new(4);
    private readonly List<Object> _removals = new(64);
    private readonly HashSet<GameObject> _kept = new();
    private readonly Dictionary<Type, System.Collections.IList> _registries = new();
    private readonly Logger _log;
    private bool _behavioursRemoved;

    // Set when a behaviour may have become ready to start, so the many disabled ones that wait
    // (every flake ball's shot logic) are not walked again on frames where nothing changed.
    private bool _startsDue;

    internal World(Clock clock, Logger log)
    {
        _log = log;
        Tasks = new TaskScheduler(clock, log);
        Physics = new PhysicsWorld(clock, log);
    }

    internal TaskScheduler Tasks { get; }
    internal RunningEffects Effects { get; } = new();
    public PhysicsWorld Physics { get; }
    public int ObjectCount => _objects.Count;
    public int RunningTaskCount => Tasks.Count;

    /// <summary>The live objects in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>The live components of a registered kind (renderers, canvases, cameras), in creation order.</summary>
    public IReadOnlyList<T> All<T>() where T : Component => Registry<T>();

    internal void Register<T>(T component) where T : Component => Registry<T>().Add(component);
    internal void Unregister<T>(T component) where T : Component => RemoveSame(Registry<T>(), component);

    // By reference: an object's own equality calls every removed object equal, and asks each one whether it is alive.
    private static void RemoveSame<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private List<T> Registry<T>() where T : Component
    {
        if (!_registries.TryGetValue(typeof(T), out System.Collections.IList? list))
        {
            list = new List<T>();
            _registries[typeof(T)] = list;
        }
        return (List<T>)list;
    }

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        Index(_byName, go.name, go);
        Index(_byTag, go.tag, go);
    }

    internal void Renamed(GameObject go, string oldName)
    {
        Unindex(_byName, oldName, go);
        Index(_byName, go.name, go);
    }

    internal void Retagged(GameObject go, string oldTag)
    {
        Unindex(_byTag, oldTag, go);
        Index(_byTag, go.tag, go);
    }

    internal void Reparented(Transform t, bool wasActive)
    {
        Physics.Reparented();
        bool isActive = t.gameObject.activeInHierarchy;
        if (wasActive == isActive)
            return;
        // Moving under an inactive parent (or out of one) switches the subtree like SetActive would.
        GameObject.NotifyActivation(t, isActive);
    }

    internal GameObject? FindByName(string name) => FirstActive(_byName, name);
    internal GameObject? FindByTag(string tag) => FirstActive(_byTag, tag);

    internal GameObject[] FindAllByTag(string tag) =>
        _byTag.TryGetValue(tag, out List<GameObject>? list) ? list.Where(g => g.activeInHierarchy).ToArray() : [];

    internal T? FindComponent<T>() where T : Component
    {
        foreach (GameObject go in _objects)
        {
            if (go.activeInHierarchy && go.GetComponent<T>() is T found)
                return found;
        }
        return null;
    }

    private static GameObject? FirstActive(Dictionary<string, List<GameObject>> index, string key)
    {
        if (!index.TryGetValue(key, out List<GameObject>? list))
            return null;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].activeInHierarchy)
                return list[i];
        }
        return null;
    }

    private static void Index(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        if (!index.TryGetValue(key, out List<GameObject>? list))
        {
            list = new List<GameObject>(1);
            index[key] = list;
        }
        list.Add(go);
    }

    private static void Unindex(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        if (index.TryGetValue(key, out List<GameObject>? list))
        {
            RemoveSame(list, go);
            if (list.Count == 0)
                index.Remove(key);
        }
    }

    internal void MarkStartsDue() => _startsDue = true;

    internal void AddBehaviour(MonoBehaviour b)
    {
        _pendingStart.Add(b);
        _startsDue = true;
        if ((b.Hooks & BehaviourHooks.Update) != 0)
            _updaters.Add(b);
        if ((b.Hooks & BehaviourHooks.FixedUpdate) != 0)
            _fixedUpdaters.Add(b);
        if ((b.Hooks & BehaviourHooks.LateUpdate) != 0)
            _lateUpdaters.Add(b);
        if ((b.Hooks & BehaviourHooks.OnGUI) != 0)
            _guiDrawers.Add(b);
    }

    /// <summary>Starts, in creation order, the active behaviours that have not started yet.</summary>
    internal void RunPendingStarts()
    {
        if (!_startsDue)
            return;
        _startsDue = false;
        // A start may create objects; they join the queue and start in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            MonoBehaviour b = _pendingStart[i];
            if (b.Started || b.IsRemoved || !b.isActiveAndEnabled)
                continue;
            b.Started = true;
            Guard(b, "Start", static x => x.RunStart());
        }
        _pendingStart.RemoveAll(static b => b.Started || b.IsRemoved);
    }

    internal void RunFixedUpdate() => RunList(_fixedUpdaters, "FixedUpdate", static b => b.RunFixedUpdate());
    internal void RunUpdate() => RunList(_updaters, "Update", static b => b.RunUpdate());
    internal void RunLateUpdate() => RunList(_lateUpdaters, "LateUpdate", static b => b.RunLateUpdate());
    internal void RunGui() => RunList(_guiDrawers, "OnGUI", static b => b.RunGui());

    /// <summary>Tells every behaviour of the active objects, enabled or not, that the focus changed.</summary>
    internal void SendApplicationFocus(bool hasFocus) => SendToAll("OnApplicationFocus", b => b.RunApplicationFocus(hasFocus));

    /// <summary>Tells every behaviour of the active objects, enabled or not, that the program is ending.</summary>
    internal void SendApplicationQuit() => SendToAll("OnApplicationQuit", static b => b.RunApplicationQuit());

    private void SendToAll(string what, Action<MonoBehaviour> call)
    {
        // A handler may add or remove objects; those made now did not see the change happen.
        GameObject[] objects = _objects.ToArray();
        foreach (GameObject go in objects)
        {
            if (go.IsRemoved || !go.activeInHierarchy)
                continue;
            foreach (Component c in go.Components.ToArray())
            {
                if (c is MonoBehaviour b && !b.IsRemoved)
                    Guard(b, what, call);
            }
        }
    }

    private void RunList(List<MonoBehaviour> list, string what, Action<MonoBehaviour> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour b = list[i];
            if (b.Started && !b.IsRemoved && b.isActiveAndEnabled)
                Guard(b, what, call);
        }
    }

    private void Guard(MonoBehaviour b, string what, Action<MonoBehaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            // As on the platform: one failing behaviour is logged and the frame goes on.
            _log.Error($"{what} of {b.GetType().Name} on \"{b.gameObject.name}\" failed: {e}");
        }
    }

    internal void Destroy(Object o)
    {
        if (!_removals.Contains(o))
            _removals.Add(o);
    }

    internal void KeepAcrossLoads(GameObject root) => _kept.Add(root);

    /// <summary>Carries out the removals asked for during the frame.</summary>
    internal void FlushRemovals()
    {
        for (int i = 0; i < _removals.Count; i++)
        {
            switch (_removals[i])
            {
                case GameObject go when !go.IsRemoved:
                    go.transform.parent?.RemoveChildLink(go.transform);
                    RemoveTree(go);
                    break;
                case Component c when !c.IsRemoved && c is not Transform:
                    RemoveComponent(c);
                    break;
            }
        }
        _removals.Clear();
        if (_behavioursRemoved)
        {
            _updaters.RemoveAll(static b => b.IsRemoved);
            _fixedUpdaters.RemoveAll(static b => b.IsRemoved);
            _lateUpdaters.RemoveAll(static b => b.IsRemoved);
            _guiDrawers.RemoveAll(static b => b.IsRemoved);
            _pendingStart.RemoveAll(static b => b.IsRemoved);
            _objects.RemoveAll(static g => g.IsRemoved);
            _behavioursRemoved = false;
        }
    }

    private void RemoveTree(GameObject go)
    {
        Transform t = go.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
            RemoveTree(t.GetChild(i).gameObject);
        for (int i = go.Components.Count - 1; i >= 0; i--)
            RemoveComponent(go.Components[i]);
        go.IsRemoved = true;
        Unindex(_byName, go.name, go);
        Unindex(_byTag, go.tag, go);
        _kept.Remove(go);
        _behavioursRemoved = true;
    }

    private void RemoveComponent(Component c)
    {
        if (c.IsRemoved)
            return;
        try
        {
            c.OnRemoved();
        }
        catch (Exception e)
        {
            _log.Error($"Removal of {c.GetType().Name} on \"{c.gameObject.name}\" failed: {e}");
        }
        c.IsRemoved = true;
        if (c is not Transform)
            c.gameObject.RemoveComponent(c);
        _behavioursRemoved = true;
    }

    /// <summary>Removes every object not kept across loads (the scene being left).</summary>
    internal void UnloadScene()
    {
        foreach (GameObject go in _objects)
        {
            if (!go.IsRemoved && go.transform.parent is null && !_kept.Contains(go))
                Destroy(go);
        }
        FlushRemovals();
    }
}
