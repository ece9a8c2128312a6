using System.Collections;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Missions;

/// <summary>
/// The stored shots and explosions a level's launch would build, built a few a frame beforehand as spares while
/// something covers the game: the loading curtain before a level, the fail or pause panel before a retry (the
/// shots still in the air then are not back in their stores), the complete panel before "next". The launch then
/// only gives them their physics bodies. Nothing of the level is switched on and the physics world is not touched.
/// </summary>
public sealed class LevelCopiesAhead
{
    /// <summary>About half a millisecond of building a frame; a fight's full set is ready in 15 frames.</summary>
    public const int CopiesPerFrame = 8;

    Game_Manager gm;
    int enemies, armed;
    bool pending;

    /// <summary>Starts on level <paramref name="level"/>'s copies (nothing to do for a level without enemies).</summary>
    public void Begin(Game_Manager manager, int level)
    {
        pending = false;
        gm = manager;
        var levels = manager?.level_parent?.Transform;
        if (levels == null || level < 0 || level >= levels.ChildCount) return;
        var groups = levels.GetChild(level).SceneObject.GetComponent<LevelEnemyGroups>();
        if (groups == null) return;
        groups.CountEnemies(out enemies, out armed);
        pending = enemies > 0;
    }

    /// <summary>One frame's share; false once everything is built.</summary>
    public bool Step()
    {
        if (!pending) return false;
        pending = !MissionTemplates.BuildSomeAhead(gm, enemies, armed, CopiesPerFrame);
        return pending;
    }

    public void Stop() => pending = false;

    /// <summary>A routine: one share a frame, from the next frame on, while <paramref name="panel"/> is up.</summary>
    public IEnumerator WhileShown(SceneObject panel)
    {
        while (true)
        {
            yield return null;
            if (panel == null || !panel.ActiveInHierarchy || !Step()) yield break;
        }
    }
}
