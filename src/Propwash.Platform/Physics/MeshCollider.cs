using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Propwash.Platform.Physics;

/// <summary>
/// A triangle mesh in the object's local frame (vertices and index triples). Meant for static scenery:
/// on a rigid body it collides but adds no mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = Array.Empty<Vector3>();
    int[] indices = Array.Empty<int>();

    public Vector3[] Vertices => vertices;
    public int[] Indices => indices;

    /// <summary>Replaces the mesh; degenerate triangles are skipped.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0) throw new ArgumentException("indices must come in triples", nameof(triangleIndices));
        vertices = meshVertices; indices = triangleIndices;
        ShapeChanged();
    }

    internal override bool HasVolume => false;

    internal override void BuildShapes(Vector3 bodyPosition, Quaternion bodyRotation, List<RigidBodyShape> into)
    {
        if (indices.Length < 3) return;
        var inv = Quaternion.Inverse(bodyRotation);
        var local = new Vector3[vertices.Length];
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < vertices.Length; i++)
            local[i] = Vector3.Transform(Vector3.Transform(vertices[i], m) - bodyPosition, inv);
        TriangleMeshes.AddTriangles(this, local, indices, into);
    }
}
