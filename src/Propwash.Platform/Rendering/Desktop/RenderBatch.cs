using System.Numerics;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>The renderers that share one mesh and one material: drawn with one instanced call when several are visible.</summary>
internal sealed class RenderBatch
{
    public Rendering.Mesh Mesh;
    public Rendering.Material Material;
    public readonly List<MeshRenderer> Members = new();
    /// <summary>Visible transforms of this frame.</summary>
    public Matrix4x4[] Instances = new Matrix4x4[16];
    public int InstanceCount;

    public void EnsureCapacity(int n)
    {
        if (Instances.Length < n) Instances = new Matrix4x4[Math.Max(n, Instances.Length * 2)];
    }
}
