using System.Reflection;

namespace Propwash.Platform.Hosting;

/// <summary>
/// The per-tick code of a flight (the flight model, the autopilot, the flight display's scripts) is marked for full
/// optimisation from its first call: precompiled code of a build cannot inline across libraries, and the runtime
/// replaces it only once its queue of busier start-up code is done, which a headless flight can outrun to its end.
/// Marked code is compiled at its first call on the calling thread, which would be a frame; here it is compiled on
/// a worker at start-up instead.
/// </summary>
public static class OptimizedAhead
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Compiles every method of <paramref name="assembly"/> marked for full optimisation; returns how many.</summary>
    public static int PrepareIn(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        int n = 0;
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(Declared))
                if ((m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && CompileAhead.Method(m)) n++;
        }
        return n;
    }
}
