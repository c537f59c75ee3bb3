using System.Collections.Concurrent;
using System.Reflection;

namespace Broomflake.Engine;

/// <summary>Resolves operations called by name, cached per type, name and argument shape.</summary>
internal static class MessageTable
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name, object? value) =>
        Cache.GetOrAdd((type, name, value is not null), static key => Resolve(key.Item1, key.Item2, key.Item3));

    private static MethodInfo? Resolve(Type type, string name, bool hasValue)
    {
        MethodInfo? withArg = null;
        MethodInfo? noArg = null;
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
        return hasValue ? withArg ?? noArg : noArg ?? withArg;
    }
}
