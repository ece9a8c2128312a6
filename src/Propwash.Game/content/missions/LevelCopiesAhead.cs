namespace Propwash.Game.Content.Missions;

/// <summary>
/// The stored shots and explosions of a level about to be launched, built a few a frame while the loading curtain
/// hides the menu, so that showing the level only has to give them their physics bodies. The copies are built as
/// the level's own launch would build them (same templates, same order, asleep); nothing of the level is switched
/// on and the physics world is not touched.
/// </summary>
public sealed class LevelCopiesAhead
{
    /// <summary>About half a millisecond of building per curtain frame; a fight's full set is ready in 15 frames.</summary>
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
}
