using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes from primitives. Every primitive is placed by the current
/// <see cref="Transform"/> and painted with the current <see cref="Color"/>, so one builder can assemble a whole
/// model (a plane, a tower, a runway) into one mesh that draws in one call. Primitives are centred on the origin
/// with their axis along +y unless said otherwise; front faces point away from the solid.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();

    /// <summary>Placement of the primitives added next (game frame, row-vector convention of System.Numerics).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;
    /// <summary>Colour of the primitives added next.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => positions.Count;
    public int TriangleCount => positions.Count / 3;

    public MeshBuilder() { }
    public MeshBuilder(Color color) { Color = color; }

    /// <summary>Sets the placement from a position, rotation and scale; returns the builder for chaining.</summary>
    public MeshBuilder At(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        Transform = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder Paint(Color c) { Color = c; return this; }

    /// <summary>Adds one triangle in local coordinates; its front is the side cross(b − a, c − a) points to.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c) => AddTriangle(a, b, c, Color);

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var m = Transform;
        var wa = Vector3.Transform(a, m);
        var wb = Vector3.Transform(b, m);
        var wc = Vector3.Transform(c, m);
        if (m.GetDeterminant() < 0) (wb, wc) = (wc, wb);
        AddWorldTriangle(wa, wb, wc, color, color, color);
    }

    /// <summary>
    /// A triangle lit as if it faced <paramref name="normal"/> rather than its own way (local coordinates): a fill
    /// that should take the light of the surface it hangs from, such as a terrain tile's skirt.
    /// </summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 normal)
    {
        var m = Transform;
        var wa = Vector3.Transform(a, m);
        var wb = Vector3.Transform(b, m);
        var wc = Vector3.Transform(c, m);
        if (m.GetDeterminant() < 0) (wb, wc) = (wc, wb);
        var n = Vector3.TransformNormal(normal, m);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        positions.Add(wa); positions.Add(wb); positions.Add(wc);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(color); colors.Add(color); colors.Add(color);
    }

    /// <summary>A triangle turned so that its front faces <paramref name="outward"/> (local coordinates).</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>Two triangles (a, b, c) and (a, c, d).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        AddTriangleFacing(a, b, c, outward);
        AddTriangleFacing(a, c, d, outward);
    }

    void AddWorldTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        n = len > 1e-12f ? n / len : Vector3.UnitY;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(ca); colors.Add(cb); colors.Add(cc);
    }

    /// <summary>Copies another mesh in, moved by <paramref name="transform"/> (then by <see cref="Transform"/>), optionally tinted.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var m = transform * Transform;
        bool mirror = m.GetDeterminant() < 0;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int ia = t[i], ib = t[i + 1], ic = t[i + 2];
            if (mirror) (ib, ic) = (ic, ib);
            Color ca = mesh.ColorAt(ia), cb = mesh.ColorAt(ib), cc = mesh.ColorAt(ic);
            if (tint is Color k) { ca *= k; cb *= k; cc *= k; }
            AddWorldTriangle(Vector3.Transform(v[ia], m), Vector3.Transform(v[ib], m), Vector3.Transform(v[ic], m), ca, cb, cc);
        }
        return this;
    }

    public MeshBuilder Add(Mesh mesh) => Add(mesh, Matrix4x4.Identity);

    /// <summary>The mesh built so far (the builder can go on and build more).</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var tris = new int[positions.Count];
        for (int i = 0; i < tris.Length; i++) tris[i] = i;
        return new Mesh(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), tris);
    }

    public void Clear() { positions.Clear(); normals.Clear(); colors.Clear(); Transform = Matrix4x4.Identity; }
}
