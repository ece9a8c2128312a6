using System.Numerics;
using Jitter2.Collision.Shapes;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Physics;

/// <summary>
/// Base of every collider: solid or trigger. It belongs to the nearest rigid body on its object or above it
/// (several colliders then make one compound body); with no rigid body above it, it is static.
/// It takes part in the world while it is enabled and its object is active.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    float friction = 0.5f, bounciness;

    internal BodyHost Host;
    internal List<RigidBodyShape> Shapes = new();
    // Shapes kept while the collider's rigid body is out of the world, with the body and pose they were made for.
    List<RigidBodyShape> keptShapes = new();
    BodyHost keptFor;
    (Vector3 position, Quaternion rotation) keptPose;
    Vector3 keptScale;
    internal int Id;                       // registration order, for a stable event order
    internal Vector3 BuiltScale;           // lossy scale the shapes were built with

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (Host != null) PhysicsWorld.CurrentIfAny?.EndPairs(this);
            Host?.ShapesChanged();
            ShapeChanged();
        }
    }

    /// <summary>Friction coefficient of the surface; a body takes the largest of its colliders'.</summary>
    public float Friction { get => friction; set { friction = MathF.Max(0f, value); Host?.UpdateMaterial(); } }

    /// <summary>Restitution of the surface, 0 (no bounce) to 1; a body takes the largest of its colliders'.</summary>
    public float Bounciness { get => bounciness; set { bounciness = Math.Clamp(value, 0f, 1f); Host?.UpdateMaterial(); } }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody AttachedRigidbody => Host?.Owner;

    /// <summary>Whether the collider is in the physics world now.</summary>
    public bool IsRegistered => Host != null;

    /// <summary>World-space bounds of the collider's shapes (empty when not in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            if (this is TerrainCollider terrain) return terrain.GridBounds;
            if (Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = Shapes[0].WorldBoundingBox;
            var min = b.Min.ToV(); var max = b.Max.ToV();
            for (int i = 1; i < Shapes.Count; i++)
            {
                var s = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, s.Min.ToV()); max = Vector3.Max(max, s.Max.ToV());
            }
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>The nearest point of the collider's bounds to <paramref name="point"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point)
    {
        var b = Bounds;
        return Vector3.Clamp(point, b.Min, b.Max);
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => PhysicsQuery.RaycastCollider(this, origin, direction, out hit, maxDistance);

    public override void OnEnable() => PhysicsWorld.Current.AddCollider(this);
    public override void OnDisable() => PhysicsWorld.CurrentIfAny?.RemoveCollider(this);

    /// <summary>Called by subclasses when a setting that shapes the collider changes.</summary>
    protected void ShapeChanged()
    {
        keptFor = null;
        if (Host != null) PhysicsWorld.CurrentIfAny?.MarkDirty(this);
    }

    /// <summary>Whether the shapes may be kept aside while out of the world (convex shapes that depend only on the collider's settings).</summary>
    internal virtual bool CanKeepShapes => true;

    /// <summary>Puts the shapes, already off their body, aside for <paramref name="host"/>.</summary>
    internal void KeepShapes(BodyHost host, (Vector3 position, Quaternion rotation) pose)
    {
        (Shapes, keptShapes) = (keptShapes, Shapes);
        Shapes.Clear();
        keptFor = host;
        keptPose = pose;
        keptScale = BuiltScale;
    }

    /// <summary>Takes back the kept shapes when they were made for this body, pose and scale.</summary>
    internal bool TakeKeptShapes(BodyHost host, (Vector3 position, Quaternion rotation) pose)
    {
        if (keptFor == null) return false;
        bool same = keptFor == host && Shapes.Count == 0 && Transform.LossyScale == keptScale
            && Vector3.DistanceSquared(pose.position, keptPose.position) < 1e-6f
            && MathF.Abs(Quaternion.Dot(pose.rotation, keptPose.rotation)) > 1f - 1e-6f;
        keptFor = null;
        if (!same) { keptShapes.Clear(); return false; }
        (Shapes, keptShapes) = (keptShapes, Shapes);
        BuiltScale = keptScale;
        return true;
    }

    /// <summary>
    /// Adds the collider's Jitter2 shapes, in the frame of a body whose origin is at <paramref name="bodyPosition"/>
    /// with rotation <paramref name="bodyRotation"/>, to <paramref name="into"/>.
    /// </summary>
    internal abstract void BuildShapes(Vector3 bodyPosition, Quaternion bodyRotation, List<RigidBodyShape> into);

    /// <summary>Whether the shapes have a volume that counts toward the body's mass.</summary>
    internal virtual bool HasVolume => true;

    /// <summary>Told when the host took all of the collider's shapes out of the world.</summary>
    internal virtual void ShapesRemoved() { }

    /// <summary>Wraps a convex shape placed at a world pose into the body's frame.</summary>
    internal ColliderShape Place(RigidBodyShape shape, Vector3 worldCenter, Quaternion worldRotation, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var inv = Quaternion.Inverse(bodyRotation);
        var offset = Vector3.Transform(worldCenter - bodyPosition, inv);
        var rel = Quaternion.Normalize(inv * worldRotation);
        return new ColliderShape(this, shape, offset.ToJ(), JitterMath.ToMatrix(rel));
    }
}
