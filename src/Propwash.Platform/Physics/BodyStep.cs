using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Physics;

/// <summary>
/// What a physics step reads of one body before and after the Jitter2 step: its kind, settings, state handle and
/// where it last matched its object. A step walks these for every body several times (moves, terrain streaming,
/// the wheels' look at other bodies, the pose write-back); side by side in one table they are read in a few
/// memory fetches, where each body's host object cost one of its own, from far away, in every pass.
/// </summary>
internal struct BodyStep
{
    public BodyHost Host;
    public Transform Transform;
    public JHandle<RigidBodyData> Handle;
    /// <summary>The transform's pose stamp when the body pose was last matched with it.</summary>
    public long SyncedStamp;
    public Vector3 CenterOfMass;
    /// <summary>Distance from the body's origin to the farthest corner of its shapes' bounds.</summary>
    public float Radius;
    /// <summary>Step length the damping factors were computed for.</summary>
    public float DampingDt;
    public RigidbodyType Kind;
    /// <summary>A dynamic body with colliders: the terrain streams its cells round it.</summary>
    public bool Streams;
    /// <summary>The owner's constraints were set since the last step handed them to the body.</summary>
    public bool ConstraintsSet;
    /// <summary>The followed node itself was changed since the last match.</summary>
    public bool PoseChanged;
    /// <summary>The object is a root that tells the host of its changes: unchanged since the last match means untouched.</summary>
    public bool ByNotice;
    // The box round all the shapes' world bounds for the preparation of a step numbered BoundsEpoch.
    public int BoundsEpoch;
    /// <summary>The body's only shape when it has one (and no terrain), else null.</summary>
    public Jitter2.Collision.Shapes.RigidBodyShape SoleShape;
    public bool BoundsAny;
    public Vector3 BoundsMin, BoundsMax;

    /// <summary>Whether the object may have moved, turned, scaled or changed parent since the body last matched it.</summary>
    public readonly bool TransformMoved => (!ByNotice || PoseChanged) && Transform.PoseStamp != SyncedStamp;
}

/// <summary>
/// The <see cref="BodyStep"/>s of the world's bodies, in the order of the world's list of bodies; a host in it
/// reads and writes its own entry, a host out of it (parked, static) keeps its entry itself.
/// </summary>
internal sealed class BodySteps
{
    BodyStep[] items;
    int count;

    public BodySteps(int capacity) => items = new BodyStep[capacity];

    public int Count => count;

    /// <summary>The entries of the bodies now in the world (valid until a body joins or leaves).</summary>
    public Span<BodyStep> All => new(items, 0, count);

    internal ref BodyStep this[int slot] => ref items[slot];

    public void Add(BodyHost host)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = host.OwnStep;
        host.JoinTable(this, count);
        count++;
    }

    public void Remove(BodyHost host)
    {
        int at = host.Slot;
        if (at < 0 || at >= count || items[at].Host != host) return;
        host.LeaveTable(items[at]);
        for (int i = at + 1; i < count; i++)
        {
            items[i - 1] = items[i];
            items[i - 1].Host.MovedTo(i - 1);
        }
        count--;
        items[count] = default;
    }
}
