using System.Runtime.CompilerServices;
using Propwash.Platform.Audio;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// The engine and wind loops of a plane root, following the flight model: the engine's pitch rises with
/// engine power and forward speed, its volume with engine power; the wind's pitch and volume with speed.
/// </summary>
public class AeroplaneAudio : Component
{
    /// <summary>Distances, Doppler levels and master volumes of the two loops.</summary>
    [Serializable]
    public class AdvancedSetttings
    {
        public float engineMinDistance = 50f;
        public float engineMaxDistance = 1000f;
        public float engineDopplerLevel = 1f;
        public float engineMasterVolume = 0.5f;
        public float windMinDistance = 10f;
        public float windMaxDistance = 100f;
        public float windDopplerLevel = 1f;
        public float windMasterVolume = 0.5f;
    }

    public AudioClip m_EngineSound;
    public float m_EngineMinThrottlePitch = 0.4f;
    public float m_EngineMaxThrottlePitch = 2f;
    public float m_EngineFwdSpeedMultiplier = 0.002f;
    public AudioClip m_WindSound;
    public float m_WindBasePitch = 0.2f;
    public float m_WindSpeedPitchFactor = 0.004f;
    public float m_WindMaxSpeedVolume = 100f;
    public AdvancedSetttings m_AdvancedSetttings = new();

    public AudioSource m_EngineSoundSource;
    public AudioSource m_WindSoundSource;
    public AeroplaneController m_Plane;
    public Rigidbody m_Rigidbody;

    // Sources that were registered with the mixer after this component's activation hook start a frame later.
    bool startPending;

    public override void OnEnable()
    {
        m_Plane = GetComponent<AeroplaneController>();
        m_Rigidbody = GetComponent<Rigidbody>();

        // The loops are made once and kept: every later activation plays the same two sources again.
        m_EngineSoundSource ??= newLoop();
        m_WindSoundSource ??= newLoop();
        var s = m_AdvancedSetttings;
        configure(m_EngineSoundSource, m_EngineSound, s.engineMinDistance, s.engineMaxDistance, s.engineDopplerLevel);
        configure(m_WindSoundSource, m_WindSound, s.windMinDistance, s.windMaxDistance, s.windDopplerLevel);

        Update();
        m_EngineSoundSource.Play();
        m_WindSoundSource.Play();
        startPending = !m_EngineSoundSource.IsPlaying || !m_WindSoundSource.IsPlaying;
    }

    AudioSource newLoop()
    {
        var a = SceneObject.AddComponent<AudioSource>();
        a.PlayOnAwake = false;
        return a;
    }

    static void configure(AudioSource a, AudioClip clip, float minDistance, float maxDistance, float doppler)
    {
        a.PlayOnAwake = false;
        a.Clip = clip;
        a.MinDistance = minDistance;
        a.MaxDistance = maxDistance;
        a.Loop = true;
        a.DopplerLevel = doppler;
        a.SpatialBlend = 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Update()
    {
        if (startPending && m_EngineSoundSource != null)
        {
            startPending = false;
            if (!m_EngineSoundSource.IsPlaying && !m_EngineSoundSource.IsPaused) m_EngineSoundSource.Play();
            if (!m_WindSoundSource.IsPlaying && !m_WindSoundSource.IsPaused) m_WindSoundSource.Play();
        }
        if (m_Plane == null || m_EngineSoundSource == null) return;

        float maxPower = m_Plane.MaxEnginePower;
        float power = maxPower > 0f ? m_Plane.EnginePower : 0f;
        if (maxPower <= 0f) maxPower = 1f;     // a plane without an engine is silent rather than broken
        float p = MathX.Clamp01(power / maxPower);
        m_EngineSoundSource.Pitch = MathX.LerpUnclamped(m_EngineMinThrottlePitch, m_EngineMaxThrottlePitch, p)
                                    + m_Plane.ForwardSpeed * m_EngineFwdSpeedMultiplier;
        m_EngineSoundSource.Volume = MathX.Clamp01(power / (maxPower * m_AdvancedSetttings.engineMasterVolume));

        float speed = m_Rigidbody != null ? m_Rigidbody.Velocity.Length() : 0f;
        m_WindSoundSource.Pitch = m_WindBasePitch + speed * m_WindSpeedPitchFactor;
        m_WindSoundSource.Volume = MathX.Clamp01(speed / m_WindMaxSpeedVolume) * m_AdvancedSetttings.windMasterVolume;
    }

    /// <summary>The pause button: both loops hold where they are.</summary>
    public void stop_Sound()
    {
        m_EngineSoundSource?.Pause();
        m_WindSoundSource?.Pause();
    }

    /// <summary>Resume and restart: both loops go on.</summary>
    public void play_Sound()
    {
        m_EngineSoundSource?.UnPause();
        m_WindSoundSource?.UnPause();
    }
}
