using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

/// <summary>Keys for one property of one object, found by a path below the animator ("" = the animator's own object).</summary>
public sealed class AnimationTrack
{
    public string Path = "";
    public AnimatedProperty Property;
    /// <summary>Steps jump from key to key (lamps on and off) instead of blending.</summary>
    public bool Stepped;
    public readonly List<AnimationKey> Keys = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 Evaluate(float t)
    {
        var k = Keys;
        if (k.Count == 0) return default;
        if (t <= k[0].Time) return k[0].Value;
        for (int i = 1; i < k.Count; i++)
        {
            if (t < k[i].Time)
            {
                if (Stepped) return k[i - 1].Value;
                float u = (t - k[i - 1].Time) / MathF.Max(1e-6f, k[i].Time - k[i - 1].Time);
                return Vector4.Lerp(k[i - 1].Value, k[i].Value, u);
            }
        }
        return k[^1].Value;
    }
}
