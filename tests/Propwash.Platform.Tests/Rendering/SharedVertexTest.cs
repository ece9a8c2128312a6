/*
 * Checks two ways of drawing meshes with less work: sharing vertices between triangles, and
 * swapping a far mesh for a coarser one. Make supplies the meshes by name, and the sharing test
 * compares SharedVertexIndexer's result with the source triangle by triangle. Levels of detail are
 * tested first as a plain choice by distance, then in a window by counting the triangles drawn.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Tests.Rendering;

public class SharedVertexTest
{
    static Mesh Terrain() => new MeshBuilder().Terrain((x, z) => TerrainNoise.Fractal(x / 300f, z / 300f, 4, 7) * 120f, 48, 2000f).ToMesh("Hills");

    /// <summary>
    /// A faceted triangle needs a corner that carries its own normal and colour, so uneven terrain
    /// can hardly go below one vertex per triangle; 1.1 leaves little slack. A limit of 3 is the
    /// count without sharing.
    /// </summary>
    public static TheoryData<string, float> Meshes => new()
    {
        // name, most vertices per triangle expected after sharing
        { "terrain", 1.1f },
        { "box", 2.0f },
        { "plane", 3.0f },
        { "smooth", 3.0f },
    };

    static Mesh Make(string name) => name switch
    {
        "terrain" => Terrain(),
        "box" => MeshBuilder.CreateBox(new Vector3(2, 3, 4), Color.FromHex(0x3366CC)),
        "plane" => new MeshBuilder(Color.FromHex(0xE0301E)).Box(new Vector3(1.6f, 1.6f, 8f)).At(new Vector3(0, 0, 0.5f), Rotations.Euler(new Vector3(0, 0, 10)), new Vector3(-1, 1, 1)).Cylinder(1f, 3f, 7).Paint(Color.White).Cone(2f, 3f, 5).ToMesh("Plane"),
        _ => SmoothHill(),
    };

    /// <summary>A grid whose triangles share their corners, with normals smoothed across them.</summary>
    static Mesh SmoothHill()
    {
        const int n = 12;
        var v = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                v[z * (n + 1) + x] = new Vector3(x * 10f, MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f) * 8f, z * 10f);
        var t = new List<int>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // The four corners of one cell, with c and d in the next row. Both triangles,
                // a-c-b and b-c-d, are wound to face up.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                t.AddRange(new[] { a, c, b, b, c, d });
            }
        return new Mesh("Smooth", v, null, null, t.ToArray());
    }

    /// <summary>
    /// Every triangle keeps its corners and winding (turned at most), and the corner the colour is taken from carries
    /// the triangle's own normal and colour, so the shared mesh draws exactly the picture of the unshared one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Shared_vertices_keep_every_triangle_as_it_was(string name, float maxVerticesPerTriangle)
    {
        var mesh = Make(name);
        bool faceted = SharedVertexIndexer.IsFaceted(mesh);
        // Only the smooth hill has differing normals within a triangle, which decides the rule
        // checked below.
        Assert.Equal(name != "smooth", faceted);
        var all = new List<int>();
        for (int i = 0; i < mesh.TriangleCount; i++) all.Add(i);
        var s = new SharedVertexIndexer();
        s.Build(mesh, all, faceted);

        // Triangles keep their order, so triangle i is still found at i * 3 in the new indices.
        Assert.Equal(mesh.Triangles.Length, s.Indices.Count);
        Assert.True(s.Sources.Count <= SharedVertexIndexer.MaxVertices);
        Assert.True(s.Sources.Count <= mesh.TriangleCount * maxVerticesPerTriangle, $"{s.Sources.Count} vertices for {mesh.TriangleCount} triangles");
        var t = mesh.Triangles; var v = mesh.Vertices;
        for (int i = 0; i < mesh.TriangleCount; i++)
        {
            var before = new[] { v[t[i * 3]], v[t[i * 3 + 1]], v[t[i * 3 + 2]] };
            // Two steps lead back to the mesh: an index picks a shared vertex, and Sources names
            // the mesh vertex it was copied from.
            var after = new[] { v[s.Sources[s.Indices[i * 3]]], v[s.Sources[s.Indices[i * 3 + 1]]], v[s.Sources[s.Indices[i * 3 + 2]]] };
            // The corners may start elsewhere but must follow in the same order. For A, B, C
            // before and B, C, A after, turn is 1 and the rest match; B, A, C would fail because
            // the winding is reversed.
            int turn = Array.IndexOf(before, after[0]);
            Assert.True(turn >= 0 && after[1] == before[(turn + 1) % 3] && after[2] == before[(turn + 2) % 3], $"triangle {i} lost its corners or winding");
            int first = t[i * 3];
            // A faceted triangle takes its look from its last corner, so only that one must match.
            // In a smooth mesh each corner's normal counts, compared after undoing the turn.
            if (faceted)
            {
                int last = s.Sources[s.Indices[i * 3 + 2]];
                Assert.Equal(mesh.Normals[first], mesh.Normals[last]);
                Assert.Equal(mesh.ColorAt(first), mesh.ColorAt(last));
            }
            else
                for (int c = 0; c < 3; c++)
                    Assert.Equal(mesh.Normals[t[i * 3 + (turn + c) % 3]], mesh.Normals[s.Sources[s.Indices[i * 3 + c]]]);
        }
    }

    [Theory]
    [InlineData(0f, "fine")]
    [InlineData(999f, "fine")]
    [InlineData(1000f, "middle")]
    [InlineData(4000f, "coarse")]
    public void A_mesh_hands_over_to_its_coarser_stand_ins_by_distance(float distance, string expected)
    {
        var fine = new Mesh("fine"); var middle = new Mesh("middle"); var coarse = new Mesh("coarse");
        fine.LevelsOfDetail = new[] { new MeshLod(middle, 1000f), new MeshLod(coarse, 3000f) };
        Assert.Equal(expected, fine.ForDistance(distance).Name);
    }

    /// <summary>The window draws a far mesh's stand-in, and the mesh itself once the camera is near, alone or instanced.</summary>
    [WindowFact]
    public void The_window_draws_the_stand_in_of_a_far_mesh()
    {
        const int copies = 4;
        var fine = new MeshBuilder().Terrain((x, z) => 0f, 64, 400f).ToMesh("Fine");   // 8,192 triangles
        var coarse = new MeshBuilder().Terrain((x, z) => 0f, 4, 400f).ToMesh("Coarse"); // 32 triangles
        fine.LevelsOfDetail = new[] { new MeshLod(coarse, 2000f) };
        // Renders a scene with the given number of copies and returns the triangles drawn; -1
        // would mean that no frame was reported.
        int Drawn(float distance, int count)
        {
            int drawn = -1;
            WindowRender.Capture($"lod-{distance}-{count}", _ =>
            {
                RenderSettings.Reset();
                var material = new Material("Ground");
                for (int i = 0; i < count; i++)
                {
                    var ground = new SceneObject("Ground");
                    // The ground is 400 wide, so the extra 200 puts its near edge at the asked
                    // distance. Each copy lies 5 lower than the last to keep them apart.
                    ground.Transform.Position = new Vector3(0, -50 - i * 5, distance + 200f);
                    ground.AddComponent(new MeshRenderer(fine, material));
                }
                var cam = new SceneObject("Cam").AddComponent<Camera>();
                // Far enough to keep the ground at 3000 and beyond inside the view.
                cam.FarClip = 10000f;
                cam.ClearFlags = CameraClearFlags.SolidColor;
            }, afterFrames: face => drawn = face.Renderer.TrianglesDrawn);
            return drawn;
        }
        // 300 and 3000 lie well to either side of the hand-over at 2000. Four copies must give
        // four times the count, 32,768 near and 128 far.
        Assert.Equal(fine.TriangleCount, Drawn(300f, 1));
        Assert.Equal(coarse.TriangleCount, Drawn(3000f, 1));
        Assert.Equal(fine.TriangleCount * copies, Drawn(300f, copies));
        Assert.Equal(coarse.TriangleCount * copies, Drawn(3000f, copies));
    }
}
