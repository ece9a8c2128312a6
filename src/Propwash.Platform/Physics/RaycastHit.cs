using System.Numerics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance;
    public Collider Collider;
    public readonly Transform Transform => Collider?.Transform;
    public readonly SceneObject SceneObject => Collider?.SceneObject;
    /// <summary>The rigid body the hit collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody Rigidbody => Collider?.AttachedRigidbody;
}
