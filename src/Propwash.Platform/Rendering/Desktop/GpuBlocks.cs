using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// A wide chunk (a terrain tile) cut into a grid of blocks that draw from the chunk's own vertex buffers, each with
/// its own indices and bounds. Where only a corner of the tile is in view (under the camera in the near depth
/// slice, or at the edge of the picture), the blocks in view are drawn instead of the whole tile: the software
/// renderer shades and sets up every triangle it is sent, seen or not.
/// </summary>
internal sealed unsafe class GpuBlocks
{
    /// <summary>Chunks with at least this many triangles and this wide (x or z) are cut into blocks.</summary>
    public const int MinTriangles = 1024;
    public const float MinWidth = 800f;
    const int Side = 4;

    public readonly RlMesh[] Meshes;
    public readonly Bounds[] Bounds;
    readonly uint[] elementBuffers;

    GpuBlocks(RlMesh[] meshes, Bounds[] bounds, uint[] elements) { Meshes = meshes; Bounds = bounds; elementBuffers = elements; }

    /// <summary>Cuts the uploaded chunk <paramref name="whole"/> (vertices from <paramref name="positions"/>) into blocks, or null when it is small.</summary>
    public static GpuBlocks Cut(in RlMesh whole, in Bounds wholeBounds, Vector3[] positions, List<int> sources, List<int> indices)
    {
        int triangles = indices.Count / 3;
        if (triangles < MinTriangles || Math.Max(wholeBounds.Size.X, wholeBounds.Size.Z) < MinWidth || whole.VaoId == 0) return null;
        var cells = new List<ushort>[Side * Side];
        var lo = new Vector3[Side * Side]; var hi = new Vector3[Side * Side];
        var min = wholeBounds.Min; var size = Vector3.Max(wholeBounds.Size, new Vector3(1e-3f));
        for (int t = 0; t < triangles; t++)
        {
            var a = positions[sources[indices[t * 3]]]; var b = positions[sources[indices[t * 3 + 1]]]; var c = positions[sources[indices[t * 3 + 2]]];
            var mid = (a + b + c) / 3f;
            int cx = Math.Clamp((int)((mid.X - min.X) / size.X * Side), 0, Side - 1);
            int cz = Math.Clamp((int)((mid.Z - min.Z) / size.Z * Side), 0, Side - 1);
            int k = cz * Side + cx;
            if (cells[k] == null) { cells[k] = new List<ushort>(); lo[k] = new Vector3(float.MaxValue); hi[k] = new Vector3(float.MinValue); }
            for (int j = 0; j < 3; j++) cells[k].Add((ushort)indices[t * 3 + j]);
            lo[k] = Vector3.Min(lo[k], Vector3.Min(a, Vector3.Min(b, c)));
            hi[k] = Vector3.Max(hi[k], Vector3.Max(a, Vector3.Max(b, c)));
        }
        int used = 0;
        foreach (var cell in cells) if (cell != null) used++;
        var meshes = new RlMesh[used]; var bounds = new Bounds[used]; var elements = new uint[used];
        int n = 0;
        for (int k = 0; k < cells.Length; k++)
        {
            if (cells[k] == null) continue;
            var block = whole;
            block.TriangleCount = cells[k].Count / 3;
            block.VaoId = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(block.VaoId);
            // The layout raylib gave the whole chunk: places, normals and colours at their usual attribute slots.
            Attribute(whole.VboId[RlMesh.VboIdIndexVertices], 0, 3, Rlgl.FLOAT, false);
            Attribute(whole.VboId[RlMesh.VboIdIndexNormals], 2, 3, Rlgl.FLOAT, false);
            Attribute(whole.VboId[RlMesh.VboIdIndexColors], 3, 4, Rlgl.UNSIGNED_BYTE, true);
            var list = cells[k];
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
            fixed (ushort* p = span) elements[n] = Rlgl.LoadVertexBufferElement(p, list.Count * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            meshes[n] = block;
            bounds[n] = Rendering.Bounds.FromMinMax(lo[k], hi[k]);
            n++;
        }
        return new GpuBlocks(meshes, bounds, elements);
    }

    static void Attribute(uint buffer, uint slot, int size, int type, bool normalized)
    {
        if (buffer == 0) return;
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute(slot, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
    }

    /// <summary>Frees the blocks' own arrays and indices (the vertex buffers belong to the whole chunk).</summary>
    public void Unload()
    {
        for (int i = 0; i < Meshes.Length; i++)
        {
            Rlgl.UnloadVertexArray(Meshes[i].VaoId);
            Rlgl.UnloadVertexBuffer(elementBuffers[i]);
        }
    }
}
