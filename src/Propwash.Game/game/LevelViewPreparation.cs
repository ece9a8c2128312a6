using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// Hands a level's meshes to the window's renderer before the level is first seen: the airport world, the level's
/// own items (those it switches off too) and the plane that will fly it. The renderer takes a few milliseconds'
/// worth each frame while the loading curtain (or the complete panel, before "next") is up, so the level's first
/// frame draws what is already there. Nothing is switched on and no state of the game changes; without a window
/// it does nothing.
/// </summary>
public static class LevelViewPreparation
{
    public static void Prepare(Game_Manager gm, int level, int plane)
    {
        if (gm?.AirPort_Obj == null || !GpuUploads.HasRenderer) return;
        var airport = gm.AirPort_Obj.Transform;
        var levels = gm.level_parent?.Transform;
        var planes = gm.gamePlayAeroplaneParent?.Transform;
        for (int i = 0; i < airport.ChildCount; i++)
        {
            var part = airport.GetChild(i);
            if (part == levels || part == planes) continue;
            GpuUploads.RequestUnder(part.SceneObject);
        }
        if (levels != null && level >= 0 && level < levels.ChildCount) GpuUploads.RequestUnder(levels.GetChild(level).SceneObject);
        if (planes != null && plane >= 0 && plane < planes.ChildCount) GpuUploads.RequestUnder(planes.GetChild(plane).SceneObject);
    }

    /// <summary>The level that "next" launches straight from the complete panel of <paramref name="completed"/>, when it launches one.</summary>
    public static void PrepareNextAfter(Game_Manager gm, int completed)
    {
        int next = NextLaunchedAfter(gm, completed);
        if (next >= 0) Prepare(gm, next, gm.aeroplaneIndex);
    }

    /// <summary>The level "next" launches straight from the complete panel of <paramref name="completed"/>, or -1.</summary>
    public static int NextLaunchedAfter(Game_Manager gm, int completed)
    {
        if (gm == null || completed > 10) return -1;
        int required = UI_Manager.RequiredPlaneAfter(completed);
        if (required >= 0 && required != gm.aeroplaneIndex) return -1;   // "next" goes to the hangar instead
        return completed + 1;
    }
}
