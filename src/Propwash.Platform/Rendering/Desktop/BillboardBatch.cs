using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// Camera-facing cards (particles, sprites) written on the CPU into one dynamic vertex buffer each frame and
/// drawn in one call. Capacity is fixed; cards beyond it are dropped for that frame.
/// </summary>
internal sealed unsafe class BillboardBatch
{
    public const int MaxCards = 16384;
    readonly Vector3[] positions = new Vector3[MaxCards * 6];
    readonly Vector2[] uvs = new Vector2[MaxCards * 6];
    readonly uint[] colors = new uint[MaxCards * 6];
    RlMesh mesh;
    int cards;
    // What the vertex buffer holds now: drawing the same cards again (the view's other depth slice) skips the
    // upload, which would first wait for the rasteriser to finish the draw that reads the buffer.
    int heldFrom = -1, heldCount;

    public int Count => cards;

    public BillboardBatch()
    {
        int n = MaxCards * 6;
        mesh = new RlMesh { VertexCount = n, TriangleCount = n / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        Raylib.UploadMesh(ref mesh, true);
    }

    public void Clear() { cards = 0; heldFrom = -1; }

    /// <summary>Adds a card centred on <paramref name="c"/> spanning ±<paramref name="ax"/> and ±<paramref name="ay"/>.</summary>
    public void Add(Vector3 c, Vector3 ax, Vector3 ay, Mathematics.Color color)
    {
        if (cards >= MaxCards) return;
        heldFrom = -1;
        int i = cards * 6;
        uint col = Pack(color);
        var p00 = c - ax - ay; var p10 = c + ax - ay; var p11 = c + ax + ay; var p01 = c - ax + ay;
        positions[i] = p00; uvs[i] = new Vector2(0, 0);
        positions[i + 1] = p10; uvs[i + 1] = new Vector2(1, 0);
        positions[i + 2] = p11; uvs[i + 2] = new Vector2(1, 1);
        positions[i + 3] = p00; uvs[i + 3] = new Vector2(0, 0);
        positions[i + 4] = p11; uvs[i + 4] = new Vector2(1, 1);
        positions[i + 5] = p01; uvs[i + 5] = new Vector2(0, 1);
        for (int k = 0; k < 6; k++) colors[i + k] = col;
        cards++;
    }

    internal static uint Pack(Mathematics.Color c)
    {
        uint r = (uint)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), g = (uint)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255);
        uint b = (uint)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), a = (uint)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255);
        return r | (g << 8) | (b << 16) | (a << 24);
    }

    public void Draw(Raylib_cs.Material material) => Draw(material, 0, cards);

    /// <summary>Draws the cards from <paramref name="first"/> on, <paramref name="count"/> of them, in the order they were added.</summary>
    public void Draw(Raylib_cs.Material material, int first, int count)
    {
        count = Math.Min(count, cards - first);
        if (count <= 0 || first < 0) return;
        int n = count * 6, from = first * 6;
        if (heldFrom != first || heldCount != count)
        {
            Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(positions, from, n), 0);
            Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexTexCoords, new ReadOnlySpan<Vector2>(uvs, from, n), 0);
            Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexColors, new ReadOnlySpan<uint>(colors, from, n), 0);
            heldFrom = first; heldCount = count;
        }
        var part = mesh;
        part.VertexCount = n;
        part.TriangleCount = n / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
    }

    public void Unload() => Raylib.UnloadMesh(mesh);
}
