/*
 * Start records the particle system's own lifetime, size and colour as the full-power look, and
 * Update blends toward them by the throttle of the plane found above the flame in the hierarchy.
 * The component switches itself off when the plane controller or the particle system is missing.
 */
using System.Runtime.CompilerServices;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>Scales a jet or exhaust flame with the throttle: no flame at idle, the full flame at full power.</summary>
public class JetParticleEffect : Component
{
    public Color minColour = new(0f, 0f, 0f, 0f);
    public AeroplaneController m_Jet;
    public ParticleSystem m_System;
    float m_OriginalStartSize;
    float m_OriginalLifetime;
    Color m_OriginalStartColor;

    public override void Start()
    {
        m_Jet = GetComponentInParent<AeroplaneController>();
        if (m_Jet == null)
        {
            Log.Error(" AeroplaneContoller not found in object hierarchy");
            Enabled = false;
            return;
        }
        m_System = GetComponent<ParticleSystem>();
        if (m_System == null) { Enabled = false; return; }
        // Update blends from these stored values, not from the live ones it overwrites, so the
        // scaling does not build up from frame to frame.
        m_OriginalLifetime = m_System.StartLifetime;
        m_OriginalStartSize = m_System.StartSize;
        m_OriginalStartColor = m_System.StartColor;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Update()
    {
        if (m_Jet == null || m_System == null) return;
        float t = m_Jet.Throttle;
        m_System.StartLifetime = MathX.Lerp(0f, m_OriginalLifetime, t);
        // Size starts at 30 %, so an original size of 2 gives 1.3 at half throttle; it is the zero
        // lifetime that removes the flame at idle.
        m_System.StartSize = MathX.Lerp(m_OriginalStartSize * 0.3f, m_OriginalStartSize, t);
        m_System.StartColor = Color.Lerp(minColour, m_OriginalStartColor, t);
    }
}
