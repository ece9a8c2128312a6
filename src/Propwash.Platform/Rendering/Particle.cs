using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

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
