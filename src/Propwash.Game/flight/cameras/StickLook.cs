using Propwash.Platform.Input;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game.Flight.Cameras;

/// <summary>
/// The gamepad's look stick turns the chase camera as a drag over the gameplay touch area does: pushed aside it
/// switches the look-around on and turns the view about the vertical axis; back at its centre, the look-around
/// goes off 2 s later, as after a lift. It sits on the gameplay touch area, so it acts only in flight.
/// </summary>
public sealed class StickLook : Component
{
    /// <summary>Turn of the view in degrees per second of game time at full deflection.</summary>
    public float turnSpeed = 120f;
    /// <summary>Deflection below which the stick counts as centred (sticks rarely rest at exactly 0).</summary>
    public float deadZone = 0.2f;

    rotateArea area;
    OrbitCameraGamePlay look;
    bool turning;

    public override void Awake() => area = GetComponent<rotateArea>();

    public override void Update()
    {
        if (area == null) return;
        float x = VirtualInput.GetAxis(DesktopControls.LookX);
        float beyond = MathF.Abs(x) - deadZone;
        if (beyond <= 0f)
        {
            if (turning) area.StickTurnEnded();
            turning = false;
            return;
        }
        if (look == null || look.SceneObject.IsDestroyed) look = SceneObject.FindObjectOfType<OrbitCameraGamePlay>();
        if (look == null) return;
        if (!turning || !look.Enabled) area.StickTurnStarted();
        turning = true;
        look.rotationYAxis += MathF.Sign(x) * beyond / (1f - deadZone) * turnSpeed * Time.DeltaTime;
    }

    public override void OnDisable() => turning = false;
}
