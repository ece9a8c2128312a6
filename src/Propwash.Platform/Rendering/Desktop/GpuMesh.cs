using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// The GPU copy of a <see cref="Rendering.Mesh"/>: one unindexed triangle list (flat shading needs no
/// sharing and this lifts the 16-bit index limit), uploaded once and shared by every renderer of the mesh.
/// </summary>
internal sealed unsafe class GpuMesh
{
    public RlMesh Native;
    public int Version;
    public bool Loaded;

    public static GpuMesh For(Rendering.Mesh mesh, List<Rendering.Mesh> uploaded)
    {
        if (mesh.GpuHandle is GpuMesh g)
        {
            if (g.Version == mesh.Version) return g;
            g.Unload();
        }
        else
        {
            g = new GpuMesh();
            mesh.GpuHandle = g;
            uploaded.Add(mesh);
        }
        g.Upload(mesh);
        return g;
    }

    void Upload(Rendering.Mesh mesh)
    {
        var tris = mesh.Triangles;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var c = mesh.Colors;
        int count = tris.Length - tris.Length % 3;
        var m = new RlMesh { VertexCount = count, TriangleCount = count / 3 };
        if (count > 0)
        {
            m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
            m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
            m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
            for (int i = 0; i < count; i++)
            {
                int k = tris[i];
                var p = v[k];
                m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
                var q = n.Length > k ? n[k] : System.Numerics.Vector3.UnitY;
                m.Normals[i * 3] = q.X; m.Normals[i * 3 + 1] = q.Y; m.Normals[i * 3 + 2] = q.Z;
                var col = c.Length > k ? c[k] : Mathematics.Color.White;
                m.Colors[i * 4] = ToByte(col.R); m.Colors[i * 4 + 1] = ToByte(col.G);
                m.Colors[i * 4 + 2] = ToByte(col.B); m.Colors[i * 4 + 3] = ToByte(col.A);
            }
            Raylib.UploadMesh(ref m, false);
            Loaded = true;
        }
        Native = m;
        Version = mesh.Version;
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public void Unload()
    {
        if (!Loaded) return;
        Raylib.UnloadMesh(Native);
        Native = default;
        Loaded = false;
    }
}
