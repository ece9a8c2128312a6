using System.Numerics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Physics;

/// <summary>
/// A contact between two solids, as seen from one side. The engine refills one record for every hook call:
/// copy what you need instead of keeping the record.
/// </summary>
public sealed class Collision
{
    /// <summary>The other side's collider (which may sit on a child of its rigid body).</summary>
    public Collider Collider { get; internal set; }
    /// <summary>The other side's scene object: its rigid body's object when it has one, else the collider's.</summary>
    public SceneObject SceneObject => Rigidbody != null ? Rigidbody.SceneObject : Collider?.SceneObject;
    public Transform Transform => SceneObject?.Transform;
    /// <summary>The other side's rigid body, or null when it is static.</summary>
    public Rigidbody Rigidbody { get; internal set; }
    /// <summary>A point of contact in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Contact normal pointing from the other side toward this side.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Velocity of the other side relative to this side at the contact point, at first touch.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
