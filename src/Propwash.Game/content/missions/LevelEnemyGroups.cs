using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Missions;

/// <summary>
/// On a level root: when the level is shown (its launch), its own enemy groups become the ones the player's
/// missiles search, so that a missile never picks an enemy of a level that is not being flown; and the shots
/// and explosions its fight can need are built before the first shot.
/// </summary>
public sealed class LevelEnemyGroups : Component
{
    public List<SceneObject> groups = new();

    public override void OnEnable()
    {
        var gm = Game_Manager.instance;
        if (gm == null) return;
        gm.enemyParent.Clear();
        gm.enemyParent.AddRange(groups);
        int enemies = 0, armed = 0;
        foreach (var g in groups)
            if (g != null)
                foreach (var enemy in g.GetComponentsInChildren<Attack_enemy>(includeInactive: true))
                {
                    enemies++;
                    if (enemy.isAttackingObj) armed++;
                }
        MissionTemplates.Prewarm(gm, enemies, armed);
    }
}
