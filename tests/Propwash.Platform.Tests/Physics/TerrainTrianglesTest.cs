using System.Numerics;
using Jitter2;
using Propwash.Platform.Physics;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

/// <summary>
/// A terrain's collision triangles are made as their cells first join the world, yet numbered as if the whole
/// field's triangles had been made when the terrain joined: Jitter2 orders contacts by those numbers.
/// </summary>
public class TerrainTrianglesTest
{
    const int Cells = 128;

    static (TerrainCollider terrain, Rigidbody crate, Rigidbody skimmer) Field()
    {
        var terrain = Terrain(Cells, 4f, (x, z) => 0.3f * MathF.Sin(x * 0.5f));
        var crate = Body(Box("crate", new Vector3(3f, 3f, 5f), Vector3.One), 5f);
        var skimmer = Body(Box("skimmer", new Vector3(-200f, 1.5f, -60f), Vector3.One), 1f);
        skimmer.UseGravity = false;
        return (terrain, crate, skimmer);
    }

    /// <summary>
    /// The first number of the join's block, checked against every triangle in the world, whose corners are
    /// checked against the cell its number belongs to.
    /// </summary>
    static ulong BlockOf(TerrainCollider terrain)
    {
        Assert.NotEmpty(terrain.Shapes);
        var first = (ColliderTriangle)terrain.Shapes[0];
        ulong block = first.ShapeId - (ulong)first.Index;
        foreach (var s in terrain.Shapes)
        {
            var t = Assert.IsType<ColliderTriangle>(s);
            Assert.Equal(block + (ulong)t.Index, t.ShapeId);
            int cell = t.Index / 2, x = cell % Cells, z = cell / Cells;
            t.GetWorldVertices(out var a, out var b, out var c);
            var low = terrain.Transform.Position + new Vector3(x * 4f, 0f, z * 4f);
            foreach (var v in new[] { a, b, c })
            {
                Assert.InRange(v.X, low.X - 1e-3f, low.X + 4f + 1e-3f);
                Assert.InRange(v.Z, low.Z - 1e-3f, low.Z + 4f + 1e-3f);
            }
        }
        return block;
    }

    [Fact]
    public void Cells_joining_in_flight_take_spare_triangles_numbered_from_the_block_the_join_took()
    {
        TerrainCollider terrain = null; Rigidbody crate = null, skimmer = null;
        using var e = new Engine(_ => (terrain, crate, skimmer) = Field(), frameStep: 0.02f);
        e.Seconds(1f);
        ulong block = BlockOf(terrain);
        ulong before = World.RequestId();
        // The block holds every triangle of the field: the next number is the one after it.
        Assert.True(before > block + 2 * Cells * Cells);
        int made = terrain.MadeTriangleCount, cells = terrain.ActiveCellCount;
        Assert.InRange(made, 1, 2 * Cells * Cells / 4);

        skimmer.Velocity = new Vector3(20f, 0f, 0f);
        e.Seconds(8f);
        Assert.True(terrain.ActiveCellCount > cells + 20, "the skimmer's track joined new cells");
        // Their triangles were spares, pointed at their cells and numbered from the block: none was made in flight
        // and none took a number from the library.
        Assert.Equal(made, terrain.MadeTriangleCount);
        Assert.Equal(before + 1, World.RequestId());
        Assert.Equal(block, BlockOf(terrain));
        Assert.InRange(crate.Velocity.Length(), 0f, 0.05f);
        Assert.InRange(skimmer.Transform.Position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void A_terrain_shown_again_numbers_its_triangles_anew_and_is_still_stood_on()
    {
        TerrainCollider terrain = null; Rigidbody crate = null, skimmer = null;
        using var e = new Engine(_ => (terrain, crate, skimmer) = Field(), frameStep: 0.02f);
        e.Seconds(2f);
        float rest = crate.Transform.Position.Y;
        ulong firstBlock = BlockOf(terrain);
        int made = terrain.MadeTriangleCount;

        terrain.SceneObject.SetActive(false);
        e.Seconds(0.5f);
        crate.Transform.Position = new Vector3(3f, 3f, 5f);
        crate.Velocity = Vector3.Zero;
        terrain.SceneObject.SetActive(true);
        e.Seconds(3f);

        Assert.True(BlockOf(terrain) >= firstBlock + 2 * Cells * Cells, "a new block for the new join");
        // The cells the crate stands on had their triangles made in the first join; they are used again.
        Assert.Equal(made, terrain.MadeTriangleCount);
        Assert.InRange(crate.Transform.Position.Y, rest - 0.02f, rest + 0.02f);
        Assert.InRange(crate.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Triangles_of_cells_that_left_the_world_serve_new_cells_with_the_new_cells_ground()
    {
        // A field too small to be given spares when it joins, in three flat steps of ground: 0 in the west, 3 in
        // the north-east, 6 in the south-east; the crate rests in the middle of one 8-unit cell of each.
        TerrainCollider terrain = null; Rigidbody crate = null;
        using var e = new Engine(_ =>
        {
            terrain = Terrain(7, 8f, (x, z) => x < 4 ? 0f : z < 4 ? 3f : 6f);
            crate = Body(Box("crate", new Vector3(-16f, 1f, -16f), Vector3.One), 5f);
        }, frameStep: 0.02f);
        void RestAt(float x, float z, float ground, float seconds)
        {
            crate.Position = new Vector3(x, ground + 1f, z);
            crate.Velocity = Vector3.Zero;
            e.Seconds(seconds);
            Assert.InRange(crate.Transform.Position.Y, ground + 0.45f, ground + 0.55f);
            Assert.InRange(crate.Velocity.Length(), 0f, 0.05f);
        }
        RestAt(-16f, -16f, 0f, 2f);
        // Long enough on the second step for the first step's cells to leave the world.
        RestAt(16f, -16f, 3f, 12f);
        int made = terrain.MadeTriangleCount;
        // The third step's cells take the first step's triangles, numbered for their own places.
        RestAt(16f, 16f, 6f, 3f);
        Assert.Equal(made, terrain.MadeTriangleCount);
        RestAt(-16f, -16f, 0f, 3f);
    }
}
