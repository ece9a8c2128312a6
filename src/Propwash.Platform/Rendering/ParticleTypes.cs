using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

/// <summary>Where particles live: moving with the system's object, or left behind in the world.</summary>
public enum ParticleSimulationSpace { Local, World }

/// <summary>The volume new particles start in; they fly out along the system's forward (+z) unless said otherwise.</summary>
public enum ParticleShape
{
    /// <summary>At the system's position, along +z spread by <see cref="ParticleSystem.ShapeAngle"/>.</summary>
    Cone,
    /// <summary>Anywhere in a sphere of <see cref="ParticleSystem.ShapeRadius"/>, flying outward.</summary>
    Sphere,
    /// <summary>Anywhere in a box of <see cref="ParticleSystem.ShapeBoxSize"/>, flying along +z.</summary>
    Box,
    /// <summary>On a ring of <see cref="ParticleSystem.ShapeRadius"/> in the x-z plane, flying up (+y).</summary>
    Ring,
}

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

/// <summary>One live particle (positions in the system's space: local or world).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
    /// <summary>Angle about the centre of the orbit (tornado funnels), radians.</summary>
    public float Orbit;
    public float OrbitRadius;
}
