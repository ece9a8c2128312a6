using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Propwash.Platform.Physics;

/// <summary>
/// Room for a Jitter2 body's first contacts, made when the body is. Jitter2 starts each body's contact set and
/// list of touching bodies empty and grows them at the body's first touch, inside a physics step: every missile
/// or tower meeting something for the first time would allocate in flight. The library has no setting for it,
/// so the collections are reached directly; should a later version rename them, bodies simply start empty again.
/// </summary>
internal static class JitterBodyReserve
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

    public static void Make(RigidBody body, bool moving)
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
