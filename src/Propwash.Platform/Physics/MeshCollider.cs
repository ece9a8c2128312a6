using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Propwash.Platform.Physics;

/// <summary>
/// A triangle mesh in the object's local frame (vertices and index triples). As it stands it is a surface for
/// static scenery (on a rigid body it collides but adds no mass). Convex, or as a trigger, it is the solid convex
/// hull of its vertices, so that a trigger reports bodies inside it and not only on its surface; a flat mesh
/// gets a thin hull.
/// </summary>
public sealed class MeshCollider : Collider
{
    internal override bool CanKeepShapes => false;

    const int PointCloudLimit = 300;

    Vector3[] vertices = Array.Empty<Vector3>();
    int[] indices = Array.Empty<int>();
    bool convex;

    /// <summary>Collide as the convex hull of the vertices (always so for a trigger).</summary>
    public bool Convex { get => convex; set { if (convex == value) return; convex = value; ShapeChanged(); } }

    public Vector3[] Vertices => vertices;
    public int[] Indices => indices;

    /// <summary>Replaces the mesh; degenerate triangles are skipped.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0) throw new ArgumentException("indices must come in triples", nameof(triangleIndices));
        vertices = meshVertices; indices = triangleIndices;
        ShapeChanged();
    }

    bool AsHull => convex || IsTrigger;

    internal override bool HasVolume => AsHull;

    internal override void BuildShapes(Vector3 bodyPosition, Quaternion bodyRotation, List<RigidBodyShape> into)
    {
        if (AsHull ? vertices.Length < 1 : indices.Length < 3) return;
        var inv = Quaternion.Inverse(bodyRotation);
        var local = new Vector3[vertices.Length];
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < vertices.Length; i++)
            local[i] = Vector3.Transform(Vector3.Transform(vertices[i], m) - bodyPosition, inv);
        if (!AsHull) { TriangleMeshes.AddTriangles(this, local, indices, into); return; }
        into.Add(new ColliderShape(this, Hull(local), JVector.Zero, JMatrix.Identity));
    }

    static RigidBodyShape Hull(Vector3[] points)
    {
        var pts = new List<JVector>(points.Length);
        foreach (var p in points) pts.Add(p.ToJ());
        try { return MakeHull(pts); }
        catch (InvalidOperationException)
        {
            // Flat (or thinner than a line): thicken by a hair in every direction.
            var min = points[0]; var max = points[0];
            foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            float e = MathF.Max(0.01f, 0.005f * (max - min).Length());
            int n = pts.Count;
            for (int i = 0; i < n; i++)
            {
                var p = pts[i];
                pts.Add(p + new JVector(e, 0, 0)); pts.Add(p - new JVector(e, 0, 0));
                pts.Add(p + new JVector(0, e, 0)); pts.Add(p - new JVector(0, e, 0));
                pts.Add(p + new JVector(0, 0, e)); pts.Add(p - new JVector(0, 0, e));
            }
            return MakeHull(pts);
        }
    }

    static RigidBodyShape MakeHull(List<JVector> pts)
        => pts.Count <= PointCloudLimit
            ? new PointCloudShape(pts)
            : new ConvexHullShape(ShapeHelper.Tessellate(pts));
}
