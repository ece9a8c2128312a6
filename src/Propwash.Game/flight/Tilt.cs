using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>The pilot input variant that steers with the on-screen joystick; it never takes button overrides.</summary>
public class Tilt : Component
{
    // Kept beside the fields for the content's sake; nothing sets them.
    public static bool Controls;
    public static bool up;
    public static bool Low;
    public static bool Left;
    public static bool Right;
    public static bool uppress;

    public float maxRollAngle = 80f;
    public float maxPitchAngle = 80f;
    public AeroplaneController m_Aeroplane;
    public float m_Throttle;
    public float m_Yaw;
    public Joystick variableJoystick;

    public override void Awake()
    {
        m_Aeroplane = GetComponent<AeroplaneController>();
        uppress = false;
    }

    public override void FixedUpdate()
    {
        float roll = variableJoystick != null ? variableJoystick.Horizontal : 0f;
        float pitch = variableJoystick != null ? variableJoystick.Vertical : 0f;
        m_Yaw = VirtualInput.GetAxis("Horizontal");
        m_Throttle = VirtualInput.GetAxis("Vertical");
        PilotStep.Fly(m_Aeroplane, roll, pitch, m_Yaw, m_Throttle, maxRollAngle, maxPitchAngle);
    }
}
