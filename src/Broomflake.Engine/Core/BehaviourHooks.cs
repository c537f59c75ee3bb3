/*
 * Works out by reflection which of four parameterless per-frame methods a type overrides, and
 * keeps the answer as flags for each type. Of asks the cache first; on a miss Find tests the four
 * names through Overrides.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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
    private const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks Of([DynamicallyAccessedMembers(Kept)] Type type)
    {
        // Threads that miss together may both run Find, but they store equal flags.
        if (!Cache.TryGetValue(type, out BehaviourHooks hooks))
            Cache[type] = hooks = Find(type);
        return hooks;
    }

    private static BehaviourHooks Find([DynamicallyAccessedMembers(Kept)] Type t) =>
        (Overrides(t, "Update") ? BehaviourHooks.Update : 0)
        | (Overrides(t, "FixedUpdate") ? BehaviourHooks.FixedUpdate : 0)
        | (Overrides(t, "LateUpdate") ? BehaviourHooks.LateUpdate : 0)
        | (Overrides(t, "OnGUI") ? BehaviourHooks.OnGUI : 0);

    private static bool Overrides([DynamicallyAccessedMembers(Kept)] Type t, string name)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // DeclaringType is the class holding the most derived override, so one inherited from an
        // intermediate base class counts too.
        return m is not null && m.DeclaringType != typeof(MonoBehaviour);
    }
}
