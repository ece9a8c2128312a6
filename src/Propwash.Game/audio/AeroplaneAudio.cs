using Propwash.Platform.Audio;
using Propwash.Platform.Scene;

namespace Propwash.Game;

// Stand-in for the plane's engine and wind sound: it only owns the two loops that a launch mutes or
// unmutes. The audio work replaces this file.

/// <summary>The engine and wind loops of a plane root.</summary>
public class AeroplaneAudio : Component
{
    public AudioSource m_EngineSoundSource;
    public AudioSource m_WindSoundSource;

    public override void OnEnable()
    {
        m_EngineSoundSource ??= SceneObject.AddComponent<AudioSource>();
        m_WindSoundSource ??= SceneObject.AddComponent<AudioSource>();
        m_EngineSoundSource.Loop = true;
        m_WindSoundSource.Loop = true;
    }
}
