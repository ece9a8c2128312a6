/*
 * Checks MeshBuilder's solids, bounds and terrain by measuring the finished meshes. One theory
 * takes each solid as a build function with its expected volume, tests closedness first, then
 * signed volume, then stored normals against the winding. That order matters because SignedVolume
 * is meaningful only for a closed surface.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;

namespace Propwash.Platform.Tests.Rendering;

public class MeshBuilderTest
{
    /// <summary>Signed volume by the divergence theorem: positive only when every face points outward.</summary>
    static double SignedVolume(Mesh m)
    {
        double v = 0;
        var p = m.Vertices; var t = m.Triangles;
        // Each triangle forms a tetrahedron with the origin. Parts outside the solid cancel when
        // the surface is closed, so a box moved to x = 5 still yields its own volume.
        for (int i = 0; i < t.Length; i += 3)
            v += Vector3.Dot(p[t[i]], Vector3.Cross(p[t[i + 1]], p[t[i + 2]])) / 6.0;
        return v;
    }

    /// <summary>Sum of area-weighted normals: zero for a closed surface.</summary>
    static float OpenArea(Mesh m)
    {
        var s = Vector3.Zero;
        var p = m.Vertices; var t = m.Triangles;
        // The cross product of two edges has twice the triangle's area as its length, hence the
        // half.
        for (int i = 0; i < t.Length; i += 3) s += Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]) * 0.5f;
        return s.Length();
    }

    /// <summary>
    /// Area 6: a 4×1 foot plus a 1×2 upright, with an inward corner at (1, 1).
    /// </summary>
    static readonly Vector2[] LShape = { new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3) };

    /// <summary>
    /// Round solids are made of flat facets and only approach the formula, so they get 2 to 3
    /// percent. The capsule's height of 4 includes its caps: a cylinder of length 2 plus a unit
    /// sphere. The mirrored box must still give +2, which needs its winding turned.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, double, double> Solids => new()
    {
        // name, build, expected volume, relative tolerance
        { "box", () => MeshBuilder.CreateBox(new Vector3(2, 3, 4), Color.White), 24.0, 1e-4 },
        { "cylinder", () => MeshBuilder.CreateCylinder(1f, 2f, Color.White, 48), Math.PI * 2, 0.02 },
        { "cone", () => MeshBuilder.CreateCone(1f, 3f, Color.White, 48), Math.PI, 0.02 },
        { "sphere", () => MeshBuilder.CreateSphere(1f, Color.White, 48, 32), 4.0 / 3 * Math.PI, 0.02 },
        { "torus", () => MeshBuilder.CreateTorus(3f, 1f, Color.White, 64, 32), 2 * Math.PI * Math.PI * 3, 0.02 },
        { "capsule", () => MeshBuilder.CreateCapsule(1f, 4f, Color.White, 48), Math.PI * 2 + 4.0 / 3 * Math.PI, 0.03 },
        { "concave extrusion", () => MeshBuilder.CreateExtrusion(LShape, 2f, Color.White), 6 * 2.0, 1e-4 },
        { "clockwise extrusion", () => MeshBuilder.CreateExtrusion(LShape.Reverse().ToArray(), 2f, Color.White), 6 * 2.0, 1e-4 },
        { "mirrored copy", () => new MeshBuilder().Add(MeshBuilder.CreateBox(Vector3.One, Color.White), Matrix4x4.CreateScale(-2, 1, 1)).ToMesh(), 2.0, 1e-4 },
        { "placed by transform", () => new MeshBuilder().At(new Vector3(5, 0, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), new Vector3(1, 2, 1)).Box(Vector3.One).ToMesh(), 2.0, 1e-4 },
    };

    [Theory, MemberData(nameof(Solids))]
    public void Solids_are_closed_with_faces_outward(string name, Func<Mesh> build, double volume, double tolerance)
    {
        var m = build();
        // The limit grows with the triangle count because rounding errors add up.
        Assert.True(OpenArea(m) < 1e-3f * m.TriangleCount, $"{name} is not closed");
        double v = SignedVolume(m);
        Assert.True(Math.Abs(v - volume) <= volume * tolerance, $"{name}: volume {v}, expected {volume} (negative means faces turned inward)");
        // Stored normals agree with the winding.
        var p = m.Vertices; var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            // A triangle without area has no direction to compare.
            if (n.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(Vector3.Normalize(n), m.Normals[t[i]]) > 0.99f, $"{name}: normal of triangle {i / 3} disagrees with its winding");
        }
    }

    [Fact]
    public void Bounds_cover_the_vertices()
    {
        var m = new MeshBuilder().At(new Vector3(10, 0, 0)).Box(new Vector3(2, 4, 6)).ToMesh();
        Assert.Equal(new Vector3(9, -2, -3), m.Bounds.Min);
        Assert.Equal(new Vector3(11, 2, 3), m.Bounds.Max);
    }

    [Fact]
    public void Terrain_faces_up_and_is_coloured_by_height_and_slope()
    {
        var palette = new TerrainPalette { Jitter = 0f };
        var h = new float[5, 5];
        // Samples stand 10 apart, so cell 1 climbs 100 over 10 units while cells 0, 2 and 3 are
        // flat.
        for (int x = 0; x < 5; x++) for (int z = 0; z < 5; z++) h[x, z] = x < 2 ? 0f : x == 2 ? 100f : 100f; // beach, cliff, plateau
        var m = MeshBuilder.CreateTerrain(h, 10f, palette);
        Assert.Equal(2 * 4 * 4, m.TriangleCount);
        for (int i = 0; i < m.Normals.Length; i++) Assert.True(m.Normals[i].Y > 0, "terrain triangle faces down");
        // Takes the first triangle whose centre lies in column cx. Adding 20 moves the centred,
        // 40-wide terrain to 0..40. Reading vertices in threes relies on triangles not sharing
        // corners.
        Color ColourOfCell(int cx) { for (int i = 0; i < m.Vertices.Length; i += 3) { var c = (m.Vertices[i] + m.Vertices[i + 1] + m.Vertices[i + 2]) / 3f; if ((int)((c.X + 20f) / 10f) == cx) return m.Colors[i]; } return default; }
        Assert.Equal(palette.Sand, ColourOfCell(0));   // flat and low
        Assert.Equal(palette.Rock, ColourOfCell(1));   // the cliff
        Assert.Equal(Color.Lerp(palette.Grass, palette.DarkGrass, MathX.InverseLerp(palette.SandHeight, palette.HighGrassHeight, 100f)), ColourOfCell(3));
    }
}
