using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

public class TunnellingTest
{
    sealed class HitCounter : Component
    {
        public int Hits;
        public override void OnCollisionEnter(Collision c) => Hits++;
    }

    [Theory]
    [InlineData(500f, 0f)]
    [InlineData(500f, 0.37f)]     // a start offset so that the wall falls between two steps differently
    [InlineData(1500f, 0.11f)]
    public void A_fast_missile_does_not_pass_through_a_two_unit_wall(float speed, float offset)
    {
        Rigidbody missile = null; HitCounter counter = null;
        using var e = new Engine(_ =>
        {
            Box("wall", new Vector3(0f, 50f, 100f), new Vector3(40f, 40f, 2f));
            var m = new SceneObject("missile");
            m.Transform.Position = new Vector3(0f, 50f, offset);
            var c = m.AddComponent<CapsuleCollider>();
            c.Radius = 0.25f; c.Height = 2f; c.Direction = 2;
            missile = Body(m, 10f);
            missile.UseGravity = false;
            missile.Velocity = new Vector3(0f, 0f, speed);
            counter = m.AddComponent<HitCounter>();
        }, frameStep: 0.02f);
        e.Seconds(1f);
        Assert.True(missile.Transform.Position.Z < 99f, $"missile at z = {missile.Transform.Position.Z}");
        Assert.Equal(1, counter.Hits);
    }

    [Fact]
    public void A_fast_missile_diving_into_the_terrain_stops_on_it()
    {
        Rigidbody missile = null; HitCounter counter = null; TerrainCollider terrain = null;
        using var e = new Engine(_ =>
        {
            terrain = Terrain(64, 10f, (x, z) => 3f * MathF.Sin(x * 0.5f));
            var m = new SceneObject("missile");
            m.Transform.Position = new Vector3(-100f, 200f, 3f);
            var c = m.AddComponent<SphereCollider>();
            c.Radius = 0.3f;
            missile = Body(m, 10f);
            missile.UseGravity = false;
            missile.Velocity = Vector3.Normalize(new Vector3(1f, -1.5f, 0f)) * 500f;
            counter = m.AddComponent<HitCounter>();
        }, frameStep: 0.02f);
        e.Seconds(1f);
        var p = missile.Transform.Position;
        Assert.True(p.Y > terrain.SampleHeight(p) - 0.5f, $"missile at {p}, ground {terrain.SampleHeight(p)}");
        Assert.Equal(1, counter.Hits);
    }
}
