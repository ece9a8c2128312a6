using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Missions;

/// <summary>
/// Gives the built game scene its mission parts in one call, after the planes, the world, the templates and
/// the interface exist: the missiles, explosions and water spray, each flyable plane's mission points and
/// helpers, and the display's direction meter, typed messages and tutorial hints.
/// </summary>
public static class MissionSceneRig
{
    public static void Attach(Game_Manager gm, UI_Manager ui)
    {
        MissionTemplates.Assign(gm);
        var planes = gm.gamePlayAeroplaneParent?.Transform;
        if (planes != null)
            for (int i = 0; i < planes.ChildCount; i++) MissionPlane.Equip(planes.GetChild(i).SceneObject);
        if (ui != null) MissionInterface.Attach(ui);
    }
}
