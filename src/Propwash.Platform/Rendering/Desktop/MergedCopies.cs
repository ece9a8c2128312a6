using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// Many copies of one small mesh (a forest's trees) placed into one vertex buffer on the processor and drawn with a
/// single plain draw. The software renderer runs its whole vertex pipeline once per instance of an instanced draw,
/// which for a tree of a dozen triangles costs far more than the triangles themselves; moving the corners here
/// costs a few nanoseconds each. Corners are laid out as the mesh's own GPU copy lays them out (shared the same
/// way, the same provoking corner), so the picture is the one instancing gives.
/// </summary>
internal sealed unsafe class MergedCopies
{
    /// <summary>Meshes with more corners than this are drawn instanced: moving them would cost more than it saves.</summary>
    public const int MaxVertices = 256;
    /// <summary>Fewer copies than this in one draw stay instanced.</summary>
    public const int MinCopies = 16;

    public readonly Rendering.Mesh Source;
    public readonly int Version;
    readonly Vector3[] positions, normals;
    readonly int vertices, indicesPerCopy;
    readonly byte[] colors;
    readonly ushort[] indices;
    RlMesh buffer;
    int capacity;
    bool loaded;

    [ThreadStatic] static SharedVertexIndexer indexer;

    MergedCopies(Rendering.Mesh source)
    {
        Source = source;
        bool faceted = SharedVertexIndexer.IsFaceted(source);
        Version = source.Version;
        var ix = indexer ??= new SharedVertexIndexer();
        var all = new List<int>(source.TriangleCount);
        for (int i = 0; i < source.TriangleCount; i++) all.Add(i);
        ix.Build(source, all, faceted);
        vertices = ix.Sources.Count;
        indicesPerCopy = ix.Indices.Count;
        positions = new Vector3[vertices]; normals = new Vector3[vertices]; colors = new byte[vertices * 4];
        var v = source.Vertices; var n = source.Normals; var c = source.Colors;
        for (int i = 0; i < vertices; i++)
        {
            int k = ix.Sources[i];
            positions[i] = v[k];
            normals[i] = n.Length > k ? n[k] : Vector3.UnitY;
            var col = c.Length > k ? c[k] : Mathematics.Color.White;
            colors[i * 4] = ToByte(col.R); colors[i * 4 + 1] = ToByte(col.G); colors[i * 4 + 2] = ToByte(col.B); colors[i * 4 + 3] = ToByte(col.A);
        }
        indices = new ushort[indicesPerCopy];
        for (int i = 0; i < indicesPerCopy; i++) indices[i] = (ushort)ix.Indices[i];
    }

    /// <summary>Whether copies of <paramref name="mesh"/> may be merged: small, whole, and its data still at hand.</summary>
    public static bool Suits(Rendering.Mesh mesh) => !mesh.IsDataLetGo && mesh.VertexCount > 0 && mesh.VertexCount <= MaxVertices * 3 && mesh.TriangleCount <= MaxVertices * 2;

    /// <summary>
    /// The merged buffer of <paramref name="mesh"/> in <paramref name="made"/>, laid out when first asked for or after
    /// the mesh changed (its GPU buffers come with its first draw); null when it does not suit after all.
    /// </summary>
    public static MergedCopies For(Rendering.Mesh mesh, Dictionary<Rendering.Mesh, MergedCopies> made)
    {
        if (made.TryGetValue(mesh, out var m))
        {
            if (m == null || m.Version == mesh.Version) return m;
            m.Unload();
        }
        m = new MergedCopies(mesh);
        if (m.vertices > MaxVertices || m.vertices == 0) m = null;
        made[mesh] = m;
        return m;
    }

    /// <summary>Copies one draw can take at most (16-bit indices).</summary>
    public int MostPerDraw => SharedVertexIndexer.MaxVertices / vertices;

    /// <summary>Room for <paramref name="copies"/> copies in one draw (at most <see cref="MostPerDraw"/>); grows by doubling.</summary>
    void Reserve(int copies)
    {
        if (loaded && capacity >= copies) return;
        int size = Math.Min(MostPerDraw, Math.Max(copies, Math.Max(MinCopies * 2, capacity * 2)));
        Unload();
        capacity = size;
        var m = new RlMesh { VertexCount = size * vertices, TriangleCount = size * indicesPerCopy / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(m.VertexCount * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(m.VertexCount * 3 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(m.VertexCount * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(size * indicesPerCopy * sizeof(ushort)));
        for (int c = 0; c < size; c++)
        {
            int first = c * vertices;
            for (int i = 0; i < indicesPerCopy; i++) m.Indices[c * indicesPerCopy + i] = (ushort)(first + indices[i]);
            for (int i = 0; i < vertices * 4; i++) m.Colors[first * 4 + i] = colors[i];
        }
        Raylib.UploadMesh(ref m, true);
        // Only the corners' places and normals change from draw to draw: colours and indices need no copy here.
        Raylib.MemFree(m.Colors); m.Colors = null;
        buffer = m;
        loaded = true;
    }

    /// <summary>
    /// Draws the copies at <paramref name="worlds"/>[0..<paramref name="count"/>) (world matrices, the game's layout)
    /// with <paramref name="material"/>'s program, in as few draws as the 16-bit indices allow. Returns the draws made.
    /// </summary>
    public int Draw(Matrix4x4[] worlds, int count, Raylib_cs.Material material)
    {
        int draws = 0;
        for (int from = 0; from < count; from += MostPerDraw)
        {
            int n = Math.Min(MostPerDraw, count - from);
            Reserve(n);
            var pos = (Vector3*)buffer.Vertices;
            var nrm = (Vector3*)buffer.Normals;
            for (int c = 0; c < n; c++)
            {
                ref readonly var m = ref worlds[from + c];
                int first = c * vertices;
                for (int i = 0; i < vertices; i++)
                {
                    pos[first + i] = Vector3.Transform(positions[i], m);
                    nrm[first + i] = Vector3.TransformNormal(normals[i], m);
                }
            }
            int corners = n * vertices;
            Raylib.UpdateMeshBuffer(buffer, 0, buffer.Vertices, corners * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(buffer, 2, buffer.Normals, corners * 3 * sizeof(float), 0);
            var drawn = buffer;
            drawn.TriangleCount = n * indicesPerCopy / 3;
            Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
            draws++;
        }
        return draws;
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public void Unload()
    {
        if (!loaded) return;
        Raylib.UnloadMesh(buffer);
        buffer = default;
        loaded = false;
        capacity = 0;
    }
}
