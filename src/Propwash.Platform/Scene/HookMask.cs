/*
 * Works out by reflection which engine hooks a component type overrides and keeps the answer as
 * bit flags. Component.Attach asks Get for the mask, which is computed on a type's first request
 * and then served from the cache. Runtime tests the flags to choose the tick lists a component
 * joins and whether to call its Start. Computing a mask also logs methods that merely hide a hook.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Propwash.Platform.Diagnostics;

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

internal static class HookMaskCache
{
    static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    /// <summary>
    /// Must match the hook names in Component; a hook missing here gets no warning when a subclass
    /// hides it.
    /// </summary>
    static readonly string[] hookNames =
    {
        "Awake", "OnEnable", "OnDisable", "Start", "Update", "FixedUpdate", "LateUpdate", "OnDestroy",
        "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit",
        "OnApplicationPause", "OnApplicationQuit",
    };

    public static HookMask Get(Type t) => cache.GetOrAdd(t, Compute);

    static HookMask Compute(Type t)
    {
        WarnAboutHiddenHooks(t);
        HookMask m = HookMask.None;
        // Flags add up: a type overriding just Update and Start gets 1 | 8 = 9.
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
        // GetBaseDefinition leads back to a virtual method's first declaration, so an override
        // inherited from an intermediate class counts, while a hiding method or an untouched hook
        // does not.
        foreach (var mi in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (mi.Name == name && mi.GetBaseDefinition().DeclaringType == typeof(Component) && mi.DeclaringType != typeof(Component))
                return true;
        return false;
    }

    /// <summary>
    /// A hook written without <c>override</c> only hides the engine's one and is never called; say so once
    /// per type instead of leaving a component silently idle.
    /// </summary>
    static void WarnAboutHiddenHooks(Type t)
    {
        // Visits each level with DeclaredOnly, because private methods of a base class are not
        // returned for a derived type.
        for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
            foreach (var mi in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Array.IndexOf(hookNames, mi.Name) < 0) continue;
                if (mi.GetBaseDefinition().DeclaringType == typeof(Component)) continue;
                // Looking up by name alone works while Component has one method per hook name; an
                // overload would make GetMethod throw.
                var hook = typeof(Component).GetMethod(mi.Name);
                if (hook == null || !SameParameters(hook, mi)) continue;
                Log.Warn($"{type.Name}.{mi.Name} is not an override of the engine hook and will never be called; declare it 'public override'");
            }
    }

    static bool SameParameters(MethodInfo a, MethodInfo b)
    {
        var pa = a.GetParameters();
        var pb = b.GetParameters();
        if (pa.Length != pb.Length) return false;
        for (int i = 0; i < pa.Length; i++) if (pa[i].ParameterType != pb[i].ParameterType) return false;
        return true;
    }
}
