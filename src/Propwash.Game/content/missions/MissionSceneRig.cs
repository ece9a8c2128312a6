using Propwash.Game.Content.Levels;
using Propwash.Game.Content.World;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Missions;

/// <summary>
/// Gives the built game scene its mission parts in one call, after the planes, the world, the levels, the
/// templates and the interface exist: the missiles, explosions and water spray; every level's checkpoints,
/// finish, balloon, tornadoes, enemies and tutorial volumes; the lamps and the fog layer; each flyable plane's
/// mission points and helpers; and the display's direction meter, typed messages and tutorial hints.
/// </summary>
public static class MissionSceneRig
{
    public static void Attach(Game_Manager gm, UI_Manager ui)
    {
        MissionTemplates.Assign(gm);

        var levels = gm.level_parent?.Transform;
        if (levels != null)
            for (int i = 0; i < levels.ChildCount; i++)
            {
                var built = levels.GetChild(i).SceneObject.GetComponent<LevelParts>()?.Level;
                if (built != null) MissionLevels.Arm(built);
            }

        var world = gm.AirPort_Obj?.GetComponent<AirportParts>()?.World;
        if (world != null) MissionLevels.Arm(world, GameplayCamera(gm));

        var planes = gm.gamePlayAeroplaneParent?.Transform;
        if (planes != null)
            for (int i = 0; i < planes.ChildCount; i++) MissionPlane.Equip(planes.GetChild(i).SceneObject);

        if (ui != null) MissionInterface.Attach(ui);
    }

    /// <summary>The camera of the gameplay rig (rig / follow holder / pivot / camera).</summary>
    static Transform GameplayCamera(Game_Manager gm)
    {
        var t = gm.gamePlayAeroplaneCamera?.Transform;
        for (int depth = 0; depth < 3 && t != null; depth++) t = t.ChildCount > 0 ? t.GetChild(0) : null;
        return t;
    }
}
