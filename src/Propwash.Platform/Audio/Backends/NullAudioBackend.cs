using Propwash.Platform.Audio.Mixing;

namespace Propwash.Platform.Audio.Backends;

/// <summary>No device: the mixer runs on the frame clock, so sources advance, end and can be captured exactly as with sound.</summary>
internal sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>At most this much is caught up after a long frame, so a stall does not turn into a burst of mixing.</summary>
    const double MaxCatchUpSeconds = 0.5;
    double due;

    public NullAudioBackend(string name = "none") { Name = name; }

    public string Name { get; }

    public bool ReadsSamples => false;

    public int FramesWanted(float realDelta)
    {
        if (realDelta > 0f) due += Math.Min(realDelta, MaxCatchUpSeconds) * AudioMixer.SampleRate;
        int blocks = (int)(due / AudioMixer.BlockFrames);
        due -= blocks * AudioMixer.BlockFrames;
        return blocks * AudioMixer.BlockFrames;
    }

    public void Submit(ReadOnlySpan<float> block, bool silent) { }

    public void Dispose() { }
}
