/*
 * Finds parameterless instance methods by name through reflection and caches each answer, misses
 * included, per type and name; Invoke throws when there is no such method, while TryInvoke returns
 * false.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Propwash.Platform.Scene;

/// <summary>Looks up parameterless operations by name once per type, for delayed calls and messages.</summary>
internal static class MethodCache
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo> cache = new();

    public static MethodInfo Find(Type t, string name) => cache.GetOrAdd((t, name), static k =>
    {
        // Climbs from the most derived type, so the nearest declaration wins and private methods
        // of base classes are found too.
        for (var type = k.Item1; type != null; type = type.BaseType)
        {
            var m = type.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    });

    public static object Invoke(Component c, string name)
    {
        var m = Find(c.GetType(), name) ?? throw new MissingMethodException(c.GetType().Name, name);
        return m.Invoke(c, null);
    }

    public static bool TryInvoke(Component c, string name)
    {
        var m = Find(c.GetType(), name);
        if (m == null) return false;
        m.Invoke(c, null);
        return true;
    }
}
