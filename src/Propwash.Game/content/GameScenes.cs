using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>Registers the game's scenes with the engine: the boot scene (0), the start-up loading scene (1) and "Game_Play" (2).</summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string StartupLoading = "Loading";
    public const string GamePlay = Loading.GameSceneName;

    public const int BootIndex = 0;
    public const int StartupLoadingIndex = 1;
    public const int GamePlayIndex = 2;

    /// <summary>Registers the scenes and puts the game's shared state back to an application start.</summary>
    public static void Register()
    {
        GameStatics.Reset();
        SceneManager.ClearRegistry();
        SceneManager.Register(BootIndex, Boot, BootScene.Build);
        SceneManager.Register(StartupLoadingIndex, StartupLoading, LoadingScene.Build);
        SceneManager.Register(GamePlayIndex, GamePlay, GamePlayScene.Build);
    }
}
