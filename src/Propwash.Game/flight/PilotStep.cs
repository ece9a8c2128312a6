using System.Runtime.CompilerServices;

namespace Propwash.Game;

/// <summary>The step both pilot inputs share: commands become angle targets, then the flight model moves.</summary>
internal static class PilotStep
{
    const float Deg2Rad = 0.017453292f;

    /// <summary>
    /// A command of c asks for a bank or pitch of c × the maximum angle; the input stays proportional to the
    /// remaining error, full from one radian on. The angles are those of the model's previous step.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fly(AeroplaneController plane, float roll, float pitch, float yaw, float throttle, float maxRollAngle, float maxPitchAngle)
    {
        if (plane == null) return;
        roll = Math.Clamp(roll * maxRollAngle * Deg2Rad - plane.RollAngle, -1f, 1f);
        pitch = Math.Clamp(pitch * maxPitchAngle * Deg2Rad - plane.PitchAngle, -1f, 1f);
        plane.Move(roll, pitch, yaw, throttle);
    }
}
