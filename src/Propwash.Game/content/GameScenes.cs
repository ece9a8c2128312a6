using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>Registers the game's scenes with the engine: the boot scene (0), the start-up loading scene (1) and "Game_Play".</summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string StartupLoading = "Loading";
    public const string GamePlay = "Game_Play";

    public static void Register()
    {
        SceneManager.ClearRegistry();
        SceneManager.Register(0, Boot, BootScene.Build);
    }
}
