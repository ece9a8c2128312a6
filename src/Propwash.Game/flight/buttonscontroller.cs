using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Game;

/// <summary>
/// The gameplay control panel: press and release of the four steering buttons, and the choice between
/// button steering and tilt steering.
/// </summary>
public class buttonscontroller : Component
{
    /// <summary>The mode-choice panel.</summary>
    public SceneObject ControlPanel;
    public SceneObject btn1, btn2, btn3, btn4;
    /// <summary>The button-mode control group.</summary>
    public SceneObject joystick;

    public void UP_pointerDown()
    {
        Log.Info("up");
        AeroplaneUserControl4Axis.uppress = false;
        AeroplaneUserControl4Axis.up = true;
    }

    public void UP_pointerUp()
    {
        Log.Info("up1");
        AeroplaneUserControl4Axis.uppress = true;
        AeroplaneUserControl4Axis.up = false;
    }

    public void Down_pointerDown()
    {
        Log.Info("down");
        AeroplaneUserControl4Axis.uppress = false;
        AeroplaneUserControl4Axis.Low = true;
    }

    public void Down_pointerUp()
    {
        Log.Info("down1");
        AeroplaneUserControl4Axis.uppress = true;
        AeroplaneUserControl4Axis.Low = false;
    }

    public void Right_pointerDown() => AeroplaneUserControl4Axis.Right = true;
    public void Right_pointerUp() => AeroplaneUserControl4Axis.Right = false;
    public void Left_pointerDown() => AeroplaneUserControl4Axis.Left = true;
    public void Left_pointerUp() => AeroplaneUserControl4Axis.Left = false;

    /// <summary>Chooses button steering for this run and remembers the choice.</summary>
    public void ControlsButton()
    {
        AeroplaneUserControl4Axis.Controls = true;
        ControlPanel?.SetActive(false);
        Prefs.SetInt(AeroplaneUserControl4Axis.ButtonControlsKey, 1);
        joystick?.SetActive(true);
    }

    /// <summary>Chooses tilt steering and hides the steering buttons.</summary>
    public void ControlsTilt()
    {
        AeroplaneUserControl4Axis.Controls = false;
        Prefs.SetInt(AeroplaneUserControl4Axis.ButtonControlsKey, 0);
        ControlPanel?.SetActive(false);
        btn1?.SetActive(false);
        btn2?.SetActive(false);
        btn3?.SetActive(false);
        btn4?.SetActive(false);
        joystick?.SetActive(false);
    }
}
