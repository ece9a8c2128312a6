using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Audio;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// Opens the gear when the plane is low and near the landing runway, closes it when high and far away, and
/// shows the short gear-camera view with its sound, except in the first seconds of a level.
/// </summary>
public class LandingGear : Component
{
    const float RunwayRange = 3000f;
    const float QuietStart = 5f;

    public float openAtAltitude = 40f;
    public float closeAtAltitude = 40f;
    public GearState m_State = GearState.Open;
    public Animator m_Animator;
    public AeroplaneController m_Plane;
    /// <summary>The gear camera, shown while the gear moves.</summary>
    public SceneObject tyreOpenCamera;
    /// <summary>Plays the gear sound.</summary>
    public AudioSource audioSource;
    public AudioClip tyreOpenClip;
    /// <summary>The runway the gear opens for.</summary>
    public Transform runwayLanding;
    /// <summary>Seconds since the component was last switched on.</summary>
    public float timeForLevelStart;

    public override void Start()
    {
        m_Plane = GetComponent<AeroplaneController>();
        m_Animator = GetComponent<Animator>();
    }

    public override void OnEnable() => timeForLevelStart = 0f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Update()
    {
        // Without a landing runway in the content the plane counts as far from it.
        float toRunway = runwayLanding != null ? Vector3.Distance(Transform.Position, runwayLanding.Position) : float.PositiveInfinity;
        float altitude = m_Plane != null ? m_Plane.Altitude : 0f;

        if (m_State == GearState.Close && altitude < openAtAltitude && toRunway < RunwayRange)
        {
            m_State = GearState.Open;
            announce();
        }
        if (m_State == GearState.Open && altitude > closeAtAltitude && toRunway > RunwayRange)
        {
            m_State = GearState.Close;
            announce();
        }
        m_Animator?.SetInteger("GearState", (int)m_State);
        timeForLevelStart += Time.DeltaTime;
    }

    /// <summary>The gear camera and sound, once the level has been running for a few seconds.</summary>
    void announce()
    {
        if (timeForLevelStart <= QuietStart) return;
        tyreOpenCamera?.SetActive(true);
        if (audioSource != null && tyreOpenClip != null) audioSource.PlayOneShot(tyreOpenClip);
    }

    /// <summary>Called by the opening animation at its end.</summary>
    public void hide_tyreCamera_open()
    {
        if (m_State == GearState.Open) tyreOpenCamera?.SetActive(false);
    }

    /// <summary>Called by the closing animation at its end.</summary>
    public void hide_tyreCamera_close()
    {
        if (m_State == GearState.Close) tyreOpenCamera?.SetActive(false);
    }
}
