using System.Reflection;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Hosting;

/// <summary>
/// Has the runtime compile code now, on the calling (worker) thread, that would otherwise be compiled the first
/// time a flight calls it. A method the runtime will not prepare this way is left to be compiled on first call.
/// </summary>
internal static class CompileAhead
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every method and constructor the type declares; returns how many were compiled.</summary>
    public static int AllOf(Type type)
    {
        int n = 0;
        var instantiation = type.IsGenericType ? Array.ConvertAll(type.GetGenericArguments(), a => a.TypeHandle) : null;
        foreach (var m in type.GetMethods(Declared)) if (Method(m, instantiation)) n++;
        foreach (var c in type.GetConstructors(Declared)) if (Method(c, instantiation)) n++;
        return n;
    }

    /// <summary>
    /// Every method and constructor of <paramref name="type"/> unless <paramref name="done"/> holds it already (the
    /// warm-up's parts name some types twice); returns how many were compiled.
    /// </summary>
    public static int AllOnce(Type type, HashSet<Type> done) => done.Add(type) ? AllOf(type) : 0;

    /// <summary>
    /// One method. The handle of a method of a closed generic type is exact already; where the runtime asks for the
    /// type's arguments as well, <paramref name="instantiation"/> gives them.
    /// </summary>
    public static bool Method(MethodBase m, RuntimeTypeHandle[] instantiation = null)
    {
        if (m.IsAbstract || m.ContainsGenericParameters) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return true;
        }
        catch (Exception e) when (IsRefusal(e) && instantiation != null)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(m.MethodHandle, instantiation);
                return true;
            }
            catch (Exception again) when (IsRefusal(again)) { return false; }
        }
        catch (Exception e) when (IsRefusal(e)) { return false; }
    }

    static bool IsRefusal(Exception e) => e is ArgumentException or NotSupportedException or InvalidOperationException
        or TypeLoadException or BadImageFormatException or MissingMethodException;
}
