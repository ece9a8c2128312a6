using System.Reflection;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Physics;

/// <summary>
/// The code of a physics step is marked to be compiled fully optimised on first use instead of running from the
/// precompiled image: precompiled code cannot inline across libraries (Jitter2's vector maths, the runtime's lists),
/// and the runtime replaces it with optimised code only after a spell without new compilations, which comes late in
/// a flight (a headless level-11 flight still ran the precompiled step 35 game seconds after launch, at about 1.6 times
/// the cost). So that no step waits on the compiler (the first touch of a flight calls code nothing called before),
/// it is all compiled on a worker thread when the first world is made.
/// </summary>
internal static class StepCode
{
    static int started;

    static readonly Type[] Holders =
    {
        typeof(PhysicsWorld), typeof(BodyHost), typeof(TerrainCollider), typeof(WheelCollider), typeof(WheelSolidsCheck),
        typeof(ContactTracker), typeof(EventDelivery), typeof(Rigidbody), typeof(PhysicsQuery), typeof(HeightFieldRay),
        typeof(BroadphasePairTable), typeof(Scene.Transform),
    };

    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        Task.Run(Prepare);
    }

    static void Prepare()
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in Holders)
            foreach (var m in type.GetMethods(all))
            {
                if ((m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0 || m.ContainsGenericParameters) continue;
                // Not compiled here, it is compiled on its first call as it would have been.
                try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                catch (Exception) { }
            }
    }
}
