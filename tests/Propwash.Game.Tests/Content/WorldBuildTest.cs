/*
 * Checks the airport world that WorldBuilder makes: its landing surfaces, terrain, sea, crash
 * surfaces, boundary walls, lamps and fog. The constructor first points the static crash detection
 * hook at the crashes list and then builds the world, so the list records what the builder hands
 * over, in order. Most height tests cast a ray down through the physics world and compare the hit
 * with WorldLayout or IslandGrid. The last two tests read the terrain tile meshes directly, for
 * exact remaking and for gaps between detail levels.
 */
using System.Numerics;
using Propwash.Game.Content.World;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Content;

public sealed class WorldBuildTest : IDisposable
{
    /// <summary>
    /// Filled by the hook during the build. The order is kept, because one test compares this list
    /// with world.CrashSurfaces item by item.
    /// </summary>
    private readonly List<SceneObject> crashes = new();
    private AirportWorld world;
    private readonly ContentEngine engine;

    public WorldBuildTest()
    {
        // Must be set before the build, since surfaces are handed to the hook while the world is
        // being made; set later, the list would stay empty.
        ContentHooks.AttachCrashDetection = crashes.Add;
        engine = new ContentEngine(() => world = WorldBuilder.Build(new SceneObject("AirPort_Obj").Transform));
    }

    public void Dispose()
    {
        // The hook is static and outlives this instance, so it is cleared here; otherwise a later
        // build would go on adding to this test's list.
        ContentHooks.AttachCrashDetection = null;
        engine.Dispose();
    }

    [Fact]
    public void The_world_builds_headless_with_the_surfaces_the_wheels_recognise()
    {
        Assert.Contains("earthMesh", world.Terrain.Name);
        Assert.NotNull(world.Terrain.GetComponent<TerrainCollider>());
        Assert.Contains("MAREWater", world.Sea.Name);
        Assert.NotNull(world.Sea.GetComponent<BoxCollider>());
        Assert.Equal("runwayCollider", world.RunwayReference.Name);
        Assert.Equal("runwayCollider2", world.RunwayReference2.Name);
        Assert.Equal(WorldLayout.LandingSurfaceY, world.RunwayReference.Transform.Position.Y, 3);
        Assert.Equal(WorldLayout.LandingSurfaceY, world.RunwayReference2.Transform.Position.Y, 3);
        // Finding the object by name must give this very object, so no other object called
        // runwayCollider may be found ahead of it.
        Assert.Same(world.RunwayReference, SceneObject.Find("runwayCollider"));
        // The match is case-sensitive: the surfaces have a capital R in Runwaycollider, unlike the
        // two reference objects named runwayCollider and runwayCollider2.
        Assert.All(world.RunwaySurfaces, s => Assert.Contains("Runwaycollider", s.Name));
        Assert.Equal(3, world.RunwaySurfaces.Count);
    }

    [Theory]
    [InlineData(0f, -4200f)]        // main runway
    [InlineData(-200f, 5600f)]      // second runway
    [InlineData(3800f, -9200f)]     // carrier deck
    public void A_ray_down_onto_a_landing_place_meets_a_runway_surface_at_landing_height(float x, float z)
    {
        // Starts at height 300 and reaches 1000 down, to -700. The first thing hit must be the
        // runway surface, so terrain or a deck part standing above it would fail the name check
        // below.
        Assert.True(PhysicsQuery.Raycast(new Vector3(x, 300f, z), -Vector3.UnitY, out var hit, 1000f));
        Assert.Contains("Runwaycollider", hit.Collider.SceneObject.Name);
        Assert.Equal(WorldLayout.LandingSurfaceY, hit.Point.Y, 1);
    }

    [Theory]
    [InlineData(-3000f, 1000f)]
    [InlineData(3700f, 1400f)]
    [InlineData(2500f, -2000f)]
    public void The_ground_the_plane_hits_is_the_height_function(float x, float z)
    {
        // Starts at 3000, and the reach of 5000 takes it down to -2000.
        Assert.True(PhysicsQuery.Raycast(new Vector3(x, 3000f, z), -Vector3.UnitY, out var hit, 5000f));
        Assert.Contains("earthMesh", hit.Collider.SceneObject.Name);
        // Between grid points the collider interpolates; a few metres on steep ground is expected.
        Assert.InRange(hit.Point.Y - WorldLayout.TerrainHeight(x, z), -12f, 12f);
    }

    [Theory]
    [InlineData(-3000f, 1000f)]
    [InlineData(3700f, 1400f)]       // mountain flank
    [InlineData(-3431.3f, 912.6f)]   // western massif, off the grid lines
    [InlineData(2500f, -2000f)]      // a grid corner
    public void The_ground_the_autopilot_reads_is_where_a_ray_down_meets_it(float x, float z)
    {
        Assert.True(PhysicsQuery.Raycast(new Vector3(x, 3000f, z), -Vector3.UnitY, out var hit, 5000f));
        Assert.Contains("earthMesh", hit.Collider.SceneObject.Name);
        // Much tighter than the 12 allowed against the height function: GroundHeight has to follow
        // the collider's surface between grid points too, so that the autopilot and the physics
        // agree on where the ground is.
        Assert.InRange(IslandGrid.GroundHeight(x, z) - hit.Point.Y, -0.05f, 0.05f);
        // These points are all dry land, so the surface is the ground itself and the two must be
        // exactly equal.
        Assert.Equal(IslandGrid.GroundHeight(x, z), IslandGrid.SurfaceHeight(x, z));
    }

    [Theory]
    [InlineData(2500f, -2000f, false)]     // on a grid corner the grid holds the island's own height
    [InlineData(-5400f, 600f, false)]      // the lagoon: the water surface
    [InlineData(9000f, 200f, true)]        // beyond the grid: the island's height function
    public void The_grid_keeps_the_island_heights_and_the_sea(float x, float z, bool outside)
    {
        // SurfaceHeight is compared at all three points, including the one beyond the grid, where
        // it has to agree with the island's height function.
        Assert.Equal(WorldLayout.SurfaceHeight(x, z), IslandGrid.SurfaceHeight(x, z), 3);
        // The bare ground is compared only inside the grid. At the lagoon this checks the height
        // stored for the ground, while the line above checks the water surface.
        if (!outside) Assert.Equal(WorldLayout.TerrainHeight(x, z), IslandGrid.GroundHeight(x, z), 3);
    }

    [Fact]
    public void Crash_detection_goes_on_terrain_sea_buildings_and_the_carrier_but_not_on_runways()
    {
        Assert.Contains(world.Terrain, crashes);
        Assert.Contains(world.Sea, crashes);
        Assert.Contains(crashes, c => c.Name.StartsWith("house_"));
        Assert.Contains(crashes, c => c.Name == "controlTower");
        Assert.Contains(crashes, c => c.Name == "CarrierIsland");
        Assert.DoesNotContain(crashes, c => c.Name.Contains("Runwaycollider"));
        // Compares item by item, so the world's own list must hold the same objects in the same
        // order as the hook received them.
        Assert.Equal(world.CrashSurfaces, crashes);
        // A surface without a collider could never be hit, so crash detection on it would do
        // nothing.
        Assert.All(crashes, c => Assert.NotNull(c.GetComponent<Collider>()));
    }

    [Fact]
    public void Six_walls_one_per_side_with_their_inner_faces_on_the_edges_of_the_play_area()
    {
        // Sorting the sides and comparing with 0 to 5 proves that each side occurs exactly once.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, world.Walls.Select(w => w.side).OrderBy(s => s));
        foreach (var (wall, side) in world.Walls)
        {
            var box = wall.GetComponent<BoxCollider>();
            Assert.True(box.IsTrigger);
            var p = wall.Transform.Position;
            // Sides come in pairs: 0 and 1 on Z, 2 and 3 on Y, 4 and 5 on X. The inner face is the
            // centre moved half the box size towards the middle, and the negative sides are
            // negated so that both compare with a positive distance. For example, a wall on side 1
            // centred at Z -10100 and 200 thick gives -(-10100 + 100) = 10000.
            float inner = side switch
            {
                0 => p.Z - box.Size.Z * 0.5f,
                1 => -(p.Z + box.Size.Z * 0.5f),
                2 => p.Y - box.Size.Y * 0.5f,
                3 => -(p.Y + box.Size.Y * 0.5f),
                4 => p.X - box.Size.X * 0.5f,
                _ => -(p.X + box.Size.X * 0.5f),
            };
            // The floor's edge is negated to match side 3 above, so the two are equal when the
            // wall's top face lies at AreaFloor.
            float edge = side switch { 2 => WorldLayout.AreaCeiling, 3 => -WorldLayout.AreaFloor, _ => WorldLayout.AreaHalfSize };
            Assert.Equal(edge, inner, 1);
            // The turn-back moves the plane 200 inward: it must come out of the volume.
            Assert.True(box.Size.X >= 200f || box.Size.Y >= 200f || box.Size.Z >= 200f);
        }
    }

    [Fact]
    public void Lamps_carry_their_light_as_first_child_and_the_approach_lights_know_landing()
    {
        Assert.NotEmpty(world.Lamps);
        foreach (var lamp in world.Lamps)
        {
            // The light is reached by position, not by name, so nothing may be inserted before it
            // among the lamp's children.
            Assert.Equal("Light", lamp.Object.Transform.GetChild(0).Name);
            // Lights are off in a freshly built world.
            Assert.False(lamp.Object.Transform.GetChild(0).SceneObject.ActiveSelf);
        }
        Assert.Equal(4, world.LightAnimatorParent.Transform.ChildCount);
        foreach (var row in world.LightAnimatorParent.Transform.Children)
            Assert.True(row.SceneObject.GetComponent<Propwash.Platform.Rendering.Animator>().HasParameter("isLanding"));
        Assert.True(world.FogParent.Transform.ChildCount > 0);
    }

    [Fact]
    public void Fog_banks_stand_clear_of_every_route_and_the_carrier()
    {
        var catalog = Propwash.Game.Content.Levels.LevelCatalog.Load();
        foreach (var bank in world.FogParent.Transform.Children)
        {
            var p = bank.Position;
            // Y is set to zero on both points, so this is the distance over the ground and a
            // bank's height cannot make it look farther away.
            Assert.True(Vector3.Distance(p with { Y = 0f }, WorldLayout.CarrierCenter with { Y = 0f }) > 1500f, bank.Name);
            foreach (var level in catalog.Levels)
                Assert.True(Propwash.Game.Content.Levels.LevelCourse.HorizontalDistanceToRoute(Propwash.Game.Content.Levels.LevelCourse.Route(level), p) > 1000f, $"{bank.Name} on {level.SourceFile}");
        }
    }

    /// <summary>
    /// A window keeps the ground only on the GPU and makes a tile again when anything reads it: every tile and
    /// stand-in must come back exactly as it was built.
    /// </summary>
    [Fact]
    public void Every_terrain_tile_is_remade_exactly_as_built()
    {
        // Tiles along one side of the square terrain; the loops below visit tiles * tiles of them.
        int tiles = TerrainBuilder.Cells / TerrainBuilder.TileCells;
        for (int tz = 0; tz < tiles; tz++)
            for (int tx = 0; tx < tiles; tx++)
            {
                var mesh = world.Terrain.Transform.Find($"earthMesh_tile_{tx}_{tz}").SceneObject.GetComponent<MeshRenderer>().Mesh;
                foreach (var m in new[] { mesh }.Concat(mesh.LevelsOfDetail.Select(l => l.Mesh)))
                {
                    Assert.NotNull(m.Remake);
                    var again = m.Remake();
                    // SequenceEqual compares length and then each element without tolerance, so a
                    // remake that differs by mere rounding fails.
                    Assert.True(m.Vertices.AsSpan().SequenceEqual(again.Vertices), m.Name);
                    Assert.True(m.Normals.AsSpan().SequenceEqual(again.Normals), m.Name);
                    Assert.True(m.Colors.AsSpan().SequenceEqual(again.Colors), m.Name);
                    Assert.True(m.Triangles.AsSpan().SequenceEqual(again.Triangles), m.Name);
                    Assert.Equal(m.Bounds, again.Bounds);
                }
            }
    }

    /// <summary>
    /// Every tile has two coarser stand-ins, and wherever two neighbours are drawn at any two of their levels, the
    /// skirt of the higher edge reaches below the lower one: no gap shows between them.
    /// </summary>
    [Fact]
    public void Terrain_tiles_at_different_detail_meet_without_gaps()
    {
        int tiles = TerrainBuilder.Cells / TerrainBuilder.TileCells;
        Mesh[] Levels(int tx, int tz)
        {
            var mesh = world.Terrain.Transform.Find($"earthMesh_tile_{tx}_{tz}").SceneObject.GetComponent<MeshRenderer>().Mesh;
            return new[] { mesh }.Concat(mesh.LevelsOfDetail.Select(l => l.Mesh)).ToArray();
        }
        var first = Levels(0, 0);
        Assert.Equal(3, first.Length);
        // Each level must have less than a third of the triangles of the level before. For
        // example, 2000, 500 and 125 pass, since 1500 < 2000 and 375 < 500.
        Assert.True(first[1].TriangleCount * 3 < first[0].TriangleCount && first[2].TriangleCount * 3 < first[1].TriangleCount,
            $"levels of {string.Join(", ", first.Select(m => m.TriangleCount))} triangles are not coarser");

        float cell = TerrainBuilder.CellSize;
        int seams = 0;
        for (int tz = 0; tz < tiles; tz++)
            for (int tx = 0; tx < tiles; tx++)
                foreach (var (nx, nz) in new[] { (tx + 1, tz), (tx, tz + 1) })
                {
                    // Only the neighbours at +x and +z are visited, so each seam is checked once;
                    // the last column and row have none on that side.
                    if (nx >= tiles || nz >= tiles) continue;
                    bool alongZ = nx > tx; // the shared edge runs along z at the neighbour's low x
                    int fixedLine = alongZ ? nx * TerrainBuilder.TileCells : nz * TerrainBuilder.TileCells;
                    int start = alongZ ? tz * TerrainBuilder.TileCells : tx * TerrainBuilder.TileCells;
                    var a = Levels(tx, tz).Select(m => Edge(m, alongZ, fixedLine, start, cell)).ToArray();
                    var b = Levels(nx, nz).Select(m => Edge(m, alongZ, fixedLine, start, cell)).ToArray();
                    foreach (var ea in a)
                        foreach (var eb in b)
                            for (int i = 0; i <= TerrainBuilder.TileCells; i++)
                            {
                                // Whichever edge is higher at this grid line has to cover the
                                // drop, and that can change from point to point along the seam.
                                var (hi, lo) = ea.Top[i] >= eb.Top[i] ? (ea, eb) : (eb, ea);
                                // With tops at 12 and 10.5, the higher tile's skirt must end at
                                // 10.5 or lower, give or take a thousandth.
                                Assert.True(hi.Bottom[i] <= lo.Top[i] + 1e-3f,
                                    $"gap between tiles {(tx, tz)} and {(nx, nz)} at {i}: skirt ends at {hi.Bottom[i]}, the other edge is at {lo.Top[i]}");
                            }
                    seams++;
                }
        // Each row has tiles - 1 seams, and so has each column; with 4 tiles a side that makes 2 *
        // 4 * 3 = 24. The count guards against loops that skip seams and pass without checking
        // them.
        Assert.Equal(2 * tiles * (tiles - 1), seams);
    }

    /// <summary>A tile level's surface and skirt bottom along one edge, at every grid line (between its own corners, the straight line).</summary>
    private static (float[] Top, float[] Bottom) Edge(Mesh m, bool alongZ, int fixedLine, int start, float cell)
    {
        // Keyed by grid line from the tile's start. Coarser levels have vertices on only some of
        // the lines, so gaps are expected here and filled later.
        var top = new Dictionary<int, float>();
        var bottom = new Dictionary<int, float>();
        float fixedCoord = fixedLine * cell;
        foreach (var v in m.Vertices)
        {
            // Keeps only vertices on the shared line. Their coordinates are compared with grid
            // line times cell size, so they must be in the terrain's frame, not relative to each
            // tile.
            if (MathF.Abs((alongZ ? v.X : v.Z) - fixedCoord) > 1e-3f) continue;
            // Turns the position along the edge into a line number within the tile. With cells of
            // 50 and a start of 64, a vertex at 3300 gives 66 - 64 = 2.
            int i = (int)MathF.Round((alongZ ? v.Z : v.X) / cell) - start;
            if (i < 0 || i > TerrainBuilder.TileCells) continue;
            // Surface and skirt vertices share a grid line and differ in height, so the highest is
            // taken as the surface and the lowest as the skirt's bottom.
            top[i] = top.TryGetValue(i, out var t) ? MathF.Max(t, v.Y) : v.Y;
            bottom[i] = bottom.TryGetValue(i, out var b) ? MathF.Min(b, v.Y) : v.Y;
        }
        var known = top.Keys.OrderBy(k => k).ToArray();
        // Both ends of the edge must have a vertex; otherwise Fill would leave zeros beyond the
        // last known line and the gap check would compare false heights.
        Assert.Equal(0, known[0]);
        Assert.Equal(TerrainBuilder.TileCells, known[^1]);
        float[] Fill(Dictionary<int, float> d)
        {
            var r = new float[TerrainBuilder.TileCells + 1];
            for (int k = 0; k + 1 < known.Length; k++)
                for (int i = known[k]; i <= known[k + 1]; i++)
                    r[i] = d[known[k]] + (d[known[k + 1]] - d[known[k]]) * (i - known[k]) / (float)(known[k + 1] - known[k]);
            return r;
        }
        return (Fill(top), Fill(bottom));
    }
}
