using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

/// <summary>
/// The downward ray gives the answer of a plain downward ray cast from the same point, whatever lies under it,
/// while it moves and while the world changes; it walks the broadphase only when more than one shape is hit.
/// </summary>
public class DownwardRayTest
{
    public enum Change { None, BoxAddedLater, BoxMovedLater, BoxTurnedTrigger, BodyDroppedUnder }

    static RaycastHit Plain(Vector3 origin, QueryTriggerInteraction triggers, int mask)
    {
        PhysicsQuery.Raycast(origin, -Vector3.UnitY, out var hit, float.PositiveInfinity, triggers, mask);
        return hit;
    }

    static void Same(RaycastHit expected, bool found, RaycastHit actual, Vector3 origin)
    {
        Assert.True((expected.Collider != null) == found, $"hit or not at {origin}");
        Assert.Same(expected.Collider, actual.Collider);
        Assert.Equal(expected.Distance, actual.Distance);
        Assert.Equal(expected.Point, actual.Point);
        Assert.Equal(expected.Normal, actual.Normal);
    }

    [Theory]
    [InlineData(Change.None, QueryTriggerInteraction.Ignore, PhysicsQuery.AllLayers)]
    [InlineData(Change.None, QueryTriggerInteraction.Collide, PhysicsQuery.AllLayers)]
    [InlineData(Change.None, QueryTriggerInteraction.Ignore, ~(1 << 5))]
    [InlineData(Change.BoxAddedLater, QueryTriggerInteraction.Ignore, PhysicsQuery.AllLayers)]
    [InlineData(Change.BoxMovedLater, QueryTriggerInteraction.Ignore, PhysicsQuery.AllLayers)]
    [InlineData(Change.BoxTurnedTrigger, QueryTriggerInteraction.Ignore, PhysicsQuery.AllLayers)]
    [InlineData(Change.BodyDroppedUnder, QueryTriggerInteraction.Ignore, PhysicsQuery.AllLayers)]
    public void A_point_flying_over_terrain_boxes_triggers_and_bodies_gets_the_plain_casts_answer(Change change, QueryTriggerInteraction triggers, int mask)
    {
        Rigidbody flyer = null; SceneObject roof = null;
        using var e = new Engine(_ =>
        {
            Terrain(64, 8f, (x, z) => 2f * MathF.Sin(x * 0.3f) + z * 0.1f);
            // A roof; halls of overlapping parts, of one height (a tie) and of two, made in both orders (only the
            // walk knows which is nearer or first); a hint box, a box on a layer the mask may leave out, and a
            // sunken box under the ground.
            roof = Box("roof", new Vector3(0f, 20f, 0f), new Vector3(30f, 2f, 30f));
            Box("hallA", new Vector3(60f, 12f, 20f), new Vector3(30f, 4f, 20f));
            Box("hallB", new Vector3(70f, 12f, 20f), new Vector3(30f, 4f, 20f));
            Box("lowFirst", new Vector3(100f, 10f, 30f), new Vector3(30f, 4f, 30f));
            Box("highSecond", new Vector3(110f, 14f, 30f), new Vector3(30f, 4f, 30f));
            Box("highFirst", new Vector3(140f, 14f, 40f), new Vector3(30f, 4f, 30f));
            Box("lowSecond", new Vector3(150f, 10f, 40f), new Vector3(30f, 4f, 30f));
            Box("hint", new Vector3(-60f, 30f, 0f), new Vector3(30f, 10f, 30f), trigger: true);
            Box("layered", new Vector3(-60f, 15f, 60f), new Vector3(20f, 2f, 20f)).Layer = 5;
            Box("sunken", new Vector3(0f, -40f, 60f), new Vector3(40f, 2f, 40f));
            // The flyer stands for the plane: its own box is stretched along its path, under the ray's start.
            flyer = Body(Box("flyer", new Vector3(-150f, 80f, -30f), new Vector3(12f, 3f, 8f)), 2f);
            flyer.UseGravity = false;
            flyer.Velocity = new Vector3(25f, -3f, 6f);
        }, frameStep: 0.02f);

        var ray = new DownwardRay();
        Rigidbody dropped = null;
        for (int step = 0; step < 750; step++)
        {
            if (step == 150)
            {
                // Just ahead of the flyer, inside what the ray has already looked over.
                var ahead = flyer.Transform.Position + new Vector3(30f, -40f, 0f);
                if (change == Change.BoxAddedLater) Box("late", ahead, new Vector3(40f, 2f, 40f));
                if (change == Change.BoxMovedLater) roof.Transform.Position = ahead;
                if (change == Change.BoxTurnedTrigger) roof.GetComponent<BoxCollider>().IsTrigger = true;
                if (change == Change.BodyDroppedUnder)
                {
                    var at = flyer.Transform.Position + new Vector3(8f, -20f, 1f);
                    dropped = Body(Box("dropped", at, new Vector3(3f, 3f, 3f)), 1f);
                    dropped.Velocity = flyer.Velocity;
                }
            }
            e.Frames(1);
            // From under the flyer, as the plane asks, and from points around it.
            var under = flyer.Transform.Position - 10f * Vector3.UnitY;
            for (int k = 0; k < 5; k++)
            {
                var origin = under + new Vector3((k - 2) * 7.3f, k * 4f, (k % 2) * 5.1f);
                bool found = ray.Cast(origin, out var hit, float.PositiveInfinity, triggers, mask);
                Same(Plain(origin, triggers, mask), found, hit, origin);
            }
        }
        Assert.True(flyer.Transform.Position.X > 160f, "the flyer crossed the boxes");
        // Casts that met one shape or none took no walk; only the overlapping halls need one.
        Assert.InRange(ray.TreeWalks, 0, 750 * 5 / 3);
    }

    [Fact]
    public void Over_plain_terrain_and_one_roof_no_cast_walks_the_tree()
    {
        using var e = new Engine(_ =>
        {
            Terrain(32, 8f, (x, z) => x * 0.2f);
            Box("roof", new Vector3(0f, 20f, 0f), new Vector3(30f, 2f, 30f));
            // Off the ray's path: a tree of one leaf is tested without its box, so the ray would walk it.
            Box("shed", new Vector3(0f, 5f, 100f), new Vector3(4f, 4f, 4f));
        }, frameStep: 0.02f);
        e.Frames(2);
        var ray = new DownwardRay();
        for (float x = -100f; x <= 100f; x += 3.7f)
        {
            var origin = new Vector3(x, 60f, 2f);
            bool found = ray.Cast(origin, out var hit, float.PositiveInfinity, QueryTriggerInteraction.Ignore);
            Same(Plain(origin, QueryTriggerInteraction.Ignore, PhysicsQuery.AllLayers), found, hit, origin);
            Assert.Equal(MathF.Abs(x) <= 15f ? "roof" : "earthMesh", hit.Collider.SceneObject.Name);
        }
        Assert.Equal(0, ray.TreeWalks);
    }
}
