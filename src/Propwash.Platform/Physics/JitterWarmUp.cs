using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Physics;

/// <summary>
/// A small world of its own, stepped on the start-up warm-up's worker thread while the game starts, so that Jitter2's
/// contact, solver, sweep, island and sleeping code, its shapes' collision code and its ray casts are compiled before a
/// flight needs them: otherwise a level's first touch (the wheels on the runway, a missile on a tower) waits 15-20 ms
/// on the compiler in the middle of the flight (measured: 13-22 ms, now about 1 ms).
/// Jitter2 numbers every world, body and shape from one counter shared by all worlds, and sorts contacts by those
/// numbers. The warm-up's objects are made before any game world and hand their numbers back (<see cref="MakeAside"/>);
/// the first game world then skips as many where they were once made, inside its constructor
/// (<see cref="SkipItsNumbers"/>), so every flight numbers its shapes as it always has. The stepping takes no numbers.
/// Nothing is shared with the game's world. Its shapes are of the very classes the colliders make (without a
/// collider), so that the library's calls on shapes meet no classes a flight would not.
/// </summary>
internal sealed class JitterWarmUp
{
    const float Dt = 0.02f;
    /// <summary>Steps from a drop to the next: the bodies land, touch each other, settle and fall asleep.</summary>
    const int RoundSteps = 250;
    /// <summary>Drops stepped: each one lands, piles up, settles, sleeps, has shapes swapped and rays cast through it.</summary>
    const int Rounds = 3;

    readonly World world;
    readonly RigidBody ground;
    readonly RigidBody[] bodies;
    readonly RigidBodyShape spare;
    readonly List<RigidBodyShape> groundShapes = new();
    static readonly DynamicTree.RayCastFilterPre AnyPre = _ => true;
    static readonly DynamicTree.RayCastFilterPost AnyPost = _ => true;

    /// <summary>Steps taken so far.</summary>
    public int Steps { get; private set; }
    /// <summary>The most touching pairs the bodies had at once, and whether they all fell asleep in every round.</summary>
    public int MostTouches { get; private set; }
    public bool AllSlept => MostAwakeAtRoundEnd == 0;
    /// <summary>The most bodies still awake at the end of a round.</summary>
    public int MostAwakeAtRoundEnd { get; private set; }

    internal JitterWarmUp()
    {
        world = new World { SolveMode = SolveMode.Deterministic };
        world.DynamicTree.EnableAutomaticOptimization = false;
        // A contact tracker of its own: its filter is called through the library's interface, which the runtime does
        // not compile ahead, so it is run here (shapes without a collider go straight to the triangle-edge filter).
        world.NarrowPhaseFilter = new ContactTracker();

        // Ground of triangles, as terrain and mesh colliders are.
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        const int n = 4;
        const float cell = 4f;
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
            {
                // A shallow bowl, so that whatever rolls comes back to the middle and settles.
                float px = (x - n / 2) * cell, pz = (z - n / 2) * cell;
                vertices.Add(new Vector3(px, 0.03f * (px * px + pz * pz), pz));
            }
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                indices.Add(a); indices.Add(c); indices.Add(b);
                indices.Add(b); indices.Add(c); indices.Add(d);
            }
        var mesh = TriangleMesh.Create<Vector3>(vertices.ToArray(), indices.ToArray(), ignoreDegenerated: false);
        ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < mesh.Indices.Length; i++) groundShapes.Add(new ColliderTriangle(null, mesh, i));
        ground.AddShapes(groundShapes, MassInertiaUpdateMode.Preserve);
        // A solid floor just under the triangles catches what slips between them, as the ground of a level would.
        var floor = world.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.AddShape(new ColliderShape(null, new BoxShape(n * cell + 4f, 1f, n * cell + 4f), new JVector(0f, -0.55f, 0f), JMatrix.Identity), MassInertiaUpdateMode.Preserve);

        // One body of each convex kind the colliders make, each placed in its body's frame as the colliders place them.
        var hullPoints = new JVector[] { new(-0.5f, -0.4f, -0.6f), new(0.5f, -0.4f, -0.6f), new(0f, 0.5f, -0.6f), new(-0.4f, 0f, 0.7f), new(0.4f, 0.1f, 0.7f), new(0f, -0.5f, 0.2f) };
        RigidBodyShape[] kinds =
        {
            new BoxShape(1f, 0.6f, 1.4f),
            new SphereShape(0.5f),
            new CapsuleShape(0.3f, 1.2f),
            new ConvexHullShape(ShapeHelper.Tessellate(hullPoints)),
            new PointCloudShape(hullPoints),
        };
        bodies = new RigidBody[kinds.Length + 2];
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new ColliderShape(null, kinds[i % kinds.Length], new JVector(0f, 0.1f, 0f), JMatrix.Identity));
            b.EnableCcd = true;
            b.Damping = (0.01f, 0.2f);   // so that rolling bodies come to rest too
            bodies[i] = b;
        }
        spare = new ColliderShape(null, new SphereShape(0.25f), new JVector(0.4f, 0f, 0f), JMatrix.Identity);
        Drop(0);
    }

    // ---- numbers ----

    static readonly ManualResetEventSlim made = new(false);
    static int madeAside, skipped;
    static ulong numbersTaken;
    static JitterWarmUp aside;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "_idCounter")]
    static extern ref ulong Counter(World world);

    static bool CounterReachable() =>
        typeof(World).GetField("_idCounter", BindingFlags.Static | BindingFlags.NonPublic)?.FieldType == typeof(ulong);

    /// <summary>How many of Jitter2's numbers the warm-up's objects take (known once <see cref="MakeAside"/> has run).</summary>
    internal static ulong NumbersTaken => numbersTaken;

    /// <summary>
    /// Makes the warm-up world on the calling thread, before any game world, and hands back the numbers its objects
    /// took; only the first call in a process makes one, for <see cref="TakeMade"/>. The first game world waits for it.
    /// </summary>
    internal static void MakeAside()
    {
        if (Interlocked.Exchange(ref madeAside, 1) != 0) return;
        try
        {
            if (!CounterReachable())
            {
                Diagnostics.Log.Debug("physics warm-up: this Jitter2 keeps its numbers elsewhere; game worlds number their shapes after the warm-up's");
                aside = new JitterWarmUp();
                return;
            }
            aside = MakeHandingBackNumbers(out numbersTaken);
        }
        catch (Exception e) { Diagnostics.Log.Debug($"physics warm-up world not made: {e.Message}"); }
        finally { made.Set(); }
    }

    /// <summary>
    /// A warm-up world whose objects give their numbers back to the counter: <paramref name="taken"/> says how many
    /// they took (0 when something else was numbered meanwhile, which leaves the numbers as they are).
    /// </summary>
    internal static JitterWarmUp MakeHandingBackNumbers(out ulong taken)
    {
        ref ulong counter = ref Counter(null);
        ulong before = Volatile.Read(ref counter);
        var warm = new JitterWarmUp();
        ulong after = Volatile.Read(ref counter);
        taken = Interlocked.CompareExchange(ref counter, before, after) == after ? after - before : 0;
        if (taken == 0) Diagnostics.Log.Debug("physics warm-up: something else was numbered while the warm-up world was made");
        return warm;
    }

    /// <summary>The world <see cref="MakeAside"/> made, to step; null once taken (or when none could be made).</summary>
    internal static JitterWarmUp TakeMade() => Interlocked.Exchange(ref aside, null);

    /// <summary>
    /// Called first thing by every game world's constructor: waits until the start-up warm-up's world has been made
    /// (at once, normally). When nothing started the warm-up (tests, tools) it is started here; when its worker has
    /// not begun the world yet, the world is made here, on the calling thread, rather than waited for.
    /// </summary>
    internal static void BeforeWorld()
    {
        if (made.IsSet) return;
        Hosting.FirstUseCode.PrepareInBackground();
        MakeAside();
        made.Wait();
    }

    /// <summary>
    /// Called by a game world's constructor where the warm-up world used to be made, when the first world was: the
    /// first world takes as many numbers as the warm-up's objects did there, so its own are those of before.
    /// </summary>
    internal static void SkipItsNumbers()
    {
        if (Interlocked.Exchange(ref skipped, 1) != 0 || numbersTaken == 0) return;
        World.RequestId((int)numbersTaken);
    }

    /// <summary>Every round on the calling thread (the worker's whole job; tests call it directly).</summary>
    internal void RunAll()
    {
        // At full speed and then done: stepping on beside a flight would slow the flight's own steps (shared cache).
        while (Steps < Rounds * RoundSteps) StepOnce();
    }

    internal const int TotalSteps = Rounds * RoundSteps;
    internal int BodyCount => bodies.Length;

    /// <summary>Steps every round, then lets the world go; a failure only leaves the compiling to the flight.</summary>
    internal void RunThenDrop()
    {
        try
        {
            RunAll();
        }
        catch (Exception e)
        {
            Diagnostics.Log.Debug($"physics warm-up stopped: {e.Message}");
        }
        finally
        {
            world.Dispose();
        }
    }

    void StepOnce()
    {
        int phase = Steps % RoundSteps;
        int round = Steps / RoundSteps;
        if (phase == 0) Drop(round);
        if (phase == RoundSteps / 2)
        {
            // Shapes joining and leaving bodies and the ground, as colliders and streamed terrain cells do.
            var b = bodies[round % bodies.Length];
            b.AddShape(spare, MassInertiaUpdateMode.Preserve);
            b.RemoveShape(spare, MassInertiaUpdateMode.Preserve);
            ground.RemoveShape(groundShapes[round % groundShapes.Count], MassInertiaUpdateMode.Preserve);
            ground.AddShape(groundShapes[round % groundShapes.Count], MassInertiaUpdateMode.Preserve);
        }
        world.Step(Dt, false);
        int touches = 0;
        for (int i = 0; i < bodies.Length; i++) touches += bodies[i].Contacts.Count;
        MostTouches = Math.Max(MostTouches, touches);
        if (phase == RoundSteps - 1)
        {
            int awake = 0;
            for (int i = 0; i < bodies.Length; i++) if (bodies[i].IsActive) awake++;
            MostAwakeAtRoundEnd = Math.Max(MostAwakeAtRoundEnd, awake);
        }
        for (int i = 0; i < 4; i++)
        {
            var origin = new JVector(i - 1.5f, 6f, 0.5f * i);
            world.DynamicTree.RayCast(origin, new JVector(0f, -1f, 0f), AnyPre, AnyPost, out _, out _, out _);
            world.DynamicTree.RayCast(origin, new JVector(0.1f, -1f, 0f), 10f, AnyPre, AnyPost, out _, out _, out _);
        }
        Steps++;
    }

    /// <summary>Drops the bodies onto the ground in a loose pile, the last two fast enough to be swept.</summary>
    void Drop(int round)
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            b.Position = new JVector((i % 3 - 1) * 0.9f, 1f + i * 0.8f, (i / 3 - 1) * 0.7f + 0.1f * (round % 3));
            b.Orientation = JQuaternion.CreateRotationX(0.3f * i + round);
            b.Velocity = i >= bodies.Length - 2 ? new JVector(0f, -60f, 0f) : JVector.Zero;
            b.AngularVelocity = new JVector(0f, 0.5f * i, 0f);
            b.SetActivationState(true);
        }
    }
}
