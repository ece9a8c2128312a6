using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Propwash.Platform.Physics;

/// <summary>A box in the object's local frame, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center, size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    /// <summary>Full edge lengths before the object's scale.</summary>
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    internal override void BuildShapes(Vector3 bodyPosition, Quaternion bodyRotation, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(JitterMath.Abs(size * Transform.LossyScale), new Vector3(1e-3f));
        var box = new BoxShape(s.X, s.Y, s.Z);
        into.Add(Place(box, Transform.TransformPoint(center), Transform.Rotation, bodyPosition, bodyRotation));
    }
}
