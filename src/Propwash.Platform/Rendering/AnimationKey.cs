using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

/// <summary>One key of a track: a time in seconds and a value (vectors and colours as four floats).</summary>
public struct AnimationKey
{
    public float Time;
    public Vector4 Value;
    public AnimationKey(float time, Vector4 value) { Time = time; Value = value; }
}
