using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals, vertex colours and an index list, in the game's frame.
/// The window's renderer uploads a mesh to the GPU the first time it draws it and shares that copy among all
/// renderers that use the mesh; headless, a mesh is only data. Change the arrays, then call
/// <see cref="MarkChanged"/> so that the GPU copy is refreshed.
/// </summary>
public sealed class Mesh
{
    static int nextId;

    public Mesh(string name = "Mesh") { Name = name; Id = Interlocked.Increment(ref nextId); }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles) : this(name)
    {
        Vertices = vertices ?? Array.Empty<Vector3>();
        Normals = normals;
        Colors = colors ?? Array.Empty<Color>();
        Triangles = triangles ?? Array.Empty<int>();
        if (Normals == null) RecalculateNormals();
        RecalculateBounds();
    }

    public string Name { get; set; }
    internal int Id { get; }

    Vector3[] vertices = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Color[] colors = Array.Empty<Color>();
    int[] triangles = Array.Empty<int>();
    // Set while only the GPU holds the data (see Remake); the counts stay known meanwhile.
    volatile bool dataLetGo;
    readonly object dataLock = new();
    int keptVertexCount, keptTriangleCount;

    public Vector3[] Vertices { get { Restore(); return vertices; } set { Restore(); vertices = value; } }
    public Vector3[] Normals { get { Restore(); return normals; } set { Restore(); normals = value; } }
    /// <summary>One colour per vertex; empty means white.</summary>
    public Color[] Colors { get { Restore(); return colors; } set { Restore(); colors = value; } }
    /// <summary>Three vertex indices per triangle. Front faces wind so that cross(b − a, c − a) points outward.</summary>
    public int[] Triangles { get { Restore(); return triangles; } set { Restore(); triangles = value; } }
    public Bounds Bounds { get; set; }

    /// <summary>
    /// Makes this mesh's data again, exactly as it is now (same arrays' contents). A mesh that has it may let go of
    /// its arrays once the window's renderer holds a GPU copy (large meshes nothing else reads, like the ground):
    /// the data is made again, on the reading thread, the next time anything reads it.
    /// </summary>
    public Func<Mesh> Remake { get; set; }

    /// <summary>True while the data lives only in the GPU copy (it is made again when read).</summary>
    public bool IsDataLetGo => dataLetGo;

    /// <summary>Drops the arrays when the mesh can make them again; counts, bounds and version stay.</summary>
    internal void LetGoOfData()
    {
        if (Remake == null) return;
        lock (dataLock)
        {
            if (dataLetGo) return;
            keptVertexCount = vertices.Length;
            keptTriangleCount = triangles.Length / 3;
            vertices = Array.Empty<Vector3>(); normals = Array.Empty<Vector3>();
            colors = Array.Empty<Color>(); triangles = Array.Empty<int>();
            dataLetGo = true;
        }
    }

    void Restore()
    {
        if (!dataLetGo) return;
        lock (dataLock)
        {
            if (!dataLetGo) return;
            var m = Remake();
            vertices = m.vertices; normals = m.normals; colors = m.colors; triangles = m.triangles;
            dataLetGo = false;
        }
    }

    /// <summary>
    /// Coarser stand-ins for this mesh, each drawn from its distance on (nearest first); empty draws this mesh at
    /// every distance. The distance is the camera's to the renderer's bounds, so a mesh around the camera stays fine.
    /// </summary>
    public MeshLod[] LevelsOfDetail { get; set; } = Array.Empty<MeshLod>();

    /// <summary>The mesh to draw at <paramref name="distance"/> from the camera: this one or a coarser stand-in.</summary>
    public Mesh ForDistance(float distance)
    {
        var lods = LevelsOfDetail;
        var pick = this;
        for (int i = 0; i < lods.Length; i++)
            if (distance >= lods[i].FromDistance && lods[i].Mesh != null) pick = lods[i].Mesh;
        return pick;
    }

    public int VertexCount => dataLetGo ? keptVertexCount : Vertices.Length;
    public int TriangleCount => dataLetGo ? keptTriangleCount : Triangles.Length / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/>; the GPU copy follows it.</summary>
    public int Version { get; private set; }
    /// <summary>True once <see cref="Release"/> was called: the GPU copy is freed and the mesh no longer draws.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>The renderer's GPU copy (owned by the window face).</summary>
    internal object GpuHandle;

    public void MarkChanged() { Version++; RecalculateBounds(); }

    /// <summary>Frees the GPU copy on the next drawn frame (exactly once). Headless it only marks the mesh.</summary>
    public void Release() { IsReleased = true; }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            var f = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>The colour of vertex <paramref name="i"/> (white when the mesh has none).</summary>
    public Color ColorAt(int i) => Colors.Length > i ? Colors[i] : Color.White;

    public override string ToString() => $"Mesh({Name}, {VertexCount} vertices, {TriangleCount} triangles)";
}
