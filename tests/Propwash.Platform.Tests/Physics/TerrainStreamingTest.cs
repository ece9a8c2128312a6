using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

/// <summary>The terrain's collision ground joins the world around moving bodies and leaves behind them.</summary>
public class TerrainStreamingTest
{
    [Fact]
    public void A_crate_resting_on_the_terrain_stays_on_it_while_the_ground_elsewhere_comes_and_goes()
    {
        Rigidbody crate = null, skimmer = null; TerrainCollider terrain = null;
        using var e = new Engine(_ =>
        {
            terrain = Terrain(64, 4f, (x, z) => 0.3f * MathF.Sin(x * 0.5f));
            crate = Body(Box("crate", new Vector3(3f, 3f, 5f), Vector3.One), 5f);
            // Skims the ground from one side of the field to the other, pulling ground cells in and leaving them.
            skimmer = Body(Box("skimmer", new Vector3(-120f, 1.5f, -60f), Vector3.One), 1f);
            skimmer.UseGravity = false;
            skimmer.Velocity = new Vector3(16f, 0f, 0f);
        }, frameStep: 0.02f);
        e.Seconds(3f);
        float rest = crate.Transform.Position.Y;
        int busiest = 0;
        for (int i = 0; i < 24; i++)
        {
            e.Seconds(1f);
            busiest = Math.Max(busiest, terrain.ActiveCellCount);
            Assert.InRange(crate.Transform.Position.Y, rest - 0.02f, rest + 0.02f);
        }
        Assert.InRange(crate.Velocity.Length(), 0f, 0.05f);
        Assert.InRange(crate.Transform.Position.Y, terrain.SampleHeight(crate.Transform.Position) + 0.4f, terrain.SampleHeight(crate.Transform.Position) + 0.6f);
        // The skimmer left the field long ago: its track has gone, the crate's ground is still there.
        Assert.True(skimmer.Transform.Position.X > 140f);
        Assert.InRange(terrain.ActiveCellCount, 1, busiest / 2);
    }

    [Fact]
    public void A_terrain_reshaped_before_it_joins_the_world_collides_as_it_is_then()
    {
        Rigidbody crate = null; TerrainCollider terrain = null;
        using var e = new Engine(_ =>
        {
            terrain = Terrain(64, 4f, (x, z) => 10f);
            // Hidden once its heights are given, then stretched upward and shown: the ground is at 20, not 10.
            terrain.SceneObject.SetActive(false);
            terrain.Transform.LocalScale = new Vector3(1f, 2f, 1f);
            terrain.SceneObject.SetActive(true);
            crate = Body(Box("crate", new Vector3(3f, 23f, 5f), Vector3.One), 5f);
        }, frameStep: 0.02f);
        e.Seconds(4f);
        Assert.InRange(crate.Transform.Position.Y, 20.4f, 20.6f);
    }
}
