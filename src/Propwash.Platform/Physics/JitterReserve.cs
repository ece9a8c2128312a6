using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Propwash.Platform.Physics;

/// <summary>
/// Room made ahead for what Jitter2 otherwise grows inside a physics step, the first time a fight is that busy.
/// Each body's contact set and list of touching bodies start empty and grow at its first touch (every missile or
/// tower meeting something for the first time); the library has no setting for them, so they are reached directly,
/// and should a later version rename them, bodies simply start empty again. The world's store of arbiters (one per
/// touching shape pair) is filled through the library's own calls. The world's own step buffers (islands falling
/// asleep together, fast bodies' sweeps, the solver's contact order, the shape-overlap solver's scratch) are sized
/// when the world is made, so that a step in flight finds them big enough.
/// </summary>
internal static class JitterReserve
{
    /// <summary>Touches a body can have at once before its contact set grows (a missile on a tower's corner, a plane on a few ground triangles).</summary>
    const int Contacts = 5;
    /// <summary>Moving bodies a moving body can touch at once before its list of them grows (static bodies keep no such list).</summary>
    const int Connections = 4;

    /// <summary>Islands that fall asleep in one step: every body of a level settling at once after the launch.</summary>
    const int SleepingIslands = 1024;
    /// <summary>Shapes of fast (swept) bodies at once: the plane's volley and every tower's missiles in the air.</summary>
    const int SweptShapes = 64;
    /// <summary>Hits one swept shape finds in a step before its list grows.</summary>
    const int SweepHits = 8;

    static bool unavailable, worldUnavailable;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    static extern ref Stack<(Island, bool)> SleepingIslandStack(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    static extern ref List<RigidBody> SweptBodyList(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    static extern ref HashSet<RigidBody> SweptBodySet(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    static extern ref List<RigidBodyShape> SweptShapeList(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    static extern ref List<Arbiter> SweptContactList(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdPairs")]
    static extern ref Dictionary<ArbiterKey, Arbiter> SweptPairs(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    static extern ref List<Arbiter> NewArbiterList(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    static extern ref Dictionary<int, int> IslandOfBody(World world);

    const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactSet(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionList(RigidBody body);

    /// <summary>Touching shape pairs a world holds at once before it makes more arbiters: a fight with every tower firing has some tens.</summary>
    public const int ArbiterCount = 256;

    /// <summary>Fills the world's store of arbiters: made between two ids no shape has, then removed again.</summary>
    public static void FillArbiters(World world, int count = ArbiterCount)
    {
        var made = new Arbiter[count];
        for (int i = 0; i < count; i++)
            world.GetOrCreateArbiter(ulong.MaxValue - 2 * (ulong)i, ulong.MaxValue - 2 * (ulong)i - 1, world.NullBody, world.NullBody, out made[i]);
        for (int i = 0; i < count; i++) world.Remove(made[i]);
    }

    /// <summary>
    /// Sizes the world's step buffers. Lists whose items are the library's own private types are reached by
    /// reflection, once, here; should a later version lack any of them the world logs one warning and its steps
    /// grow them as the library does.
    /// </summary>
    public static void World(World world)
    {
        // The shape-overlap solver keeps its scratch per thread and makes it at its first deep overlap; one test of
        // two overlapping spheres on this thread (the one that steps the world) makes it now.
        var sphere = new SphereShape(1f);
        NarrowPhase.Collision(sphere, sphere, JQuaternion.Identity, JVector.Zero, out _, out _, out _, out _);
        // Two moving bodies that stop touching split their island, with search lists the library makes per thread
        // at the first split: a joint between two bodies made for the purpose, taken away again, makes them now.
        var a = world.CreateRigidBody();
        var b = world.CreateRigidBody();
        world.Remove(world.CreateConstraint<BallSocket>(a, b));
        world.Remove(a);
        world.Remove(b);
        if (worldUnavailable) return;
        try
        {
            SleepingIslandStack(world).EnsureCapacity(SleepingIslands);
            SweptBodyList(world).Capacity = Math.Max(SweptBodyList(world).Capacity, SweptShapes);
            SweptBodySet(world).EnsureCapacity(SweptShapes);
            SweptShapeList(world).Capacity = Math.Max(SweptShapeList(world).Capacity, SweptShapes);
            SweptContactList(world).Capacity = Math.Max(SweptContactList(world).Capacity, SweptShapes);
            SweptPairs(world).EnsureCapacity(SweptShapes);
            NewArbiterList(world).Capacity = Math.Max(NewArbiterList(world).Capacity, ArbiterCount);
            IslandOfBody(world).EnsureCapacity(ArbiterCount);
            PrivateList(world, "sortedContacts", ArbiterCount);
            PrivateList(world, "islandRanges", ArbiterCount);
            SweepQueries(world);
            MovedProxies(world.DynamicTree, ArbiterCount);
        }
        catch (Exception e) when (e is MissingMemberException or InvalidCastException or TargetException or ArgumentException)
        {
            worldUnavailable = true;
            Diagnostics.Log.Warn("physics: this Jitter2's step buffers cannot be sized ahead; busy steps grow them");
        }
    }

    static object Field(object owner, string name) =>
        owner.GetType().GetField(name, Private)?.GetValue(owner) ?? throw new MissingFieldException(owner.GetType().Name, name);

    /// <summary>Gives a private list of the world at least <paramref name="capacity"/> room.</summary>
    static void PrivateList(object owner, string name, int capacity)
    {
        object list = Field(owner, name);
        var room = list.GetType().GetProperty("Capacity") ?? throw new MissingMemberException(name, "Capacity");
        if ((int)room.GetValue(list) < capacity) room.SetValue(list, capacity);
    }

    /// <summary>
    /// One sweep query per swept shape, each with room for its hits: the world adds a query whenever more shapes
    /// are swept than ever before and lets its hit list grow, and takes them by index, so made ahead they are the same.
    /// </summary>
    static void SweepQueries(World world)
    {
        var queries = (System.Collections.IList)Field(world, "ccdQueries");
        var queryType = queries.GetType().GetGenericArguments()[0];
        PrivateList(world, "ccdQueries", SweptShapes);
        var hits = queryType.GetField("Hits") ?? throw new MissingFieldException(queryType.Name, "Hits");
        while (queries.Count < SweptShapes)
        {
            object query = Activator.CreateInstance(queryType, world);
            object list = hits.GetValue(query);
            list.GetType().GetProperty("Capacity")!.SetValue(list, SweepHits);
            queries.Add(query);
        }
    }

    /// <summary>The broadphase's bag of the proxies that moved in a step, empty when the world is new: given a larger array.</summary>
    static void MovedProxies(DynamicTree tree, int capacity)
    {
        object bag = Field(tree, "movedProxies");
        var arrayField = bag.GetType().GetField("array", Private) ?? throw new MissingFieldException("SlimBag", "array");
        var array = (Array)arrayField.GetValue(bag);
        if (array.Length >= capacity || (int)bag.GetType().GetProperty("Count")!.GetValue(bag) != 0) return;
        arrayField.SetValue(bag, Array.CreateInstance(array.GetType().GetElementType()!, capacity));
    }

    public static void Body(RigidBody body, bool moving)
    {
        if (unavailable) return;
        try
        {
            ContactSet(body).EnsureCapacity(Contacts);
            if (!moving) return;
            var connections = ConnectionList(body);
            if (connections.Capacity < Connections) connections.Capacity = Connections;
        }
        catch (MissingFieldException)
        {
            unavailable = true;
        }
    }
}
