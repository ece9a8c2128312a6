using System.Collections;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// The speed slider: its value becomes the throttle axis (top +1, middle 0, bottom −1), and below the top fifth
/// of its range it works the flying plane's air brakes, scaling the linear drag with the lever.
/// </summary>
public class InputAxisScrollbar : Component
{
    /// <summary>Name of the throttle axis.</summary>
    public string axis = "Vertical";
    public Slider speedSlider;
    public SceneObject currentPlayer;
    public AeroplaneController planeController;
    public readonly WaitForSeconds zeroPointOne = new(0.1f);

    public override void OnEnable() => StartCoroutine(findPlayer());

    /// <summary>Bound to the slider's value-changed event; the level start and restart flows also call it with 0.</summary>
    public void HandleInput(float value)
    {
        VirtualInput.SetAxis(axis, value * 2f - 1f);
        if (currentPlayer == null || planeController == null) return;
        if (speedSlider.Value > speedSlider.MaxValue - 0.2f)
        {
            planeController.AirBrakes = false;
        }
        else
        {
            planeController.AirBrakes = true;
            planeController.m_AirBrakesEffect = currentPlayer.Name == "A8" ? value * 2f : value * 5f;
        }
    }

    IEnumerator findPlayer()
    {
        while (true)
        {
            var player = SceneObject.FindWithTag("Player");
            if (player != null)
            {
                currentPlayer = player;
                planeController = player.GetComponent<AeroplaneController>();
                yield break;
            }
            yield return zeroPointOne;
        }
    }
}
