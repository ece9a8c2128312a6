using System.Numerics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the active camera: positioned sources are heard from here. The statics
/// are the master controls of every sound: <see cref="Volume"/> scales everything (0 silences effects,
/// music and plane loops alike) and <see cref="Pause"/> freezes every source where it stands.
/// </summary>
public sealed class AudioListener : Component
{
    static float volume = 1f;
    static bool pause;
    static readonly List<AudioListener> enabled = new();

    // A fresh engine starts with the master controls at rest: touching them first settles which engine
    // the audio belongs to, so a value set early in a new engine is never reset after it was set.

    /// <summary>Master volume, 0 or more (1 = unchanged).</summary>
    public static float Volume
    {
        get { AudioSystem.EnsureRunning(); return volume; }
        set { AudioSystem.EnsureRunning(); volume = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }
    }

    /// <summary>While true every source is held silent at its current position; clearing it resumes them. Clips asked for meanwhile start then.</summary>
    public static bool Pause
    {
        get { AudioSystem.EnsureRunning(); return pause; }
        set { AudioSystem.EnsureRunning(); pause = value; }
    }

    // The mixer reads these every frame from inside the running engine.
    internal static float MixVolume => volume;
    internal static bool MixPause => pause;

    /// <summary>The listener sources are heard from: the last one enabled, or null (then nothing is positioned).</summary>
    public static AudioListener Current => enabled.Count > 0 ? enabled[^1] : null;

    // Motion, sampled by the mixer once per frame for the Doppler shift.
    internal Vector3 LastPosition;
    internal Vector3 Velocity;
    internal bool HasLastPosition;

    public override void OnEnable()
    {
        AudioSystem.EnsureRunning();
        enabled.Remove(this);
        enabled.Add(this);
        HasLastPosition = false;
    }

    public override void OnDisable() => enabled.Remove(this);

    public override void OnDestroy() => enabled.Remove(this);

    /// <summary>Back to the start-up state (a fresh engine).</summary>
    internal static void ResetStatics()
    {
        volume = 1f;
        pause = false;
        enabled.Clear();
    }
}
