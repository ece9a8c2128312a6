using System.Reflection;

namespace Propwash.Platform.Hosting;

/// <summary>
/// The per-tick code of a flight (the flight model, the autopilot, the flight display's scripts) is marked for full
/// optimisation from its first call: precompiled code is replaced by the runtime only once its queue of busier
/// start-up code is done, which a headless flight can outrun to its end. Marked code is compiled at its first call
/// on the calling thread, which would be a frame; here it is compiled on a worker at start-up instead.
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
        return PrepareIn(types);
    }

    /// <summary>The same for the methods the given types declare.</summary>
    public static int PrepareIn(params Type[] types)
    {
        int n = 0;
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(Declared))
                if (IsMarked(m) && CompileAhead.Method(m)) n++;
        }
        return n;
    }

    /// <summary>Whether the method asks for full optimisation from its first call.</summary>
    public static bool IsMarked(MethodInfo m) => (m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0;
}
