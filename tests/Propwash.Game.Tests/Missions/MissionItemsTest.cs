/*
 * Builds mission items through MissionItems inside a ContentEngine callback, then inspects the
 * resulting objects once the engine is constructed. The checks cover what other code looks items
 * up by: tags, parts of names, child order, parent depth, and whether a collider is a trigger or
 * solid. A change to a builder that breaks one of these would leave the item in the scene but out
 * of reach of the code that searches for it.
 */
using System.Numerics;
using Propwash.Game.Content.Missions;
using Propwash.Game.Tests.Content;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Missions;

/// <summary>The whole-item builders keep the layout the launch and the components rely on.</summary>
public class MissionItemsTest
{
    [Fact]
    public void Finish_items_hold_their_zone_as_first_child_under_a_name_with_Final()
    {
        // Pairs each item with the name part its zone must contain and whether that zone's
        // collider is a trigger; the callback fills the list and the loop below reads it.
        var items = new List<(SceneObject item, string zonePart, bool trigger)>();
        using var e = new ContentEngine(() =>
        {
            var root = new SceneObject("Level_x").Transform;
            items.Add((MissionItems.BuildFinishRing(root, new Vector3(0f, 300f, 0f), Quaternion.Identity), "finishTrigger", true));
            items.Add((MissionItems.BuildWaterFinish(root, new Vector3(500f, 0f, 0f)), "collider_water", true));
            // The one finish with a solid collider, since a plane has to come to rest on it; the
            // ring and the water are flown into and use triggers.
            items.Add((MissionItems.BuildLandingFinish(root, "carrier", new Vector3(900f, 6f, 0f), 0f, 450f, 70f), "colliderRunways", false));
        });
        foreach (var (item, zonePart, trigger) in items)
        {
            Assert.Equal("enableItems", item.Tag);
            Assert.Contains("Final", item.Name);
            // The zone is fetched by position, so a builder that adds any other child before it
            // fails here.
            var zone = item.Transform.GetChild(0).SceneObject;
            Assert.Contains(zonePart, zone.Name);
            Assert.True(zone.GetComponent<AirShip_collider>().isFinish);
            Assert.Equal(trigger, zone.GetComponent<BoxCollider>().IsTrigger);
        }
    }

    [Fact]
    public void A_checkpoint_a_balloon_a_tornado_an_enemy_group_and_a_hint_volume_carry_their_components()
    {
        // Declared outside the callback because the builders run inside it, while the checks need
        // the results afterwards.
        SceneObject ring = null, balloon = null, tornado = null, group = null;
        Attack_enemy tower = null, tank = null;
        TutorialTriggers hint = null;
        using var e = new ContentEngine(() =>
        {
            var root = new SceneObject("Level_x").Transform;
            ring = MissionItems.BuildCheckpoint(root, "checkpoint_1", new Vector3(0f, 200f, 0f), Quaternion.Identity);
            balloon = MissionItems.BuildBalloon(root, new Vector3(0f, 250f, 300f));
            tornado = MissionItems.BuildTornado(root, "tornado_0", new Vector3(400f, 0f, 0f));
            group = MissionItems.BuildEnemyGroup(root, "base", new Vector3(0f, 0f, 2000f));
            tower = MissionItems.BuildTower(group.Transform, 0, new Vector3(0f, 0f, 2000f), armed: true);
            tank = MissionItems.BuildTarget(group.Transform, 1, new Vector3(50f, 0f, 2000f));
            hint = MissionItems.BuildTutorialVolume(root, 7, new Vector3(0f, 150f, 800f), new Vector3(400f, 300f, 60f), 0f);
        });
        var cp = ring.Transform.GetChild(0).SceneObject;
        Assert.False(cp.GetComponent<AirShip_collider>().isFinish);
        Assert.True(cp.GetComponent<BoxCollider>().IsTrigger);

        Assert.Equal("airBaloon", balloon.Tag);
        // The builder returns the balloon itself, but the scale sits on its parent, the object
        // that shrinks when the balloon is collected.
        Assert.Equal(new Vector3(MissionItems.BalloonParentScale), balloon.Transform.Parent.LocalScale);
        Assert.True(balloon.GetComponent<CapsuleCollider>().IsTrigger);
        Assert.NotNull(balloon.GetComponent<helping_function_myScript>());

        Assert.Contains("tornado", tornado.Name);
        Assert.True(tornado.GetComponent<CapsuleCollider>().IsTrigger);
        Assert.NotNull(tornado.GetComponent<helping_function_myScript>());

        Assert.Contains("enemy_", group.Name);
        Assert.Contains("tower", tower.Name);
        // A tower's enemy component sits two levels below the group, with a member object in
        // between, whereas the plain target further down is a direct child.
        Assert.Same(group.Transform, tower.Transform.Parent.Parent);
        Assert.True(tower.isAttackingObj);
        Assert.Single(tower.lookingObj);
        Assert.NotNull(tower.firePosition);
        Assert.False(tank.isAttackingObj);
        // Towers are told apart from other enemies by this part of the name, so a plain target
        // must not contain it.
        Assert.DoesNotContain("tower", tank.Name);
        Assert.Same(group.Transform, tank.Transform.Parent);

        // The number passed to the builder must arrive unchanged on the component.
        Assert.Equal(7, hint.noOfTriggers);
        Assert.True(hint.GetComponent<BoxCollider>().IsTrigger);
    }
}
