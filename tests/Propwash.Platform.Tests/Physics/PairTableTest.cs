using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using static Propwash.Platform.Tests.Physics.PhysicsScenes;

namespace Propwash.Platform.Tests.Physics;

/// <summary>
/// The broadphase's pair table follows the number of touching pairs: small in flight, grown by the library when a
/// crowd lands, fitted again once the crowd has gone (to what the crowd needed, so that a crowd coming back makes no
/// new table), and every pair is still found on the way.
/// </summary>
public class PairTableTest
{
    const int Crowd = 900;   // more pairs than the smallest table holds
    const int LibraryMinimumSlots = 16384;

    [Fact]
    public void The_pair_table_grows_with_a_crowd_and_is_fitted_again_after_it_without_losing_a_contact()
    {
        var crates = new List<SceneObject>();
        SceneObject ball = null;
        using var e = new Engine(_ =>
        {
            Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            ball = new SceneObject("ball");
            ball.Transform.Position = new Vector3(0f, 30f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            Body(ball);
            ball.SetActive(false);
        }, frameStep: 0.02f);
        e.Frames(2);
        var tree = PhysicsWorld.Current.World.DynamicTree;
        Assert.True(tree.HashSetInfo.TotalSize <= BroadphasePairTable.MinimumSlots);

        for (int i = 0; i < Crowd; i++)
        {
            var c = Box("crate" + i, new Vector3(i % 30 * 3f - 45f, 0.6f, i / 30 * 3f - 45f), Vector3.One);
            Body(c, 1f);
            crates.Add(c);
        }
        e.Seconds(1f);
        Assert.True(tree.HashSetInfo.Count > BroadphasePairTable.MinimumSlots / 2, $"pairs {tree.HashSetInfo.Count}");
        Assert.True(tree.HashSetInfo.TotalSize > BroadphasePairTable.MinimumSlots);
        foreach (var c in crates) Assert.InRange(c.Transform.Position.Y, 0.4f, 0.6f);   // all rest on the floor

        foreach (var c in crates) SceneObject.Destroy(c);
        e.Seconds(3f);
        Assert.True(tree.HashSetInfo.TotalSize < LibraryMinimumSlots, $"slots {tree.HashSetInfo.TotalSize}");

        // A ball dropped afterwards still lands on the floor.
        ball.SetActive(true);
        e.Seconds(4f);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
    }
}
