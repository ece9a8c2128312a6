namespace Propwash.Platform.Audio;

/// <summary>How the audio system starts: a device or none, silent or not, and an optional capture file.</summary>
public sealed record AudioSettings
{
    /// <summary>No device is opened; the mixer still runs on the frame clock (null backend).</summary>
    public bool Headless { get; init; }
    /// <summary>Starts with the output silenced (<see cref="AudioSystem.Muted"/>); the capture still records the mix.</summary>
    public bool Mute { get; init; }
    /// <summary>When set, everything the mixer plays is also written to this WAV file (16-bit stereo, 48 kHz).</summary>
    public string CapturePath { get; init; }
    /// <summary>Synthesise every clip of the sound bank at start rather than on first use.</summary>
    public bool PreloadSounds { get; init; } = true;
}
