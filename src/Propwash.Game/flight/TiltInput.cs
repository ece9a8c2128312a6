using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// Phone tilt to a virtual axis. Silent until the first calibration, which centres the axis on the way the
/// phone is held at that moment; then each frame the tilt angle (±<see cref="fullTiltAngle"/> for a full
/// deflection) is written to the axis. A disabled direction holds its calibrated angle instead of following
/// the phone.
/// </summary>
public class TiltInput : Component
{
    const float Rad2Deg = 57.29578f;

    /// <summary>Where the value goes.</summary>
    public AxisMapping mapping = new();
    /// <summary>Which tilt this component reads.</summary>
    public AxisOptions tiltAroundAxis = AxisOptions.ForwardAxis;
    /// <summary>Tilt in degrees that gives a full axis value of ±1.</summary>
    public float fullTiltAngle = 25f;
    /// <summary>Calibration offset in degrees.</summary>
    public float centreAngleOffset = 0f;
    public bool isLeftRightEnable = true;
    public bool isUpDownEnable = true;
    public VirtualAxis m_SteerAxis;
    public float newAngleLeftRight;
    public float newAngleUpDown;
    public bool isReadyUpdate;

    public override void OnEnable()
    {
        if (mapping.type != MappingType.NamedAxis) return;
        m_SteerAxis = VirtualInput.RegisterAxis(mapping.axisName);
    }

    public override void OnDisable()
    {
        if (m_SteerAxis != null) VirtualInput.UnregisterAxis(m_SteerAxis.Name);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Update()
    {
        if (!isReadyUpdate) return;
        float angle = 0f;
        var acc = Input.Acceleration;
        if (acc != Vector3.Zero)
        {
            if (tiltAroundAxis == AxisOptions.ForwardAxis)
                angle = isLeftRightEnable ? LeftRightAngle(acc) + centreAngleOffset : newAngleLeftRight;
            else
                angle = isUpDownEnable ? UpDownAngle(acc) + centreAngleOffset : newAngleUpDown;
        }
        float value = AxisValue(angle, fullTiltAngle);
        switch (mapping.type)
        {
            case MappingType.NamedAxis: if (m_SteerAxis != null) m_SteerAxis.Value = value; break;
            case MappingType.MousePositionX: VirtualInput.SetVirtualMousePositionX(value * Screen.Width); break;
            case MappingType.MousePositionY: VirtualInput.SetVirtualMousePositionY(value * Screen.Width); break;
            case MappingType.MousePositionZ: VirtualInput.SetVirtualMousePositionZ(value * Screen.Width); break;
        }
    }

    /// <summary>
    /// Centres the up/down tilt on the attitude the phone is held at. On the desktop that is the level attitude
    /// the keys spring back to, not a key that happens to be held at this moment.
    /// </summary>
    public void resetTiltAngle_SidewayAxis()
    {
        centreAngleOffset = 0f;
        newAngleUpDown = Calibrate(UpDownAngle(Input.RestingAcceleration), ref centreAngleOffset);
        isReadyUpdate = true;
    }

    /// <summary>Centres the left/right tilt on the attitude the phone is held at (see the up/down one).</summary>
    public void resetTiltAngle_ForwardAxis()
    {
        centreAngleOffset = 0f;
        newAngleLeftRight = Calibrate(LeftRightAngle(Input.RestingAcceleration), ref centreAngleOffset);
        isReadyUpdate = true;
    }

    /// <summary>
    /// Steps the offset by whole degrees until the measured angle plus the offset lies within one degree of
    /// the centre; returns that angle.
    /// </summary>
    public static float Calibrate(float measured, ref float offset)
    {
        float angle = measured + offset;
        while (angle < -1f || angle > 1f)
        {
            if (angle < -1f) offset += 1f;
            if (angle > 1f) offset -= 1f;
            angle = measured + offset;
        }
        return angle;
    }

    /// <summary>±<paramref name="fullTilt"/> degrees map to ±1, clamped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float AxisValue(float angle, float fullTilt)
        => 2f * Math.Clamp((angle + fullTilt) / (2f * fullTilt), 0f, 1f) - 1f;

    static float LeftRightAngle(Vector3 acc) => MathF.Atan2(acc.X, -acc.Y) * Rad2Deg;
    static float UpDownAngle(Vector3 acc) => MathF.Atan2(acc.Z, -acc.Y) * Rad2Deg;
}
