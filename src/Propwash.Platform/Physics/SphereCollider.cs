using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Propwash.Platform.Physics;

/// <summary>A sphere in the object's local frame; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    internal override void BuildShapes(Vector3 bodyPosition, Quaternion bodyRotation, List<RigidBodyShape> into)
    {
        var s = JitterMath.Abs(Transform.LossyScale);
        float r = MathF.Max(1e-3f, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        into.Add(Place(new SphereShape(r), Transform.TransformPoint(center), Transform.Rotation, bodyPosition, bodyRotation));
    }
}
