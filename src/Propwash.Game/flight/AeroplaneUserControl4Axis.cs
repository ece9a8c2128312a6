using System.Runtime.CompilerServices;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Game;

/// <summary>
/// The pilot input on a plane root: once per physics tick it reads the tilt axes, the yaw axis and the speed
/// slider's throttle axis, lets the steering buttons override them in button mode, turns the roll and pitch
/// commands into angle targets and hands everything to the flight model.
/// </summary>
public class AeroplaneUserControl4Axis : Component
{
    /// <summary>Stored control mode: 1 buttons, 0 tilt.</summary>
    public const string ButtonControlsKey = "ButtonControls";

    // Steering buttons, shared by the whole run; written by the button panel.
    public static bool Controls;
    public static bool up;
    public static bool Low;
    public static bool Left;
    public static bool Right;
    /// <summary>An up or down button was released and none has been pressed since.</summary>
    public static bool uppress;

    /// <summary>Bank target in degrees for a full roll command.</summary>
    public float maxRollAngle = 80f;
    /// <summary>Pitch target in degrees for a full pitch command.</summary>
    public float maxPitchAngle = 80f;
    public AeroplaneController m_Aeroplane;
    public float m_Throttle;
    public float m_Yaw;
    /// <summary>Used by the joystick variant only.</summary>
    public Joystick variableJoystick;

    public override void Awake()
    {
        m_Aeroplane = GetComponent<AeroplaneController>();
        uppress = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void FixedUpdate()
    {
        float roll = VirtualInput.GetAxis("Mouse X");
        float pitch = VirtualInput.GetAxis("Mouse Y");
        m_Yaw = VirtualInput.GetAxis("Horizontal");
        m_Throttle = VirtualInput.GetAxis("Vertical");

        if (Prefs.GetInt(ButtonControlsKey, 0) == 1 && Controls) ApplyButtons(ref roll, ref pitch);

        PilotStep.Fly(m_Aeroplane, roll, pitch, m_Yaw, m_Throttle, maxRollAngle, maxPitchAngle);
    }

    /// <summary>The held buttons replace the tilt commands; with no side button held the wings level.</summary>
    public static void ApplyButtons(ref float roll, ref float pitch)
    {
        if (up) pitch = 1f;
        else if (Low) pitch = -1f;
        else if (uppress) pitch = -0.3f;

        if (Left) { roll = -1f; pitch = -0.7f; }
        else if (Right) { roll = 1f; pitch = -0.7f; }
        else roll = 0f;
    }

    /// <summary>Back to the state of an application start (tests, a fresh run in one process).</summary>
    public static void ResetStatics()
    {
        Controls = up = Low = Left = Right = uppress = false;
    }
}
