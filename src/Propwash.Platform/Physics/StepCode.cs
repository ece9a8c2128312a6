using System.Reflection;
using Propwash.Platform.Hosting;

namespace Propwash.Platform.Physics;

/// <summary>
/// The code of a physics step is marked to be compiled fully optimised on first use instead of running from the
/// precompiled image: precompiled code cannot inline across libraries (Jitter2's vector maths, the runtime's lists),
/// and the runtime replaces it with optimised code on a background thread only some wall-clock time after its first
/// calls (a headless level-11 flight, hundreds of game seconds per wall second, still ran the precompiled step 35 game
/// seconds after launch, at about 1.6 times the cost). So that no step waits on the compiler (the first touch of a flight calls code nothing called before),
/// the start-up warm-up (<see cref="Hosting.FirstUseCode"/>) compiles it all on its worker thread, and runs Jitter2's
/// own step code in a small world of its own (<see cref="JitterWarmUp"/>).
/// </summary>
internal static class StepCode
{

    static readonly Type[] Holders =
    {
        // The contact code first: a level's first touch can come within a second of the world being made (headless).
        typeof(ContactTracker), typeof(EventDelivery),
        typeof(PhysicsWorld), typeof(BodyHost), typeof(TerrainCollider), typeof(WheelCollider), typeof(WheelSolidsCheck), typeof(Rigidbody), typeof(PhysicsQuery), typeof(HeightFieldRay),
        typeof(BroadphasePairTable), typeof(Scene.Transform),
    };

    const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Compiles the step code now; collection types already in <paramref name="done"/> are left alone (the others are added).</summary>
    internal static void Prepare(HashSet<Type> done)
    {
        foreach (var type in Holders)
            foreach (var m in type.GetMethods(All))
            {
                if ((m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0 || m.ContainsGenericParameters) continue;
                CompileAhead.Method(m);
            }
        foreach (var type in Holders)
            foreach (var f in type.GetFields(All)) PrepareCollection(f.FieldType, done);
    }

    /// <summary>
    /// Lists and tables over the step's own structs (a contact table keyed by pair, the event list) have no
    /// precompiled code at all: their methods would be compiled at the first touch, in the middle of a step.
    /// </summary>
    static void PrepareCollection(Type type, HashSet<Type> done)
    {
        if (!type.IsConstructedGenericType) return;
        var args = type.GetGenericArguments();
        if (!Array.Exists(args, a => a.IsValueType)) return;   // shared code, precompiled with the runtime
        if (!done.Add(type)) return;
        CompileAhead.AllOf(type);
        // A table's entries are read through pairs of its key and value.
        if (type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) CompileAhead.AllOnce(typeof(KeyValuePair<,>).MakeGenericType(args), done);
        foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!nested.IsGenericTypeDefinition || nested.GetGenericArguments().Length != args.Length) continue;
            try { CompileAhead.AllOnce(nested.MakeGenericType(args), done); }
            catch (ArgumentException) { }
        }
    }
}
