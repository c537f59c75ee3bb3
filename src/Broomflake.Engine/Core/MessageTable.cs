/*
 * Finds, by reflection, the instance method that a call by name should reach. Find looks in Cache
 * first and calls Resolve only for a new combination of type, name and whether a value is present;
 * a failed search is cached too, as null. The method found may take one parameter or none,
 * whatever the value was, so callers must check its parameters before invoking it.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Broomflake.Engine;

/// <summary>Resolves operations called by name, cached per type, name and argument shape.</summary>
internal static class MessageTable
{
    private const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    public static MethodInfo? Find([DynamicallyAccessedMembers(Kept)] Type type, string name, object? value)
    {
        var key = (type, name, value is not null);
        if (!Cache.TryGetValue(key, out MethodInfo? method))
            Cache[key] = method = Resolve(type, name, value is not null);
        return method;
    }

    // The walk up the base types loses the annotation, but each of them is a component, whose annotation keeps its methods.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Every type walked derives from Component, which keeps its methods.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type walked derives from Component, which keeps its methods.")]
    private static MethodInfo? Resolve([DynamicallyAccessedMembers(Kept)] Type type, string name, bool hasValue)
    {
        MethodInfo? withArg = null;
        MethodInfo? noArg = null;
        // Goes from the type up to its bases one level at a time, since a lookup on the derived
        // type alone omits private base methods. The ??= below keeps the most derived match.
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name)
                    continue;
                int n = m.GetParameters().Length;
                if (n == 1)
                    withArg ??= m;
                else if (n == 0)
                    noArg ??= m;
            }
        }
        // Falls back to the other shape: with a value and only a parameterless method, that method
        // is returned.
        return hasValue ? withArg ?? noArg : noArg ?? withArg;
    }
}
