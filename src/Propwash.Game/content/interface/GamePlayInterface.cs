using Propwash.Game.Content.Levels;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>
/// The interface overlay of the game scene and every reference of <see cref="UI_Manager"/>'s registry: menu,
/// quit and coin shop, garage, sky choice, level selection, loading curtain, the in-flight display with its
/// hints, and the pause, complete, fail, rate-us, last-level and no-video panels. Later children draw on top.
/// </summary>
public static class GamePlayInterface
{
    public static UI_Manager Build(Game_Manager gm, LevelCatalog levels)
    {
        var ui = new SceneObject("UI_Manager").AddComponent<UI_Manager>();
        var canvas = InterfaceKit.Canvas("Canvas").Transform;

        GamePlayDisplayLayout.Build(ui, gm, canvas);
        MenuScreens.Build(ui, gm, canvas);
        GarageScreens.Build(ui, gm, canvas);
        LevelSelectionScreen.Build(ui, canvas, levels);
        LevelEndScreens.Build(ui, canvas);
        SoundSettingsPanel.Build(ui, canvas);
        ComfortsDisplay.Build(ui, canvas);
        MenuScreens.BuildOverlays(ui, gm, canvas);
        return ui;
    }
}
