using Propwash.Game.Content.Missions;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// A loading screen. The start-up one fills its bar and loads "Game_Play" after 2 s; inside the game the
/// same component is the curtain between the menu and a level, ending after 2 s.
/// </summary>
public class Loading : Component
{
    public const string GameSceneName = "Game_Play";

    public Loading_type loadingType;
    public Slider slider;
    public Text loadingTxt;
    public float progressUpdateValue;

    int shownPercent = -1;
    // The level's shots and explosions, built while this curtain hides the menu.
    readonly LevelCopiesAhead copiesAhead = new();

    public override void OnEnable()
    {
        if (loadingType == Loading_type.startUp) Invoke(nameof(changeScene), 2f);
        else Invoke(nameof(NewLoadingUIFunction), 2f);
        // Behind the curtain into a level, the level's meshes go to the GPU, ready for its first frame.
        if (loadingType == Loading_type.menu_to_gamePlay)
        {
            var gm = Game_Manager.instance;
            if (gm != null) LevelViewPreparation.Prepare(gm, Game_Manager.levelIndex, gm.aeroplaneIndex);
            copiesAhead.Begin(gm, Game_Manager.levelIndex);
        }
    }

    public override void OnDisable() => copiesAhead.Stop();

    public override void Update()
    {
        if (loadingType != Loading_type.startUp)
        {
            copiesAhead.Step();
            return;
        }
        slider.Value = MathX.Lerp(slider.Value, progressUpdateValue, Time.DeltaTime * 0.5f);
        int percent = MathX.FloorToInt(slider.Value);
        // The text only changes with the whole percent, so it is rebuilt only then.
        if (percent == shownPercent) return;
        shownPercent = percent;
        loadingTxt.Value = "Loading... ( " + percent + "% )";
    }

    public void changeScene() => SceneManager.LoadScene(GameSceneName);

    public void NewLoadingUIFunction() => afterLoading_set_UI();

    public void afterLoading_set_UI()
    {
        var ui = UI_Manager.instance;
        if (loadingType == Loading_type.gamePlay_to_menu) ui?.show_menu_after_loading();
        else if (loadingType == Loading_type.menu_to_gamePlay) ui?.AfterLoading_MenuToGamePlay();
        if (ui != null) ui.hide_loading_panel();
    }
}
