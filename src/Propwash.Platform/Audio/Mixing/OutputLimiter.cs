namespace Propwash.Platform.Audio.Mixing;

/// <summary>
/// Keeps the summed mix under full scale when many sounds pile up (a coin counter retriggers its sound
/// every frame): a per-block peak limiter that pulls the gain down at once and lets it back up within
/// about a second, and a soft knee above <see cref="Knee"/> for the rising edge of a block, so the
/// output bends instead of clipping. Quiet mixes pass through untouched.
/// </summary>
internal sealed class OutputLimiter
{
    const float Ceiling = 0.95f;
    const float Knee = 0.85f;
    const float Release = 0.03f;   // share of the way back to unity per block (time constant ~180 ms)
    float gain = 1f;

    public float Gain => gain;

    public void Process(Span<float> block)
    {
        float peak = 0f;
        for (int i = 0; i < block.Length; i++)
        {
            float a = MathF.Abs(block[i]);
            if (a > peak) peak = a;
        }
        float wanted = peak * gain > Ceiling ? Ceiling / peak : 1f;
        float next = wanted < gain ? wanted : gain + (MathF.Min(1f, wanted) - gain) * Release;
        if (gain == 1f && next == 1f && peak <= Knee) return;

        float g = gain, dg = (next - gain) / (block.Length / AudioMixer.Channels);
        for (int i = 0; i < block.Length; i += AudioMixer.Channels)
        {
            block[i] = SoftClip(block[i] * g);
            block[i + 1] = SoftClip(block[i + 1] * g);
            g += dg;
        }
        gain = next;
    }

    static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        // Above the knee the curve flattens towards 1.0 and never reaches it.
        float over = (a - Knee) / (1f - Knee);
        float y = Knee + (1f - Knee) * MathF.Tanh(over);
        return x < 0f ? -y : y;
    }
}
