using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Platform.Hosting;

/// <summary>
/// Code that the precompiled build cannot hold and a level calls for the first time in flight: the runtime's lists,
/// tables and sorts over the engine's own structs, the field accessors into the physics library, the analytics queue
/// and its JSON. Run once on a worker thread at start-up, it is compiled long before the first level needs it, so no
/// frame waits on the compiler for it. Physics stepping code has its own warm-up with the first world.
/// </summary>
public static class FirstUseCode
{
    static int started;

    /// <summary>Starts the work (with <paramref name="more"/>, the game's own) and returns at once; later calls do nothing.</summary>
    public static void PrepareInBackground(Action more = null)
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        Task.Run(() => PrepareNow(more));
    }

    /// <summary>Does the work on the calling thread; returns what could not be prepared (nothing, normally).</summary>
    internal static List<string> PrepareNow(Action more = null)
    {
        var failed = new List<string>();
        Run(Lists, failed);
        Run(Sorts, failed);
        Run(Tables, failed);
        Run(Accessors, failed);
        Run(DesktopAnalytics.PrepareQueueCode, failed);
        if (more != null) Run(more, failed);
        return failed;
    }

    static void Run(Action part, List<string> failed)
    {
        // A warm-up that fails only leaves the compiling to the first real call.
        try { part(); }
        catch (Exception e) { failed.Add($"{part.Method.Name}: {e.GetType().Name} {e.Message}"); }
    }

    static void Lists()
    {
        Touch(new List<AnimationEvent>(), default);
        Touch(new List<AnimatorCondition>(), default);
        Touch(new List<ParticleBurst>(), default);
        Touch(new List<(Vector3, Quaternion, Vector3)>(), default);
        // The engine's queues of objects to destroy and to release: code shared by every such triple of references.
        Touch(new List<(SceneObject, Component, double)>(), default);
        Touch(new List<(SceneObject, int, double)>(), default);
        // A particle system's store grows when a burst needs more room.
        var particles = new Particle[1];
        Array.Resize(ref particles, 4);
        // Made in place by the code that fills these lists.
        Keep((Vector3.Zero, Quaternion.Identity, Vector3.One));
        Keep(((SceneObject)null, (Component)null, 1.0));
        Keep(((SceneObject)null, 1, 1.0));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Keep<T>(T value) => GC.KeepAlive(value);

    /// <summary>Adds past the first growth, inserts, reads and clears, as the game's lists do.</summary>
    public static void Touch<T>(List<T> list, T item)
    {
        for (int i = 0; i < 5; i++) list.Add(item);
        list.Insert(1, item);
        T sum = default;
        for (int i = 0; i < list.Count; i++) sum = list[i];
        list[0] = sum;
        list.RemoveAt(list.Count - 1);
        list.Clear();
    }

    static void Sorts()
    {
        // Contact events are put in pair order every step, pair keys when contacts end.
        var events = new List<PhysicsEvent>(8);
        for (long k = 7; k > 0; k--) events.Add(new PhysicsEvent { Key = k });
        events.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        events.RemoveRange(3, events.Count - 3);    // three or fewer take another path
        events.Sort(static (a, b) => b.Key.CompareTo(a.Key));
        var keys = new List<long> { 3, 1, 2 };
        keys.Sort();
        _ = keys[0];
    }

    static void Tables()
    {
        // Method look-ups by name (messages, delayed calls): a table keyed by a pair of references.
        var byName = new ConcurrentDictionary<(Type, string), MethodInfo>();
        for (int i = 0; i < 80; i++) byName.TryAdd((typeof(FirstUseCode), i.ToString()), null);
        _ = byName.Count;
        // The contact table's entries are private to it.
        var pairState = typeof(ContactTracker).GetNestedType("PairState", BindingFlags.NonPublic)
            ?? throw new MissingMemberException(nameof(ContactTracker), "PairState");
        // Called for real: the reads go through code the runtime makes for the exact table.
        var table = typeof(Dictionary<,>).MakeGenericType(typeof(long), pairState);
        object pairs = Activator.CreateInstance(table);
        object entry = Activator.CreateInstance(pairState);
        table.GetMethod("set_Item").Invoke(pairs, new object[] { 1L, entry });
        table.GetMethod("get_Item").Invoke(pairs, new object[] { 1L });
        table.GetMethod("Remove", new[] { typeof(long) }).Invoke(pairs, new object[] { 1L });
    }

    /// <summary>The physics glue's direct accessors of the library's private fields are made by the runtime on first call.</summary>
    static void Accessors()
    {
        var shapeFields = typeof(TerrainCollider).GetNestedType("ShapeFields", BindingFlags.NonPublic)
            ?? throw new MissingMemberException(nameof(TerrainCollider), "ShapeFields");
        foreach (var holder in new[] { typeof(JitterReserve), shapeFields })
        {
            int found = 0;
            foreach (var m in holder.GetMethods(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (m.GetCustomAttribute<UnsafeAccessorAttribute>() != null && CompileAhead.Method(m)) found++;
            if (found == 0) throw new MissingMemberException(holder.Name, "field accessors the runtime compiles");
        }
    }
}
