using System.Numerics;
using Propwash.Platform.Audio.Mixing;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Audio;

/// <summary>
/// Plays clips into the mixer: one main clip (<see cref="Play"/>, looping or not) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). Volume, pitch, mute and pause act on both. With a
/// <see cref="SpatialBlend"/> above 0 the sound is heard from the source's position: it fades between
/// <see cref="MinDistance"/> and <see cref="MaxDistance"/>, pans, and shifts in pitch with relative motion.
/// Changes take effect at the next mixed block; nothing here allocates once the source plays.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip clip;
    float volume = 1f, pitch = 1f, spatialBlend, minDistance = 1f, maxDistance = 500f, dopplerLevel = 1f, panStereo;
    int startFrame;            // where the next Play starts while the source is stopped

    internal AudioMixer Mixer;
    internal int MixerIndex = -1;
    internal Voice MainVoice;
    internal int LiveVoices;   // voices playing or paused, not fading out
    internal bool Paused;

    // Filled by the mixer once per frame.
    internal float GainLeft, GainRight, PitchFactor = 1f;
    internal Vector3 LastPosition, Velocity;
    internal bool HasLastPosition;

    /// <summary>The main clip. Changing it stops the main clip that is playing.</summary>
    public AudioClip Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (MainVoice != null) Mixer?.StopVoice(MainVoice);
            clip = value;
            startFrame = 0;
        }
    }

    /// <summary>Whether the main clip starts again at its end.</summary>
    public bool Loop { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get => volume; set => volume = Clamp(value, 0f, 1f); }

    /// <summary>Playback speed and pitch factor: 2 plays an octave up in half the time. 0 to 8.</summary>
    public float Pitch { get => pitch; set => pitch = Clamp(value, 0f, 8f); }

    /// <summary>A muted source keeps playing (its time runs on) but is not heard.</summary>
    public bool Mute { get; set; }

    /// <summary>Play the main clip each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 = heard the same everywhere (interface, music); 1 = fully positioned in the world.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Clamp(value, 0f, 1f); }

    /// <summary>Within this distance a positioned source is at full volume.</summary>
    public float MinDistance { get => minDistance; set => minDistance = MathF.Max(0.01f, float.IsFinite(value) ? value : 1f); }

    /// <summary>Logarithmic rolloff stops falling here; linear rolloff reaches silence here.</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = MathF.Max(0.01f, float.IsFinite(value) ? value : 500f); }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Strength of the Doppler shift of a positioned source: 0 none, 1 physical, up to 5.</summary>
    public float DopplerLevel { get => dopplerLevel; set => dopplerLevel = Clamp(value, 0f, 5f); }

    /// <summary>Left (-1) to right (+1) balance added to the positioned pan.</summary>
    public float PanStereo { get => panStereo; set => panStereo = Clamp(value, -1f, 1f); }

    /// <summary>True while the main clip or a one-shot is playing and the source is not paused.</summary>
    public bool IsPlaying => LiveVoices > 0 && !Paused;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or <see cref="Play"/>, <see cref="Stop"/>).</summary>
    public bool IsPaused => Paused;

    /// <summary>Playback position of the main clip in seconds. Settable; while stopped it is where the next Play starts.</summary>
    public float Time
    {
        get
        {
            if (clip == null) return 0f;
            return (float)((MainVoice != null ? MainVoice.Position : startFrame) / clip.Frequency);
        }
        set
        {
            if (clip == null || !float.IsFinite(value)) return;
            TimeSamples = (int)(value * clip.Frequency);
        }
    }

    /// <summary>Playback position of the main clip in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get => clip == null ? 0 : MainVoice != null ? (int)MainVoice.Position : startFrame;
        set
        {
            if (clip == null) return;
            int f = Math.Clamp(value, 0, Math.Max(0, clip.Samples - 1));
            if (MainVoice != null) MainVoice.Position = f;
            else startFrame = f;
        }
    }

    /// <summary>Starts the main clip from the beginning (or from <see cref="Time"/> when it was set while stopped); a paused source restarts. A disabled source, or one on an inactive object, plays nothing.</summary>
    public void Play()
    {
        Paused = false;
        if (clip == null || !Live) return;
        if (MainVoice != null) { Mixer.StopVoice(MainVoice); startFrame = 0; }
        MainVoice = Mixer.StartVoice(this, clip, startFrame, 1f, oneShot: false);
        startFrame = 0;
    }

    /// <summary>Stops the main clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        Paused = false;
        startFrame = 0;
        Mixer?.StopVoicesOf(this);
    }

    /// <summary>Holds the main clip and the one-shots where they are. One-shots asked for while paused are not played.</summary>
    public void Pause() => Paused = true;

    /// <summary>Continues what <see cref="Pause"/> held, from where it stood.</summary>
    public void UnPause() => Paused = false;

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !Live || Paused) return;
        Mixer.StartVoice(this, oneShotClip, 0, Clamp(volumeScale, 0f, 4f), oneShot: true);
    }

    public override void OnEnable()
    {
        AudioSystem.EnsureRunning();
        AudioSystem.Mixer.AddSource(this);
        HasLastPosition = false;
        if (PlayOnAwake && clip != null) Play();
    }

    public override void OnDisable()
    {
        Stop();
        Mixer?.RemoveSource(this);
    }

    public override void OnDestroy()
    {
        if (Mixer != null) { Mixer.StopVoicesOf(this); Mixer.RemoveSource(this); }
    }

    /// <summary>Registered with the mixer: enabled on an active object. A source that is not live plays nothing.</summary>
    bool Live => Mixer != null && MixerIndex >= 0;

    /// <summary>Called by the mixer when the main clip played to its end.</summary>
    internal void MainVoiceEnded(Voice v)
    {
        if (MainVoice == v) { MainVoice = null; startFrame = 0; }
    }

    static float Clamp(float v, float lo, float hi) => float.IsFinite(v) ? Math.Clamp(v, lo, hi) : lo;
}
