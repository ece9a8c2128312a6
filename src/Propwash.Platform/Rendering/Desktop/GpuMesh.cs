using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// The GPU copy of a <see cref="Rendering.Mesh"/>: indexed triangle lists whose corners share vertices
/// (<see cref="SharedVertexIndexer"/>), uploaded once and shared by every renderer of the mesh.
/// Large meshes (terrain) are cut into square chunks, each with its own bounds, so that the parts outside
/// the view are not sent to the GPU at all.
/// </summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>Meshes with more triangles than this are cut into chunks of about this size.</summary>
    public const int ChunkTriangles = 4096;

    public RlMesh[] Chunks = Array.Empty<RlMesh>();
    public Bounds[] ChunkBounds = Array.Empty<Bounds>();
    public int[] ChunkTriangleCounts = Array.Empty<int>();
    /// <summary>Per chunk, its blocks when it is wide (<see cref="GpuBlocks"/>), else null.</summary>
    public GpuBlocks[] ChunkBlocks = Array.Empty<GpuBlocks>();
    public int Version;
    public bool Loaded;
    /// <summary>Every triangle's corners agree on normal and colour: drawn with the provoking corner's colour.</summary>
    public bool Faceted = true;

    /// <summary>Groups above this are cut further, so that each fits 16-bit indices whatever its sharing.</summary>
    const int MaxGroupTriangles = SharedVertexIndexer.MaxVertices / 3;

    // One indexer for every upload (uploads happen on the thread that draws): its tables keep their size, so
    // loading a scene's meshes leaves no grown-and-dropped tables behind.
    [ThreadStatic] static SharedVertexIndexer sharedIndexer;

    /// <summary>The first chunk (meshes small enough to be whole have only this one).</summary>
    public RlMesh Native => Chunks[0];

    /// <summary>The mesh this copy belongs to, held weakly: once the game drops the mesh, the copy is freed.</summary>
    public WeakReference<Rendering.Mesh> Owner;

    public static GpuMesh For(Rendering.Mesh mesh, List<GpuMesh> uploaded)
    {
        if (mesh.GpuHandle is GpuMesh g)
        {
            if (g.Version == mesh.Version) return g;
            g.Unload();
        }
        else
        {
            g = new GpuMesh { Owner = new WeakReference<Rendering.Mesh>(mesh) };
            mesh.GpuHandle = g;
            uploaded.Add(g);
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        g.Upload(mesh);
        RenderDiagnostics.Uploaded(mesh, System.Diagnostics.Stopwatch.GetTimestamp() - t0);
        return g;
    }

    void Upload(Rendering.Mesh mesh)
    {
        Version = mesh.Version;
        var tris = mesh.Triangles;
        int count = tris.Length / 3;
        if (count == 0) { Chunks = Array.Empty<RlMesh>(); Loaded = false; return; }
        var groups = Partition(mesh, count);
        Faceted = SharedVertexIndexer.IsFaceted(mesh);
        var indexer = sharedIndexer ??= new SharedVertexIndexer();
        Chunks = new RlMesh[groups.Count];
        ChunkBounds = new Bounds[groups.Count];
        ChunkTriangleCounts = new int[groups.Count];
        ChunkBlocks = new GpuBlocks[groups.Count];
        for (int i = 0; i < groups.Count; i++)
        {
            indexer.Build(mesh, groups[i], Faceted);
            Chunks[i] = UploadTriangles(mesh, indexer, out ChunkBounds[i]);
            ChunkTriangleCounts[i] = groups[i].Count;
            ChunkBlocks[i] = GpuBlocks.Cut(Chunks[i], ChunkBounds[i], mesh.Vertices, indexer.Sources, indexer.Indices);
        }
        Loaded = true;
        // A mesh that can make its data again needs no CPU copy beside the GPU's (see Mesh.Remake).
        mesh.LetGoOfData();
    }

    /// <summary>Triangle indices per chunk: one list for small meshes, a grid over x and z for large ones.</summary>
    static List<List<int>> Partition(Rendering.Mesh mesh, int count)
    {
        var groups = new List<List<int>>();
        if (count <= ChunkTriangles * 2)
        {
            var all = new List<int>(count);
            for (int i = 0; i < count; i++) all.Add(i);
            groups.Add(all);
            return groups;
        }
        int side = (int)MathF.Ceiling(MathF.Sqrt(count / (float)ChunkTriangles));
        var b = mesh.Bounds;
        var min = b.Min; var size = Vector3.Max(b.Size, new Vector3(1e-3f));
        var cells = new List<int>[side * side];
        var v = mesh.Vertices; var t = mesh.Triangles;
        for (int i = 0; i < count; i++)
        {
            var c = (v[t[i * 3]] + v[t[i * 3 + 1]] + v[t[i * 3 + 2]]) / 3f;
            int cx = Math.Clamp((int)((c.X - min.X) / size.X * side), 0, side - 1);
            int cz = Math.Clamp((int)((c.Z - min.Z) / size.Z * side), 0, side - 1);
            (cells[cz * side + cx] ??= new List<int>()).Add(i);
        }
        foreach (var cell in cells)
        {
            if (cell == null) continue;
            for (int start = 0; start < cell.Count; start += MaxGroupTriangles)
                groups.Add(start == 0 && cell.Count <= MaxGroupTriangles ? cell : cell.GetRange(start, Math.Min(MaxGroupTriangles, cell.Count - start)));
        }
        return groups;
    }

    static RlMesh UploadTriangles(Rendering.Mesh mesh, SharedVertexIndexer shared, out Bounds bounds)
    {
        var v = mesh.Vertices; var n = mesh.Normals; var c = mesh.Colors;
        var sources = shared.Sources; var indices = shared.Indices;
        int count = sources.Count;
        var m = new RlMesh { VertexCount = count, TriangleCount = indices.Count / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = (ushort)indices[i];
        var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            int k = sources[i];
            var p = v[k];
            lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p);
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            var q = n.Length > k ? n[k] : Vector3.UnitY;
            m.Normals[i * 3] = q.X; m.Normals[i * 3 + 1] = q.Y; m.Normals[i * 3 + 2] = q.Z;
            var col = c.Length > k ? c[k] : Mathematics.Color.White;
            m.Colors[i * 4] = ToByte(col.R); m.Colors[i * 4 + 1] = ToByte(col.G);
            m.Colors[i * 4 + 2] = ToByte(col.B); m.Colors[i * 4 + 3] = ToByte(col.A);
        }
        Raylib.UploadMesh(ref m, false);
        // The GPU holds the vertices now and nothing reads this staging copy again: free it rather than keep
        // a second copy of every mesh in memory for the life of the window (unloading skips null arrays).
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        bounds = Bounds.FromMinMax(lo, hi);
        return m;
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public void Unload()
    {
        if (!Loaded) return;
        for (int i = 0; i < ChunkBlocks.Length; i++) ChunkBlocks[i]?.Unload();
        for (int i = 0; i < Chunks.Length; i++) Raylib.UnloadMesh(Chunks[i]);
        Chunks = Array.Empty<RlMesh>();
        ChunkBlocks = Array.Empty<GpuBlocks>();
        Loaded = false;
    }
}
