using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Propwash.Platform.Audio.Mixing;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Platform.Hosting;

/// <summary>
/// The start-up warm-up: code that the precompiled build cannot hold and a flight would otherwise compile the first
/// time it calls it, in the middle of a frame. One worker thread, started at process start, compiles the runtime's
/// lists, tables and sorts over the engine's own structs, the field accessors into the physics library, the analytics
/// queue and its JSON; once the first frame is on screen it makes Jitter2's warm-up world (<see cref="JitterWarmUp"/>;
/// the first game world waits for that), compiles the physics step (<see cref="StepCode"/>), steps the warm-up world
/// so that Jitter2's own step code is compiled too, and last compiles the physics collections
/// (<see cref="PhysicsWarmup"/>). It is done well before the first launch (the start-up screens alone show for
/// 2.5 s) and shares nothing with the game: a launch that comes first still flies as it would, with the compiling in
/// its first frames.
/// </summary>
public static class FirstUseCode
{
    static int started;

    /// <summary>Starts the work (with <paramref name="more"/>, the game's own) and returns at once; later calls do nothing.</summary>
    public static void PrepareInBackground(Action more = null)
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        // A thread of its own: the first game world waits for its first part, which must not queue behind other work.
        new Thread(() => Run(more)) { IsBackground = true, Name = "start-up warm-up" }.Start();
    }

    static readonly ManualResetEventSlim done = new(false);

    /// <summary>
    /// Waits at most <paramref name="timeout"/> for the work to end; true once it has (or when it never started).
    /// A measurement of the game's own speed waits, so that it does not time the start-up's compiling alongside.
    /// </summary>
    public static bool WaitUntilDone(TimeSpan timeout) => Volatile.Read(ref started) == 0 || done.Wait(timeout);

    static void Run(Action more)
    {
        try { RunParts(more); }
        finally { done.Set(); }
    }

    static void RunParts(Action more)
    {
        long t0 = Stopwatch.GetTimestamp();
        var failed = new List<string>();
        var done = new HashSet<Type>();
        PrepareFirst(more, failed);
        long t1 = Stopwatch.GetTimestamp();
        // The physics waits for the first frame on screen: until then the main thread has the most to compile and
        // load of its own (the window opens, the first screen is built and drawn). The first game world comes with
        // the game scene, later still; one made before (a test, a tool) makes the warm-up world itself.
        frameShown.Wait(FirstFrameWait);
        long t2 = Stopwatch.GetTimestamp();
        JitterWarmUp.MakeAside();
        // What a launch meets first: the step's own code, then Jitter2's contact and solver code (run for real in
        // the warm-up world), then the collections over the physics' structs.
        Run(() => StepCode.Prepare(done), failed, nameof(StepCode));
        JitterWarmUp.TakeMade()?.RunThenDrop();
        long t3 = Stopwatch.GetTimestamp();
        PreparePhysicsCollections(done, failed);
        if (failed.Count > 0) Diagnostics.Log.Debug("start-up warm-up: " + string.Join("; ", failed));
        long t4 = Stopwatch.GetTimestamp();
        Diagnostics.Log.Debug($"start-up warm-up: engine code compiled in {Ms(t0, t1):F0} ms; from {Ms(t0, t2):F0} ms after the start, world made, step code compiled and world stepped in {Ms(t2, t3):F0} ms, collections compiled in {Ms(t3, t4):F0} ms");
    }

    static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    /// <summary>Compiles the code on the calling thread; returns what could not be prepared (nothing, normally).</summary>
    internal static List<string> PrepareNow(Action more = null)
    {
        var failed = new List<string>();
        PrepareFirst(more, failed);
        var done = new HashSet<Type>();
        Run(() => StepCode.Prepare(done), failed, nameof(StepCode));
        PreparePhysicsCollections(done, failed);
        return failed;
    }

    /// <summary>Tells the warm-up that the first frame is on screen (the host's first frame, main thread).</summary>
    internal static void FirstFrameShown() => frameShown.Set();

    static readonly ManualResetEventSlim frameShown = new(false);
    /// <summary>Without a host drawing frames (tests, tools) the physics code is compiled this long after the start.</summary>
    static readonly TimeSpan FirstFrameWait = TimeSpan.FromSeconds(2);

    static void PrepareFirst(Action more, List<string> failed)
    {
        Run(PerFrameCode, failed);
        Run(Lists, failed);
        Run(Sorts, failed);
        Run(Tables, failed);
        Run(Accessors, failed);
        Run(DesktopAnalytics.PrepareQueueCode, failed);
        if (more != null) Run(more, failed);
    }

    /// <summary>The engine's per-frame code marked for full optimisation: the transforms' pose arithmetic, animation, the sound's mixing.</summary>
    static void PerFrameCode()
    {
        if (OptimizedAhead.PrepareIn(typeof(Transform), typeof(Mathematics.Vectors), typeof(AnimationTrack), typeof(SourceParameters), typeof(AudioMixer), typeof(VoiceRenderer)) == 0)
            throw new MissingMemberException("per-frame code marked for full optimisation");
    }

    static void PreparePhysicsCollections(HashSet<Type> done, List<string> failed)
    {
        Run(() =>
        {
            PhysicsWarmup.Prepare(out var missing, done);
            if (missing.Count > 0) throw new MissingMemberException("physics types not found: " + string.Join(", ", missing));
        }, failed, nameof(PhysicsWarmup));
    }

    static void Run(Action part, List<string> failed, string name = null)
    {
        // A warm-up that fails only leaves the compiling to the first real call.
        try { part(); }
        catch (Exception e) { failed.Add($"{name ?? part.Method.Name}: {e.GetType().Name} {e.Message}"); }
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
