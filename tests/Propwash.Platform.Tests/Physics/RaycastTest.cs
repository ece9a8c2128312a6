/*
 * Checks rays and line casts against terrain, boxes, triggers and moving bodies. Each test builds
 * a small scene whose surfaces lie at heights and distances that can be worked out by hand, then
 * compares the reported collider, point and distance with them. Slope supplies the terrain, whose
 * height depends on x alone.
 */
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

public class RaycastTest
{
    // Terrain height h(x, z) = 0.5·x (a slope along x), cells of 10 units, centred on the origin.
    static TerrainCollider Slope() => Terrain(256, 10f, (x, z) => 0.5f * x);

    /// <summary>
    /// The points are the centre and two off it, to reach different cells. At x = 333 the ground is
    /// 0.05 * 1613 = 80.65 high, so the ray from 500 must report 419.35.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(333f, -777f)]
    [InlineData(-1204.5f, 905.25f)]
    public void A_ray_straight_down_hits_the_terrain_at_the_right_distance(float x, float z)
    {
        TerrainCollider terrain = null;
        using var e = new Engine(_ => terrain = Slope(), frameStep: 0.02f);
        e.Frames(1);
        // Sample index from the field's corner at -1280: height 0.5 per sample, 10 units apart -> 0.05 per unit.
        float ground = 0.05f * (x + 1280f);
        var origin = new Vector3(x, 500f, z);
        Assert.True(PhysicsQuery.Raycast(origin, -Vector3.UnitY, out var hit));
        Assert.Equal(500f - ground, hit.Distance, 0.01f);
        Assert.Equal(ground, hit.Point.Y, 0.01f);
        Assert.Same(terrain, hit.Collider);
        Assert.Equal("earthMesh", hit.SceneObject.Name);
        Assert.Equal(ground, terrain.SampleHeight(origin), 0.01f);
        // The slope's normal leans against +x.
        var n = Vector3.Normalize(new Vector3(-0.05f, 1f, 0f));
        Assert.True(Vector3.Dot(n, hit.Normal) > 0.999f, $"normal {hit.Normal}");
    }

    [Fact]
    public void A_limited_ray_stops_short_and_a_line_cast_sees_what_is_between_its_ends()
    {
        using var e = new Engine(_ =>
        {
            Slope();
            Box("tower", new Vector3(0f, 100f, 200f), new Vector3(20f, 200f, 20f));
        }, frameStep: 0.02f);
        e.Frames(1);
        // At x = 0 the ground is 64 high and 436 below the ray's start, so a limit of 435 must
        // miss and one of 437 must hit.
        float ground = 0.05f * 1280f;
        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 500f, 0f), -Vector3.UnitY, out _, 500f - ground - 1f));
        // The direction is 7 units long on purpose: limit and distance must count world units, not
        // multiples of the direction's length.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 500f, 0f), -Vector3.UnitY * 7f, out var hit, 500f - ground + 1f));
        Assert.Equal(500f - ground, hit.Distance, 0.01f);

        // The tower spans z 190 to 210 and rises to y = 200, so a line at y = 150 clears the
        // terrain and meets the near face after 190 units. The second line ends at z = 180, 10
        // units short of it.
        Assert.True(PhysicsQuery.Linecast(new Vector3(0f, 150f, 0f), new Vector3(0f, 150f, 400f), out var line));
        Assert.Equal("tower", line.SceneObject.Name);
        Assert.Equal(190f, line.Distance, 0.01f);
        Assert.True(Vector3.Distance(new Vector3(0f, 150f, 190f), line.Point) < 0.01f);
        Assert.False(PhysicsQuery.Linecast(new Vector3(0f, 150f, 0f), new Vector3(0f, 150f, 180f)));
    }

    [Fact]
    public void Rays_ignore_disabled_colliders_inactive_objects_and_on_request_triggers()
    {
        BoxCollider roof = null; SceneObject shed = null;
        using var e = new Engine(_ =>
        {
            // Everything is stacked under one point, from the cloud at y = 20 through roof and
            // shed to the floor. Taking away the topmost must reveal the next one down.
            Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
            roof = Box("roof", new Vector3(0f, 10f, 0f), new Vector3(10f, 1f, 10f)).GetComponent<BoxCollider>();
            shed = Box("shed", new Vector3(0f, 5f, 0f), new Vector3(10f, 1f, 10f));
            Box("cloud", new Vector3(0f, 20f, 0f), new Vector3(10f, 1f, 10f), trigger: true);
        }, frameStep: 0.02f);
        var origin = new Vector3(0f, 30f, 0f);
        Assert.True(PhysicsQuery.Raycast(origin, -Vector3.UnitY, out var hit));
        Assert.Equal("cloud", hit.SceneObject.Name);
        Assert.True(PhysicsQuery.Raycast(origin, -Vector3.UnitY, out hit, float.PositiveInfinity, QueryTriggerInteraction.Ignore));
        Assert.Equal("roof", hit.SceneObject.Name);

        // No frame is run between a change and the ray after it, here or below, so rays must see
        // switched colliders and objects at once.
        roof.Enabled = false;
        Assert.True(PhysicsQuery.Raycast(origin, -Vector3.UnitY, out hit, float.PositiveInfinity, QueryTriggerInteraction.Ignore));
        Assert.Equal("shed", hit.SceneObject.Name);
        shed.SetActive(false);
        Assert.True(PhysicsQuery.Raycast(origin, -Vector3.UnitY, out hit, float.PositiveInfinity, QueryTriggerInteraction.Ignore));
        Assert.Equal("floor", hit.SceneObject.Name);

        // Both come back, and the roof must again hide the shed: the nearest hit counts, whatever
        // order they returned in.
        roof.Enabled = true;
        shed.SetActive(true);
        Assert.True(PhysicsQuery.Raycast(origin, -Vector3.UnitY, out hit, float.PositiveInfinity, QueryTriggerInteraction.Ignore));
        Assert.Equal("roof", hit.SceneObject.Name);
    }

    [Fact]
    public void Rays_see_moving_bodies_where_their_transforms_are()
    {
        Rigidbody rb = null;
        using var e = new Engine(_ =>
        {
            rb = Body(Box("plane", new Vector3(0f, 100f, 0f), new Vector3(2f, 2f, 2f)));
            rb.UseGravity = false;
            rb.Velocity = new Vector3(10f, 0f, 0f);
        }, frameStep: 0.02f);
        e.Seconds(1f);
        // The ray is aimed at where the transform says the body is, about x = 10 after a second.
        // The box is only 2 units wide, so a ray still testing the starting place at x = 0 would
        // miss it.
        var x = rb.Transform.Position.X;
        Assert.InRange(x, 9f, 11f);
        Assert.True(PhysicsQuery.Raycast(new Vector3(x, 200f, 0f), -Vector3.UnitY, out var hit));
        // The centre stays at y = 100 without gravity, so the top face is at 101.
        Assert.Equal(101f, hit.Point.Y, 0.01f);
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void A_ray_from_inside_a_collider_does_not_see_that_collider()
    {
        using var e = new Engine(_ =>
        {
            Box("plane", Vector3.Zero, new Vector3(2f, 2f, 2f));
            Box("hill", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        }, frameStep: 0.02f);
        // The orbit camera's line from the plane's centre to the camera.
        Assert.True(PhysicsQuery.Linecast(new Vector3(0f, 0f, 0.2f), new Vector3(0f, 0f, 30f), out var hit));
        Assert.Equal("hill", hit.SceneObject.Name);
        // The hill's near face is at z = 9 and the line starts at 0.2, inside the plane's box.
        Assert.Equal(8.8f, hit.Distance, 0.01f);
        // This line leaves the plane's box at z = 1 and ends before the hill, so the face it
        // leaves through must not count as a hit either.
        Assert.False(PhysicsQuery.Linecast(new Vector3(0f, 0f, 0.2f), new Vector3(0f, 0f, 5f)));
    }
}
