using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

/// <summary>A number of particles emitted at once, at a time of the system's cycle, repeated <see cref="Cycles"/> times.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;
    /// <summary>How many times the burst fires per cycle (at least 1).</summary>
    public int Cycles;
    public float Interval;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    { Time = time; Count = count; Cycles = Math.Max(1, cycles); Interval = interval; }
}
