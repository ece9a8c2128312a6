using System.Globalization;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// Says why left and right do nothing yet: from the take-off run until the wheels are high enough above the
/// runway the plane keeps its wings level, and on the eastern-hills mission that takes a 250 m climb. Shown
/// while the player steers sideways against the lock, gone once the lock is off or the steering has stopped a
/// while.
/// </summary>
public sealed class SteeringLockHint : Component
{
    /// <summary>The hint bubble (its first text child gets the words).</summary>
    public SceneObject Hint;
    /// <summary>Game seconds the hint stays after the last sideways steer.</summary>
    public float Linger = 3f;

    float sinceSteer = float.MaxValue;
    int shownFor = -1;

    public override void Update()
    {
        if (Hint == null) return;
        bool steering = VirtualInput.GetButton(DesktopControls.SteerLeft) || VirtualInput.GetButton(DesktopControls.SteerRight);
        sinceSteer = steering ? 0f : sinceSteer + Time.DeltaTime;
        // Nothing to look up in plain flight: only while the player steers sideways or the hint is up.
        if (!steering && !Hint.ActiveSelf) return;
        int height = LockedUntil();
        bool show = height > 0 && sinceSteer < Linger;
        if (show && shownFor != height) Write(height);
        if (Hint.ActiveSelf != show) Hint.SetActive(show);
    }

    /// <summary>
    /// The height above the runway (m) at which left and right come free, while they are still held off in
    /// the air; 0 when they are free, on the ground, or on the first two missions (flown without them).
    /// </summary>
    static int LockedUntil()
    {
        var gm = Game_Manager.instance;
        if (gm == null || Game_Manager.levelIndex <= 1 || !Game_Manager.isControlEnable) return 0;
        if (gm.tiltInputH == null || gm.tiltInputH.isLeftRightEnable) return 0;
        var plane = gm.gamePlay_active_plane;
        var wheel = plane != null && plane.ActiveInHierarchy ? plane.GetComponentInChildren<planeWheelCollider>() : null;
        return wheel == null ? 0 : (int)MathF.Round(wheel.maxDistance);
    }

    void Write(int height)
    {
        shownFor = height;
        var text = Hint.GetComponentInChildren<Text>(true);
        if (text == null) return;
        text.Value = "Climb " + height.ToString(CultureInfo.InvariantCulture) + " m above the runway to steer left and right";
        KeyHint.FitBubble(Hint.GetComponent<RectTransform>(), text);
    }
}
