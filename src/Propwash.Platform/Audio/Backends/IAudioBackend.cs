namespace Propwash.Platform.Audio.Backends;

/// <summary>Where mixed blocks go: a sound device, or nowhere (the null backend keeps time).</summary>
internal interface IAudioBackend : IDisposable
{
    string Name { get; }
    /// <summary>False when the blocks go nowhere: the mixer then only moves its voices on and makes no samples.</summary>
    bool ReadsSamples { get; }
    /// <summary>How many frames to mix now (a whole number of blocks), after <paramref name="realDelta"/> seconds of real time.</summary>
    int FramesWanted(float realDelta);
    /// <summary>Takes one mixed block (interleaved stereo); <paramref name="silent"/> when the output is muted.</summary>
    void Submit(ReadOnlySpan<float> block, bool silent);
}
