using System.Numerics;
using Propwash.Game.Content.Missions;
using Propwash.Game.Tests.Content;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Missions;

/// <summary>The balloon pickup on a real level, and the tornado's push in a small physics world.</summary>
public class PickupTest
{
    [Fact]
    public void A_balloon_of_parent_scale_2000_is_collected_in_two_steps_for_the_star_and_a_second_contact_does_nothing()
    {
        using var f = new MissionFlight(0, 0);
        var balloon = f.Level.Balloon;
        var parent = balloon.Transform.Parent;
        var capsule = balloon.GetComponent<CapsuleCollider>();
        parent.LocalScale = new Vector3(2000f);
        var home = parent.LocalPosition;
        var follow = f.Plane.Transform.Find("BaloonAttract");
        Assert.True(follow.ChildCount > 0);
        Assert.False(Game_Manager.isFindStarforCoin);

        f.HoldPlane();
        f.PutPlaneAt(balloon.Transform.Position);
        f.FramesUntil(() => parent.LocalScale.X < 2000f);

        // First step: shrunk by 1000 at the touch, not moved yet; the trigger is off.
        Assert.Equal(new Vector3(1000f), parent.LocalScale);
        Assert.Equal(home, parent.LocalPosition);
        Assert.False(capsule.Enabled);

        // The plane flies on; the balloon follows 30 units per step.
        f.PutPlaneAt(balloon.Transform.Position + new Vector3(0f, 0f, 600f));
        var before = parent.Position;
        f.Frames(1);
        Assert.Equal(new Vector3(0f), parent.LocalScale);
        var moved = parent.Position - before;
        Assert.Equal(30f, moved.Length(), 0.01f);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(follow.Position - before)) > 0.999f);
        Assert.True(parent.SceneObject.ActiveSelf);
        Assert.False(Game_Manager.isFindStarforCoin);

        // A second contact while it is drawn in changes nothing.
        f.PutPlaneAt(parent.Position);
        f.Frames(1);

        // Collected: sound, star flag, effects on, parent hidden with its pose restored.
        Assert.False(parent.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(2000f), parent.LocalScale);
        Assert.Equal(home, parent.LocalPosition);
        Assert.True(Game_Manager.isFindStarforCoin);
        for (int i = 0; i < follow.ChildCount; i++) Assert.True(follow.GetChild(i).SceneObject.ActiveSelf);
        f.Frames(20);
        Assert.Equal(1, f.Run.Count("play_collectBaloon_Sound"));

        // Shown again (a restarted level), it is armed again and the star of the new attempt is not collected.
        parent.SceneObject.SetActive(true);
        Assert.True(capsule.Enabled);
        Assert.False(Game_Manager.isFindStarforCoin);
    }

    [Fact]
    public void A_balloon_with_the_star_sound_set_plays_it_on_every_activation()
    {
        using var f = new MissionFlight(0, 0);
        var balloon = f.Level.Balloon;
        balloon.GetComponent<helping_function_myScript>().isStarCompleteSound = true;
        balloon.SetActive(false);
        balloon.SetActive(true);
        balloon.SetActive(false);
        balloon.SetActive(true);
        Assert.Equal(2, f.Run.Count("play_starComplete_Sound"));
    }

    [Fact]
    public void The_tornado_pushes_only_the_player_to_world_left_with_force_and_torque()
    {
        Rigidbody player = null, other = null;
        using var e = new ContentEngine(() =>
        {
            var root = new SceneObject("Level");
            MissionItems.BuildTornado(root.Transform, "tornado_0", Vector3.Zero, 60f, 700f);
            player = Body("Plane", "Player", new Vector3(10f, 100f, 0f));
            other = Body("Crate", "Untagged", new Vector3(-10f, 100f, 0f));
        });
        e.Host.RunFor(1f);

        // 200 along world left on a body of mass 10: 0.4 more speed per physics tick inside, from the tick after it entered.
        Assert.InRange(player.Velocity.X, -20.01f, -18f);
        Assert.Equal(0f, MathF.IEEERemainder(player.Velocity.X, 0.4f), 0.001f);
        Assert.True(player.AngularVelocity.X < -0.1f);
        Assert.Equal(0f, player.Velocity.Y, 0.001f);
        Assert.Equal(Vector3.Zero, other.Velocity);
        Assert.Equal(Vector3.Zero, other.AngularVelocity);
    }

    static Rigidbody Body(string name, string tag, Vector3 position)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        var b = o.AddComponent<Rigidbody>();
        b.Mass = 10f;
        b.UseGravity = false;
        b.AngularDrag = 0f;
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        return b;
    }
}
