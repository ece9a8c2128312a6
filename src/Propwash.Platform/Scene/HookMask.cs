using System.Collections.Concurrent;
using System.Reflection;

namespace Propwash.Platform.Scene;

/// <summary>Which tick hooks a component type overrides, found once per type so that idle components cost nothing per frame.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
    Contacts = 16,
    Triggers = 32,
}

internal static class HookMaskExtensions { }

internal static class HookMaskCache
{
    static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    public static HookMask Get(Type t) => cache.GetOrAdd(t, Compute);

    static HookMask Compute(Type t)
    {
        HookMask m = HookMask.None;
        if (Overrides(t, "Update")) m |= HookMask.Update;
        if (Overrides(t, "FixedUpdate")) m |= HookMask.FixedUpdate;
        if (Overrides(t, "LateUpdate")) m |= HookMask.LateUpdate;
        if (Overrides(t, "Start")) m |= HookMask.Start;
        if (Overrides(t, "OnCollisionEnter") || Overrides(t, "OnCollisionStay") || Overrides(t, "OnCollisionExit")) m |= HookMask.Contacts;
        if (Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay") || Overrides(t, "OnTriggerExit")) m |= HookMask.Triggers;
        return m;
    }

    static bool Overrides(Type t, string name)
    {
        foreach (var mi in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (mi.Name == name && mi.GetBaseDefinition().DeclaringType == typeof(Component) && mi.DeclaringType != typeof(Component))
                return true;
        return false;
    }
}
