using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Hosting;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>The kinds of moving surface and the input each follows.</summary>
public enum ControlSurfaceType { Aileron = 0, Elevator = 1, Rudder = 2, RuddervatorNegative = 3, RuddervatorPositive = 4 }

/// <summary>One moving part: its full deflection in degrees and its kind.</summary>
public sealed class ControlSurface
{
    public Transform transform;
    public float amount;
    public ControlSurfaceType type;
    public Quaternion originalLocalRotation;
}

/// <summary>Turns the ailerons, elevators and rudders with the control inputs of the flight model.</summary>
public class AeroplaneControlSurfaceAnimator : Component
{
    public float m_Smoothing = 5.0f;
    public List<ControlSurface> m_ControlSurfaces = new();
    public AeroplaneController m_Plane;

    public override void Start()
    {
        m_Plane = GetComponent<AeroplaneController>();
        foreach (var s in m_ControlSurfaces)
            if (s.transform != null) s.originalLocalRotation = s.transform.LocalRotation;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Update()
    {
        // The surfaces are only seen (meshes without colliders, read by nothing else): headless, they stay put.
        if (m_Plane == null || Screen.Unseen) return;
        float k = MathX.Clamp01(m_Smoothing * Time.DeltaTime);
        for (int i = 0; i < m_ControlSurfaces.Count; i++)
        {
            var s = m_ControlSurfaces[i];
            if (s.transform == null) continue;
            Quaternion deflection;
            switch (s.type)
            {
                case ControlSurfaceType.Aileron: deflection = Rotations.Euler(s.amount * m_Plane.RollInput, 0f, 0f); break;
                case ControlSurfaceType.Elevator: deflection = Rotations.Euler(s.amount * -m_Plane.PitchInput, 0f, 0f); break;
                case ControlSurfaceType.Rudder: deflection = Rotations.Euler(0f, s.amount * m_Plane.YawInput, 0f); break;
                case ControlSurfaceType.RuddervatorNegative: deflection = Rotations.Euler(0f, 0f, s.amount * (m_Plane.YawInput - m_Plane.PitchInput)); break;
                case ControlSurfaceType.RuddervatorPositive: deflection = Rotations.Euler(0f, 0f, s.amount * (m_Plane.YawInput + m_Plane.PitchInput)); break;
                default: continue;
            }
            s.transform.LocalRotation = Rotations.Slerp(s.transform.LocalRotation, s.originalLocalRotation * deflection, k);
        }
    }
}
