using Propwash.Platform.Scene;

namespace Propwash.Game;

// Stand-ins for the display and level-end operations that the flight code calls, each doing the least the
// flight relies on. The gameplay display and level-end work writes the real ones: delete a member here when
// you write it (and this file once it is empty).
public partial class UI_Manager
{
    /// <summary>Booster state of the gameplay panel's booster button.</summary>
    public static bool isBooster;
    /// <summary>Suffix of the level analytics event names.</summary>
    public string analyticsVersionString = "";
    public SceneObject Fail_panel;
    public SceneObject Tilt_panel;
    /// <summary>The speed-slider hint.</summary>
    public SceneObject tutorial_slider;

    /// <summary>Latest values handed to the display (read by the stand-ins' users until the display exists).</summary>
    public float shownHeight, shownSpeed, shownTargetDistance;
    public bool boosterShown;

    public void setHeight_gamePlay(float height) => shownHeight = height;
    public void setSpeed_gamePlay(float speed) => shownSpeed = speed;
    public void set_targetDistance(float distance) => shownTargetDistance = distance;
    public void show_tilt_panel() => Tilt_panel?.SetActive(true);
    public void hide_tilt_panel() => Tilt_panel?.SetActive(false);
    public void boosterEnable() => boosterShown = true;
    public void boosterDisable() => boosterShown = false;
    public void hide_gamePlay_panel() => GamePlay_panel?.SetActive(false);
    public void show_fail_panel() => Fail_panel?.SetActive(true);
}
