using Propwash.Platform.Scene;

namespace Propwash.Game.Autopilot;

/// <summary>
/// A full-screen advert covers the game's buttons: the bot waits for its close button and taps it, as a player
/// does, before it touches anything else.
/// </summary>
public static class AdvertDismissal
{
    const string CanvasName = "HouseAdverts";

    /// <summary>True while an advert covers the screen; starts the tap on its close button once that shows.</summary>
    public static bool Blocking(Tapper tapper)
    {
        var canvas = SceneObject.Find(CanvasName);
        if (canvas == null) return false;
        var screen = canvas.Transform.FindDeep("FullScreen");
        if (screen == null || !screen.SceneObject.ActiveInHierarchy) return false;
        if (!tapper.Busy) tapper.Tap("CloseBtn", screen.SceneObject);
        return true;
    }
}
