using System.Collections.Concurrent;
using System.Reflection;

namespace Broomflake.Engine;

/// <summary>Which per-frame operations a behaviour type overrides, so the loop skips the empty ones.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGUI = 8,
}

internal static class BehaviourHookTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks Of(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? BehaviourHooks.Update : 0)
        | (Overrides(t, "FixedUpdate") ? BehaviourHooks.FixedUpdate : 0)
        | (Overrides(t, "LateUpdate") ? BehaviourHooks.LateUpdate : 0)
        | (Overrides(t, "OnGUI") ? BehaviourHooks.OnGUI : 0));

    private static bool Overrides(Type t, string name)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(MonoBehaviour);
    }
}
