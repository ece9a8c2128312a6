using System.Numerics;

namespace Propwash.Platform.Physics;

internal enum PhysicsEventKind { Enter, Stay, Exit }

/// <summary>One contact or trigger event between two colliders, waiting for delivery.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public bool Trigger;
    public long Key;
    public Collider A, B;
    public Rigidbody BodyA, BodyB;                     // as attached when the event was made
    public Vector3 Point, Normal, RelativeVelocity;    // Normal pushes B away from A; velocity of B relative to A
}

/// <summary>Events of one step in collider-pair order, so that runs repeat exactly.</summary>
internal sealed class PhysicsEventOrder : IComparer<PhysicsEvent>
{
    public static readonly PhysicsEventOrder Instance = new();
    public int Compare(PhysicsEvent x, PhysicsEvent y) => x.Key.CompareTo(y.Key);
}
