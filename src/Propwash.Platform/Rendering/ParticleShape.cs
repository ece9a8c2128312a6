namespace Propwash.Platform.Rendering;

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
