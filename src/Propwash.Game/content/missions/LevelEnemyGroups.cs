using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Missions;

/// <summary>
/// On a level root: when the level is shown (its launch), its own enemy groups become the ones the player's
/// missiles search, so that a missile never picks an enemy of a level that is not being flown; and the shots
/// and explosions its fight can need are built before the first shot (behind the loading curtain when the
/// level comes from the menu, see <see cref="LevelCopiesAhead"/>; what is still missing is built here).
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
        CountEnemies(out int enemies, out int armed);
        MissionTemplates.Prewarm(gm, enemies, armed);
    }

    /// <summary>The level's enemies, switched on or not, and how many of them fire.</summary>
    public void CountEnemies(out int enemies, out int armed)
    {
        enemies = 0;
        armed = 0;
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i] == null) continue;
            groups[i].GetComponentsInChildren(found, includeInactive: true);
            for (int k = 0; k < found.Count; k++)
            {
                enemies++;
                if (found[k].isAttackingObj) armed++;
            }
            found.Clear();
        }
    }

    // Counting at every launch makes no list of its own.
    static readonly List<Attack_enemy> found = new();
}
