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

    /// <summary>
    /// The nodes from each member up to its root, box-marked while the group is large and keeps still (see
    /// <see cref="Scene.Transform.BoxMarkedChanges"/>); empty otherwise.
    /// </summary>
    public readonly List<Scene.Transform> Marked = new();
    /// <summary>Full looks at the placements in which a member had moved: a group that moves is not marked again.</summary>
    public int Moves;

    /// <summary>Groups this large that keep still are marked.</summary>
    public const int MarkedFrom = 32;
    public const int MovesBeforeUnmarked = 3;

    public bool IsMarked => Marked.Count > 0;
    /// <summary>Every member's placement was worked out since the marks were made.</summary>
    public bool Looked;
    /// <summary>A still group's members by cells of the ground, sorted at each full look.</summary>
    public readonly GroundCells Cells = new();

    /// <summary>Marks the members' chains (after any old marks are taken off), when the group is large and still.</summary>
    public void Mark()
    {
        Unmark();
        if (Members.Count < MarkedFrom || Moves >= MovesBeforeUnmarked) return;
        for (int i = 0; i < Members.Count; i++)
            for (var t = Members[i].Transform; t != null; t = t.Parent) { t.AddBoxMark(); Marked.Add(t); }
    }

    public void Unmark()
    {
        Looked = false;
        Cells.Valid = false;
        for (int i = 0; i < Marked.Count; i++) Marked[i].RemoveBoxMark();
        Marked.Clear();
    }

    /// <summary>Placements to be worked out afresh for the members as they are now.</summary>
    public void ForgetPlacements()
    {
        if (Placements.Length < Members.Count) Placements = new MemberPlacement[Math.Max(Members.Count, Placements.Length * 2)];
        else Array.Clear(Placements, Members.Count, Placements.Length - Members.Count);
        for (int i = 0; i < Members.Count; i++) Placements[i] = new MemberPlacement { Transform = Members[i].Transform, Version = MemberPlacement.Stale };
        PlacedFor = Mesh.Bounds;
        Looked = false;
        Cells.Valid = false;
    }
}
