using System.Numerics;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// Turns a group of a mesh's triangles into an indexed list whose corners share vertices, so that the vertex
/// stage runs far fewer times (under software rendering it is the costliest part of drawing a dense terrain).
/// <para>
/// Faceted meshes (every triangle's three corners carry the same normal and colour, as all of
/// <see cref="MeshBuilder"/>'s meshes do) are drawn with the colour taken from each triangle's last corner, the
/// provoking vertex. Only that corner's normal and colour matter, so the other two corners may use any vertex at
/// the same position. Each triangle is turned (keeping its winding) so that its last corner lands on a vertex
/// that already has its normal and colour, or on one nobody provokes yet; a grid then needs one vertex per
/// triangle instead of three, and the picture does not change.
/// </para>
/// <para>Meshes with smooth corners share only vertices whose position, normal and colour are all equal.</para>
/// </summary>
internal sealed class SharedVertexIndexer
{
    /// <summary>16-bit indices: a group may use this many vertices at most.</summary>
    public const int MaxVertices = 65535;

    readonly Dictionary<Vector3, int> firstAt = new();
    readonly Dictionary<(Vector3, Vector3, Mathematics.Color), int> exact = new();
    readonly List<int> next = new();
    readonly List<bool> provoking = new();

    /// <summary>For each vertex of the group, the mesh vertex whose position, normal and colour it carries.</summary>
    public readonly List<int> Sources = new();
    /// <summary>Three entries of <see cref="Sources"/> per triangle.</summary>
    public readonly List<int> Indices = new();

    /// <summary>True when every triangle's corners agree on normal and colour.</summary>
    public static bool IsFaceted(Rendering.Mesh mesh)
    {
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
            if (!SameLook(mesh, t[i], t[i + 1]) || !SameLook(mesh, t[i], t[i + 2])) return false;
        return true;
    }

    static Vector3 NormalAt(Rendering.Mesh m, int k) => m.Normals.Length > k ? m.Normals[k] : Vector3.UnitY;

    static bool SameLook(Rendering.Mesh m, int a, int b) => NormalAt(m, a) == NormalAt(m, b) && m.ColorAt(a) == m.ColorAt(b);

    public void Build(Rendering.Mesh mesh, List<int> triangles, bool faceted)
    {
        firstAt.Clear(); exact.Clear(); next.Clear(); provoking.Clear(); Sources.Clear(); Indices.Clear();
        var t = mesh.Triangles;
        foreach (int tri in triangles)
        {
            int k0 = t[tri * 3], k1 = t[tri * 3 + 1], k2 = t[tri * 3 + 2];
            if (!faceted) { Indices.Add(Exact(mesh, k0)); Indices.Add(Exact(mesh, k1)); Indices.Add(Exact(mesh, k2)); continue; }
            // The turn whose last corner costs no new vertex: first one that already looks right, then a free one.
            int turn = -1, vertex = -1;
            for (int pass = 0; pass < 2 && turn < 0; pass++)
                for (int r = 0; r < 3 && turn < 0; r++)
                {
                    int k = r == 0 ? k2 : r == 1 ? k0 : k1;
                    int found = pass == 0 ? Provoking(mesh, k) : Free(mesh.Vertices[k]);
                    if (found >= 0) { turn = r; vertex = found; }
                }
            if (turn < 0) { turn = 0; vertex = Add(mesh.Vertices[k2], k2); }
            provoking[vertex] = true;
            Sources[vertex] = turn == 0 ? k2 : turn == 1 ? k0 : k1;
            // (a, b, c) turned keeps its winding: (a, b, c), (b, c, a), (c, a, b).
            int a = turn == 0 ? k0 : turn == 1 ? k1 : k2;
            int b = turn == 0 ? k1 : turn == 1 ? k2 : k0;
            Indices.Add(Any(mesh, a)); Indices.Add(Any(mesh, b)); Indices.Add(vertex);
        }
    }

    int Exact(Rendering.Mesh mesh, int k)
    {
        var key = (mesh.Vertices[k], NormalAt(mesh, k), mesh.ColorAt(k));
        if (!exact.TryGetValue(key, out int v)) { v = Sources.Count; Sources.Add(k); next.Add(-1); provoking.Add(true); exact[key] = v; }
        return v;
    }

    /// <summary>A vertex at corner <paramref name="k"/>'s position that already provokes its normal and colour.</summary>
    int Provoking(Rendering.Mesh mesh, int k)
    {
        if (!firstAt.TryGetValue(mesh.Vertices[k], out int v)) return -1;
        for (; v >= 0; v = next[v])
            if (provoking[v] && SameLook(mesh, Sources[v], k)) return v;
        return -1;
    }

    /// <summary>A vertex at <paramref name="p"/> that no triangle provokes yet.</summary>
    int Free(Vector3 p)
    {
        if (!firstAt.TryGetValue(p, out int v)) return -1;
        for (; v >= 0; v = next[v]) if (!provoking[v]) return v;
        return -1;
    }

    /// <summary>Any vertex at corner <paramref name="k"/>'s position (a new free one when there is none).</summary>
    int Any(Rendering.Mesh mesh, int k) => firstAt.TryGetValue(mesh.Vertices[k], out int v) ? v : Add(mesh.Vertices[k], k);

    int Add(Vector3 p, int k)
    {
        int v = Sources.Count;
        Sources.Add(k); provoking.Add(false);
        if (firstAt.TryGetValue(p, out int head)) { next.Add(next[head]); next[head] = v; }
        else { next.Add(-1); firstAt[p] = v; }
        return v;
    }
}
