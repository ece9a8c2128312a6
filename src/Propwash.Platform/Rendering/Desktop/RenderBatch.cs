using System.Numerics;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>The renderers that share one mesh and one material: drawn with one instanced call when several are visible.</summary>
internal sealed class RenderBatch
{
    public Rendering.Mesh Mesh;
    public Rendering.Material Material;
    public readonly List<MeshRenderer> Members = new();
    /// <summary>Where each member stands, in the order of <see cref="Members"/>.</summary>
    public MemberPlacement[] Placements = new MemberPlacement[16];
    /// <summary>The mesh's bounds the placements were worked out for.</summary>
    public Bounds PlacedFor;
    /// <summary>Visible transforms of this frame, with the depth slices each reaches and the level of detail it takes.</summary>
    public Matrix4x4[] Instances = new Matrix4x4[16];
    public byte[] InstanceSlices = new byte[16];
    public byte[] InstanceLevels = new byte[16];
    public bool[] InstanceMirrored = new bool[16];
    public int InstanceCount;

    public void EnsureCapacity(int n)
    {
        if (Instances.Length >= n) return;
        int size = Math.Max(n, Instances.Length * 2);
        Instances = new Matrix4x4[size];
        InstanceSlices = new byte[size];
        InstanceLevels = new byte[size];
        InstanceMirrored = new bool[size];
    }

    /// <summary>Placements to be worked out afresh for the members as they are now.</summary>
    public void ForgetPlacements()
    {
        if (Placements.Length < Members.Count) Placements = new MemberPlacement[Math.Max(Members.Count, Placements.Length * 2)];
        else Array.Clear(Placements, Members.Count, Placements.Length - Members.Count);
        for (int i = 0; i < Members.Count; i++) Placements[i] = new MemberPlacement { Transform = Members[i].Transform, Version = MemberPlacement.Stale };
        PlacedFor = Mesh.Bounds;
    }
}
