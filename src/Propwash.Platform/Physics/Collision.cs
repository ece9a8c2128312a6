using System.Numerics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Physics;

/// <summary>A contact between two solids, as seen from one side.</summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; }
    /// <summary>The other side's scene object.</summary>
    public SceneObject SceneObject => Collider?.SceneObject;
    public Transform Transform => Collider?.Transform;
    /// <summary>A point of contact in world space.</summary>
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
}
