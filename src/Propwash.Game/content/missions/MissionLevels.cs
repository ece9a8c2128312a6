/*
 * Hands each part of a built level, or of the airport world, to the MissionItems method for its
 * kind. MissionSceneRig calls one overload for each built level it finds and the other for the
 * world, skipping either when it is null. The lists are walked once, so they must be complete
 * before the call; an entry added later stays unarmed.
 */
using Propwash.Game.Content.Levels;
using Propwash.Game.Content.World;

namespace Propwash.Game.Content.Missions;

/// <summary>Gives a built level's items and the airport world's lamps and fog layer their mission components.</summary>
public static class MissionLevels
{
    public static void Arm(BuiltLevel level)
    {
        var searched = level.Root.GetComponent<LevelEnemyGroups>() ?? level.Root.AddComponent<LevelEnemyGroups>();
        // Emptied before refilling, so a component that was already on the root does not hold the
        // same groups twice.
        searched.groups.Clear();
        searched.groups.AddRange(level.EnemyGroups);
        for (int i = 0; i < level.Checkpoints.Count; i++) MissionItems.ArmCheckpoint(level.Checkpoints[i]);
        if (level.Finish != null) MissionItems.ArmFinish(level.Finish);
        if (level.Balloon != null) MissionItems.ArmBalloon(level.Balloon);
        for (int i = 0; i < level.Tornadoes.Count; i++) MissionItems.ArmTornado(level.Tornadoes[i]);
        for (int i = 0; i < level.Enemies.Count; i++)
        {
            var e = level.Enemies[i];
            MissionItems.ArmEnemy(e.Enemy, e.Armed, e.LookingParts, e.FirePosition);
        }
        for (int i = 0; i < level.Tutorials.Count; i++)
        {
            var (volume, hint) = level.Tutorials[i];
            MissionItems.ArmTutorial(volume, hint, level.SlopeGuide);
        }
    }

    public static void Arm(AirportWorld world, Propwash.Platform.Scene.Transform camera)
    {
        for (int i = 0; i < world.Lamps.Count; i++)
        {
            var lamp = world.Lamps[i];
            MissionItems.ArmLamp(lamp.Object, lamp.Material, lamp.Off, lamp.On);
        }
        // The camera is null when the gameplay rig is absent or too shallow; the lamps are armed
        // even then.
        if (world.FogFollower != null && camera != null) MissionItems.ArmFogFollower(world.FogFollower, camera);
    }
}
