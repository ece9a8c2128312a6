using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Propwash.Platform.Physics;

/// <summary>
/// Room made ahead for what Jitter2 otherwise grows inside a physics step, the first time a fight is that busy.
/// Each body's contact set and list of touching bodies start empty and grow at its first touch (every missile or
/// tower meeting something for the first time); the library has no setting for them, so they are reached directly,
/// and should a later version rename them, bodies simply start empty again. The world's store of arbiters (one per
/// touching shape pair) is filled through the library's own calls.
/// </summary>
internal static class JitterReserve
{
    /// <summary>Touches a body can have at once before its contact set grows (a missile on a tower's corner, a plane on a few ground triangles).</summary>
    const int Contacts = 5;
    /// <summary>Moving bodies a moving body can touch at once before its list of them grows (static bodies keep no such list).</summary>
    const int Connections = 4;

    static bool unavailable;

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
