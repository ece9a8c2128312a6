/*
 * Places a tower at a chosen distance from a plane held at height 1500 in level 0, then counts
 * enemy missiles as time passes. TowerAt returns the running flight together with the tower, and
 * the tests dispose the flight through a using variable. An armed tower within 6000 fires as soon
 * as it is activated and then repeats at its own interval; out of range it looks again every 3
 * seconds. Several tests switch the tower off and on to stop its fire or to force a shot at a
 * known moment.
 */
using System.Numerics;
using Propwash.Game.Content.Missions;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Missions;

/// <summary>Enemy towers built into a real level: when they fire, what they aim at, and what their missiles do.</summary>
public class EnemyTowerTest
{
    static readonly Vector3 PlaneSpot = new(0f, 1500f, 0f);

    /// <summary>
    /// The plane has to be in place before the tower is built, because an armed tower in range
    /// fires during the build. The offset runs along z alone, so the distance is exactly the one
    /// asked for.
    /// </summary>
    static (MissionFlight f, Attack_enemy tower) TowerAt(float distance, bool armed = true)
    {
        var f = new MissionFlight(0, 0);
        f.HoldPlane();
        f.Plane.Transform.Position = PlaneSpot;
        f.Frames(1);
        var group = new SceneObject("enemy_test");
        var tower = MissionItems.BuildTower(group.Transform, 0, PlaneSpot + new Vector3(0f, 0f, distance), armed);
        return (f, tower);
    }

    static int MissilesInFlight => SceneObject.FindObjectsOfType<EnemyMissileCollission>().Length;

    [Fact]
    public void An_armed_tower_fires_at_once_at_6000_and_then_at_its_own_interval()
    {
        var (f, tower) = TowerAt(6000f);
        using var _ = f;
        Assert.Equal(6000f, Vector3.Distance(tower.Transform.Position, f.Plane.Transform.Position));
        Assert.Equal(1, MissilesInFlight);
        float interval = tower.randomVal.Seconds;
        Assert.InRange(interval, 0.5f, 1.5f);

        // The two steps bracket the second shot: none 0.05 seconds before the interval ends, one
        // 0.05 seconds after.
        f.Run.Seconds(interval - 0.05f);
        Assert.Equal(1, MissilesInFlight);
        f.Run.Seconds(0.1f);
        Assert.Equal(2, MissilesInFlight);

        // The first shot left before the turret turned; the second flies straight at the plane.
        var missile = Newest(SceneObject.FindObjectsOfType<EnemyMissileCollission>(), tower);
        var v = missile.GetComponent<Propwash.Platform.Physics.Rigidbody>().Velocity;
        Assert.Equal(140f, v.Length(), 0.5f);
        // A dot product above 0.999 allows about 2.5 degrees between the flight path and the line
        // to the plane.
        Assert.True(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(f.Plane.Transform.Position - tower.Transform.Position)) > 0.999f);
    }

    /// <summary>The missile nearest to the tower's fire point: the latest shot.</summary>
    static EnemyMissileCollission Newest(EnemyMissileCollission[] missiles, Attack_enemy tower)
        => missiles.OrderBy(m => Vector3.Distance(m.Transform.Position, tower.firePosition.Position)).First();

    [Fact]
    public void At_6000_1_the_tower_holds_its_fire_and_checks_again_every_3_s()
    {
        var (f, tower) = TowerAt(6000.1f);
        using var _ = f;
        Assert.Equal(0, MissilesInFlight);
        f.Run.Seconds(1f);
        // The plane is now 5900.1 away, yet no shot may come at 2.9 seconds, since the tower
        // doesn't look again before 3; by 3.1 seconds it must have fired.
        f.Plane.Transform.Position = PlaneSpot + new Vector3(0f, 0f, 100f);    // now well in range
        f.Run.Seconds(1.9f);
        Assert.Equal(0, MissilesInFlight);
        f.Run.Seconds(0.2f);
        Assert.Equal(1, MissilesInFlight);
    }

    [Fact]
    public void An_armed_tower_turns_its_turret_to_the_plane_and_a_passive_one_neither_turns_nor_fires()
    {
        var (f, armed) = TowerAt(800f);
        using var _ = f;
        var passive = MissionItems.BuildTower(new SceneObject("enemy_quiet").Transform, 0, PlaneSpot + new Vector3(800f, 0f, 0f), armed: false);
        var quietTurret = passive.lookingObj[0].Transform.Rotation;
        f.Frames(3);

        var turret = armed.lookingObj[0].Transform;
        var toPlane = Vector3.Normalize(f.Plane.Transform.Position - turret.Position);
        Assert.True(Vector3.Dot(turret.Forward, toPlane) > 0.9999f);
        Assert.True(Rotations.Angle(quietTurret, passive.lookingObj[0].Transform.Rotation) < 1e-3f);
        // Four seconds exceed the longest firing interval of 1.5 seconds, so the armed tower
        // shoots repeatedly while the passive one is watched.
        f.Run.Seconds(4f);
        foreach (var m in SceneObject.FindObjectsOfType<EnemyMissileCollission>())
            Assert.True(Vector3.Distance(m.Transform.Position, passive.Transform.Position) > 50f);
    }

    [Fact]
    public void An_enemy_missile_that_hits_nothing_disappears_after_5_s_without_an_explosion()
    {
        // At a speed of 140 a missile covers about 700 in its 5 seconds, so from 6000 away it
        // can't reach the plane.
        var (f, tower) = TowerAt(6000f);
        using var _ = f;
        var first = SceneObject.FindObjectsOfType<EnemyMissileCollission>()[0];
        tower.SceneObject.SetActive(false);     // no more shots
        f.Run.Seconds(4.95f);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        f.Run.Seconds(0.1f);
        Assert.False(first.SceneObject.ActiveInHierarchy);     // back in the store, out of the world
        Assert.Null(SceneObject.Find("fireExplosionObj(Clone)"));
    }

    [Fact]
    public void An_enemy_missile_that_hits_the_plane_explodes_and_downs_it()
    {
        var (f, tower) = TowerAt(150f);
        using var _ = f;
        f.Frames(1);    // the turret turns to the plane
        tower.SceneObject.SetActive(false);
        var before = SceneObject.FindObjectsOfType<EnemyMissileCollission>();
        // Switching the tower on fires at once, now with the turret already turned to the plane.
        // Comparing with the list taken just before picks out this shot, and switching off again
        // prevents another.
        tower.SceneObject.SetActive(true);
        var shot = SceneObject.FindObjectsOfType<EnemyMissileCollission>().Except(before).Single();
        tower.SceneObject.SetActive(false);
        f.FramesUntil(() => !shot.SceneObject.ActiveInHierarchy, 120);
        Assert.NotNull(SceneObject.Find("fireExplosionObj(Clone)"));
        Assert.False(f.Plane.ActiveSelf);
        Assert.Equal(1, f.Run.Count("play_destroyPlane_Sound"));
        // The fail panel follows the hit with a delay, so it is checked 0.75 seconds later.
        f.Run.Seconds(0.75f);
        Assert.True(f.UI.Fail_panel.ActiveSelf);
        Assert.Equal(1, f.Run.Count("play_levelFail_Sound"));
    }

    [Fact]
    public void A_tower_stops_firing_while_the_plane_is_gone_and_starts_again_on_a_new_activation()
    {
        var (f, tower) = TowerAt(2000f);
        using var _ = f;
        f.Plane.SetActive(false);
        // The longest interval is 1.5 seconds, so a shot already due is out by now. The next 2.5
        // seconds would show any further one, and at 4.1 seconds in total no missile has yet
        // reached its 5-second end, which would lower the count.
        f.Run.Seconds(1.6f);     // at most one more interval
        int count = MissilesInFlight;
        f.Run.Seconds(2.5f);
        Assert.Equal(count, MissilesInFlight);
        f.Plane.SetActive(true);
        f.HoldPlane();
        tower.SceneObject.SetActive(false);
        tower.SceneObject.SetActive(true);
        // No frame runs between the activation and this check, so the new shot must come from the
        // activation itself.
        Assert.Equal(count + 1, MissilesInFlight);
    }

    [Fact]
    public void A_tower_that_lost_the_plane_picks_it_up_again_at_its_next_frame_and_fires_at_the_next_check()
    {
        var (f, tower) = TowerAt(6000.1f);
        using var _ = f;
        // Built just out of range, the tower has fired nothing so far. After the plane moves
        // closer, the check at 3 seconds fires once, and the next shot needs at least another 0.5
        // seconds, so exactly one is expected at 3.1.
        tower.lookAt = null;
        f.Frames(1);
        Assert.Same(f.Plane.Transform, tower.lookAt);
        f.Plane.Transform.Position = PlaneSpot + new Vector3(0f, 0f, 100f);
        f.Run.Seconds(3.1f);
        Assert.Equal(1, MissilesInFlight);
    }
}
