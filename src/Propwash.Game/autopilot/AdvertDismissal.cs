using System.Runtime.CompilerServices;
using Propwash.Platform.Scene;

namespace Propwash.Game.Autopilot;

/// <summary>
/// A full-screen advert covers the game's buttons: the bot waits for its close button and taps it, as a player
/// does, before it touches anything else.
/// </summary>
public static class AdvertDismissal
{
    const string CanvasName = "HouseAdverts";
    /// <summary>Looks between two searches of the scene while there is no advert canvas (a headless run has none; a search allocates).</summary>
    const int SearchEvery = 600;

    static Runtime engine;
    static SceneObject canvas;
    static Transform screen;
    static int untilSearch;

    /// <summary>True while an advert covers the screen; starts the tap on its close button once that shows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Blocking(Tapper tapper)
    {
        // A fresh engine (a new game in the same process) has its own advert canvas.
        if (engine != Runtime.Current) { engine = Runtime.Current; canvas = null; screen = null; untilSearch = 0; }
        if (canvas == null || canvas.IsDestroyed || screen == null)
        {
            if (untilSearch-- > 0) return false;
            untilSearch = SearchEvery;
            canvas = SceneObject.Find(CanvasName);
            screen = canvas?.Transform.FindDeep("FullScreen");
            if (screen == null) return false;
        }
        if (!screen.SceneObject.ActiveInHierarchy) return false;
        if (!tapper.Busy) tapper.Tap("CloseBtn", screen.SceneObject);
        return true;
    }
}
