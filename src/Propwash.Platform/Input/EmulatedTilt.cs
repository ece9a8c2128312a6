using System.Numerics;

namespace Propwash.Platform.Input;

/// <summary>
/// The phone's attitude on the desktop. Keys tilt it at a limited rate up to their share of <see cref="MaxAngle"/> and it springs
/// back to level when they are released; a gamepad stick sets it directly. The acceleration vector it reports
/// (in g, x right, y up the screen, z out of the screen) is the one a phone held at these angles would read:
/// the left/right angle is atan2(x, -y) and the up/down angle atan2(z, -y).
/// </summary>
public sealed class EmulatedTilt
{
    /// <summary>The steepest representable angle: at 90 degrees the two readings stop being independent.</summary>
    public const float Limit = 85f;

    /// <summary>Left/right tilt in degrees; positive tilts the right side down (bank right).</summary>
    public float Roll { get; set; }
    /// <summary>Up/down tilt in degrees; positive is the push-forward direction (nose down).</summary>
    public float Pitch { get; set; }

    /// <summary>The angle a stick pushed all the way tilts to; held keys tilt to <see cref="KeyShare"/> of it.</summary>
    public float MaxAngle { get; set; } = 30f;
    /// <summary>The share of <see cref="MaxAngle"/> that held keys tilt to (1 = all of it).</summary>
    public float KeyShare { get; set; } = 1f;
    /// <summary>Degrees per second while a key is held.</summary>
    public float TiltRate { get; set; } = 75f;
    /// <summary>Degrees per second back to level once the keys are released.</summary>
    public float ReturnRate { get; set; } = 110f;
    /// <summary>Stick deflections below this are ignored (keys act instead).</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    /// <summary>The acceleration vector of the present attitude.</summary>
    public Vector3 Acceleration => AccelerationFor(Roll, Pitch);

    /// <summary>
    /// Advances by <paramref name="dt"/> seconds. <paramref name="rollKeys"/> and <paramref name="pitchKeys"/> are
    /// -1, 0 or +1 from the keys; a stick beyond the dead zone sets the angles outright.
    /// </summary>
    public void Step(float dt, float rollKeys, float pitchKeys, Vector2 stick = default)
    {
        if (MathF.Abs(stick.X) > StickDeadZone || MathF.Abs(stick.Y) > StickDeadZone)
        {
            Roll = Math.Clamp(stick.X, -1f, 1f) * MaxAngle;
            Pitch = Math.Clamp(stick.Y, -1f, 1f) * MaxAngle;
            return;
        }
        Roll = Toward(Roll, rollKeys, dt);
        Pitch = Toward(Pitch, pitchKeys, dt);
    }

    float Toward(float angle, float keys, float dt)
    {
        float target = Math.Clamp(keys, -1f, 1f) * MaxAngle * KeyShare;
        // Holding toward the target moves at the tilt rate; springing back to level is a little quicker.
        float rate = keys == 0f ? ReturnRate : TiltRate;
        float step = rate * dt;
        if (MathF.Abs(target - angle) <= step) return target;
        return angle + MathF.Sign(target - angle) * step;
    }

    /// <summary>The unit acceleration vector (1 g) of a phone held at the given angles (degrees, within ±<see cref="Limit"/>).</summary>
    public static Vector3 AccelerationFor(float rollDegrees, float pitchDegrees)
    {
        float r = Math.Clamp(rollDegrees, -Limit, Limit) * (MathF.PI / 180f);
        float p = Math.Clamp(pitchDegrees, -Limit, Limit) * (MathF.PI / 180f);
        // With y = -1 the two readings are tan(roll) and tan(pitch); scale the vector to 1 g.
        var v = new Vector3(MathF.Tan(r), -1f, MathF.Tan(p));
        return Vector3.Normalize(v);
    }

    /// <summary>The left/right angle a phone reading <paramref name="acc"/> reports, in degrees; 0 without a reading.</summary>
    public static float RollOf(Vector3 acc) => acc == Vector3.Zero ? 0f : MathF.Atan2(acc.X, -acc.Y) * 57.29578f;

    /// <summary>The up/down angle a phone reading <paramref name="acc"/> reports, in degrees; 0 without a reading.</summary>
    public static float PitchOf(Vector3 acc) => acc == Vector3.Zero ? 0f : MathF.Atan2(acc.Z, -acc.Y) * 57.29578f;
}
