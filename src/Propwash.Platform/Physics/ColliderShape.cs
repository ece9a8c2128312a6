using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Propwash.Platform.Physics;

/// <summary>A convex Jitter2 shape placed in its body's frame, knowing the collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Owner;

    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
    }
}

/// <summary>One triangle of a mesh or terrain collider.</summary>
internal sealed class ColliderTriangle : TriangleShape
{
    public readonly Collider Owner;

    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) { Owner = owner; }
}

internal static class ShapeOwner
{
    public static Collider Of(RigidBodyShape s) => s switch
    {
        ColliderShape c => c.Owner,
        ColliderTriangle t => t.Owner,
        _ => null,
    };
}
