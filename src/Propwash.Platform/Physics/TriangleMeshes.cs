using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Propwash.Platform.Physics;

internal static class TriangleMeshes
{
    /// <summary>Turns a vertex and index list (in body space) into one triangle shape per triangle.</summary>
    public static void AddTriangles(Collider owner, Vector3[] vertices, int[] indices, List<RigidBodyShape> into)
    {
        var mesh = TriangleMesh.Create<Vector3>(vertices, indices, ignoreDegenerated: true);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangle(owner, mesh, i));
    }
}
