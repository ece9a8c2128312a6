namespace Propwash.Game;

/// <summary>The game's process-wide state, put back to the values of an application start.</summary>
public static class GameStatics
{
    /// <summary>Called when the game starts (and between runs in one process, as the tests do).</summary>
    public static void Reset()
    {
        Game_Manager.ResetStatics();
        Levels.ResetStatics();
        UI_Manager.Instance = null;
        Sound_Manager.ResetStatics();
        AdManager.Instance = null;
        Prefrences.Instance = null;
        AeroplaneUserControl4Axis.ResetStatics();
        terrain_Collider.destroyedPlane = null;
        Limitation_Manager.Shown.Clear();
    }
}
