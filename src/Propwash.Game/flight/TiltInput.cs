using Propwash.Platform.Scene;

namespace Propwash.Game;

// Stand-in for the phone-tilt axis; the pilot input work replaces this file.

/// <summary>Phone tilt to a virtual axis, with calibration and enable flags.</summary>
public class TiltInput : Component
{
    public bool isUpDownEnable;
    public bool isLeftRightEnable;
}
