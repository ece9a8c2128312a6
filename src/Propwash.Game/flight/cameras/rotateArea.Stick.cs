namespace Propwash.Game.Flight.Cameras;

public sealed partial class rotateArea
{
    /// <summary>The look stick left its centre: the look-around goes on, as at a touch, without touching the drag flag.</summary>
    internal void StickTurnStarted()
    {
        if (!IsGamePlayArea) return;
        CancelPendingSwitchOff();
        var look = LookAround();
        if (look != null) look.Enabled = true;
    }

    /// <summary>The look stick came back to its centre: the look-around goes off 2 s later, as after a lift (not while a finger still drags).</summary>
    internal void StickTurnEnded()
    {
        if (!IsGamePlayArea || isRotating) return;
        CancelPendingSwitchOff();
        ienum = StartCoroutine(disableOrbitCameraGamePlay());
    }
}
