using System.Collections;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game.Flight.Cameras;

/// <summary>
/// A touch area for looking around: keeps the one process-wide <see cref="isRotating"/> flag and, on the area
/// named "TouchAreaGamePlay", switches the chase camera's look-around on at a touch and off 2 s after the last lift.
/// </summary>
public sealed partial class rotateArea : Component
{
    public const string GamePlayAreaName = "TouchAreaGamePlay";

    public static bool isRotating;
    public Coroutine ienum;
    readonly WaitForSeconds twoSec = new(2.0f);

    bool IsGamePlayArea => SceneObject.Name == GamePlayAreaName;

    void Press()
    {
        isRotating = true;
        if (!IsGamePlayArea) return;
        CancelPendingSwitchOff();
        var look = LookAround();
        if (look != null) look.Enabled = true;
    }

    void Release()
    {
        isRotating = false;
        if (!IsGamePlayArea) return;
        CancelPendingSwitchOff();
        ienum = StartCoroutine(disableOrbitCameraGamePlay());
    }

    void CancelPendingSwitchOff()
    {
        if (ienum != null) StopCoroutine(ienum);
        ienum = null;
    }

    public IEnumerator disableOrbitCameraGamePlay()
    {
        yield return twoSec;
        var look = LookAround();
        if (look != null) look.Enabled = false;
    }
}
