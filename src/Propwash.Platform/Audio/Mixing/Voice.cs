namespace Propwash.Platform.Audio.Mixing;

/// <summary>One clip playing in the mixer. Pooled: the mixer hands them out and takes them back.</summary>
internal sealed class Voice
{
    public AudioSource Owner;
    public AudioClip Clip;
    public bool OneShot;
    public float Scale = 1f;
    /// <summary>Read position in clip frames (fractional).</summary>
    public double Position;
    /// <summary>Clip frames per output frame for the current frame's pitch.</summary>
    public double Step = 1.0;
    public bool Loop;
    /// <summary>Fading out towards release (stopped, or replaced by a restart).</summary>
    public bool Stopping;
    /// <summary>Held: not advanced once faded to silence.</summary>
    public bool Held;
    /// <summary>Just started: takes its level at the next parameter update instead of ramping to it.</summary>
    public bool Fresh;
    /// <summary>Gain at the end of the last block, and the gain wanted at the end of the next.</summary>
    public float GainLeft, GainRight, TargetLeft, TargetRight;
    public int ActiveIndex = -1;

    public void Reset()
    {
        Owner = null; Clip = null; OneShot = false; Scale = 1f; Position = 0; Step = 1; Loop = false;
        Stopping = false; Held = false; Fresh = false; GainLeft = GainRight = TargetLeft = TargetRight = 0f; ActiveIndex = -1;
    }
}
