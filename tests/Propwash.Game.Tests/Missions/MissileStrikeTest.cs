using System.Numerics;
using Propwash.Game.Content.Levels;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Missions;

/// <summary>
/// Missiles fired from the plane at a tower of a real level, from the distances and dive angles of an attack run,
/// with the nose on the tower as the pilot sees it: each one must bring the tower down.
/// </summary>
public class MissileStrikeTest
{
    [Theory]
    // level, flat distance to the tower, dive angle (degrees), heading from which the plane comes (degrees)
    [InlineData(3, 1400f, 28f, 0f)]
    [InlineData(3, 2000f, 28f, 90f)]
    [InlineData(3, 2500f, 20f, 200f)]
    [InlineData(3, 1800f, 40f, 300f)]
    [InlineData(3, 2200f, 12f, 45f)]
    [InlineData(10, 1600f, 28f, 135f)]
    [InlineData(10, 2400f, 32f, 250f)]
    [InlineData(10, 2000f, 24f, 0f)]
    public void A_missile_fired_at_a_tower_from_an_attack_run_destroys_it(int level, float distance, float dive, float heading)
    {
        using var f = new MissionFlight(level, 2);
        for (int k = 0; k < TowersOf(f.Level).Count; k++)
        {
            var tower = TowersOf(f.Level)[k];
            AimedShot(f, tower, distance, dive, heading + 37f * k, out var target, out var end);
            Assert.Same(tower.Member.Transform, target);
            Assert.False(tower.Member.ActiveSelf,
                $"tower {k} stands: the missile ended at {end}, {Vector3.Distance(end, tower.Enemy.Transform.Position):0.0} from its base at {tower.Enemy.Transform.Position}");
        }
    }

    static List<BuiltEnemy> TowersOf(BuiltLevel level) => level.Enemies.Where(e => e.Enemy.Name.Contains("tower")).ToList();

    /// <summary>
    /// Holds the plane on the line of a dive at the tower, nose on the tower, with the tower the only living enemy
    /// of its group and its group the only one searched; fires one missile and runs until it has ended.
    /// </summary>
    static void AimedShot(MissionFlight f, BuiltEnemy tower, float distance, float dive, float heading, out Transform target, out Vector3 end)
    {
        var group = tower.Member.Transform.Parent;
        for (int i = 0; i < group.ChildCount; i++) group.GetChild(i).SceneObject.SetActive(group.GetChild(i) == tower.Member.Transform);
        f.GM.enemyParent.Clear();
        f.GM.enemyParent.Add(group.SceneObject);

        // The nose is on the tower as the pilot sees it (its group member), and the run comes from a side where
        // no hill stands in the line.
        var aim = tower.Member.Transform.Position;
        var at = aim;
        for (int turn = 0; turn < 12; turn++, heading += 30f)
        {
            float rad = heading * MathF.PI / 180f;
            var away = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
            at = aim + away * distance + new Vector3(0f, distance * MathF.Tan(dive * MathF.PI / 180f), 0f);
            if (!PhysicsQuery.Linecast(at, aim + (at - aim) * (60f / Vector3.Distance(at, aim)), QueryTriggerInteraction.Ignore)) break;
        }
        f.HoldPlane();
        f.PutPlaneAt(at);
        f.Plane.Transform.Rotation = Rotations.LookRotation(aim - at);
        f.Frames(2);

        var before = SceneObject.FindObjectsOfType<MissileCollission>();
        f.GM.fireBullet();
        var missile = SceneObject.FindObjectsOfType<MissileCollission>().Except(before).Single();
        target = missile.target;
        end = missile.Transform.Position;
        for (int i = 0; i < 300 && missile.SceneObject.ActiveInHierarchy; i++)
        {
            end = missile.Transform.Position;
            f.Frames(1);
        }
        Assert.False(missile.SceneObject.ActiveInHierarchy, "the missile never ended");
    }
}
