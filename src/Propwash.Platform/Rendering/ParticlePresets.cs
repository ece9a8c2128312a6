using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Rendering;

/// <summary>Ready-made settings for the game's effects. Each adds a configured system to an object.</summary>
public static class ParticlePresets
{
    static ParticleSystem Add(SceneObject o, Action<ParticleSystem> setup)
    {
        var ps = new ParticleSystem();
        setup(ps);
        // The bursts' counts are made with the system rather than at its first play in flight (the tyre smoke's
        // first touchdown); no room for particles is taken.
        ps.Reserve(0);
        o.AddComponent(ps);
        return ps;
    }

    /// <summary>Thin bright streaks rushing past the plane; their rate follows the speed (multiplier starts at 0).</summary>
    public static ParticleSystem SpeedStreaks(SceneObject o) => Add(o, p =>
    {
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.Shape = ParticleShape.Box; p.ShapeBoxSize = new Vector3(30, 20, 4);
        p.StartSpeed = -40f; p.StartLifetime = 0.5f; p.StartLifetimeRandomness = 0.3f;
        p.StartSize = 0.15f; p.StartColor = new Color(1, 1, 1, 0.7f); p.EndColor = new Color(1, 1, 1, 0);
        p.EmissionRate = 1f; p.EmissionRateMultiplier = 0f; p.MaxParticles = 400;
        p.Additive = true; p.VelocityStretch = 0.12f;
    });

    /// <summary>A short blue-white-orange flame out of the tail (the plane looks along +z: it blows along −z).</summary>
    public static ParticleSystem BoosterFlame(SceneObject o) => Add(o, p =>
    {
        p.SimulationSpace = ParticleSimulationSpace.Local;
        p.Shape = ParticleShape.Cone; p.ShapeAngle = 6f; p.ShapeRadius = 0.3f;
        p.StartSpeed = -18f; p.StartLifetime = 0.25f; p.StartLifetimeRandomness = 0.3f;
        p.StartSize = 1.1f; p.EndSizeFactor = 0.3f;
        p.StartColor = new Color(0.75f, 0.85f, 1f, 1f); p.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
        p.EmissionRate = 120f; p.MaxParticles = 200; p.Additive = true;
    });

    /// <summary>A grey trail left in the world behind a missile.</summary>
    public static ParticleSystem SmokeTrail(SceneObject o) => Add(o, p =>
    {
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.Shape = ParticleShape.Cone; p.ShapeAngle = 8f; p.ShapeRadius = 0.1f;
        p.StartSpeed = -2f; p.StartLifetime = 0.9f; p.StartSize = 1.2f; p.EndSizeFactor = 3f;
        p.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.8f); p.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        p.EmissionRate = 80f; p.MaxParticles = 300; p.Gravity = new Vector3(0, 1f, 0);
    });

    /// <summary>A one-off fireball burst with dark smoke.</summary>
    public static ParticleSystem Explosion(SceneObject o) => Add(o, p =>
    {
        p.SimulationSpace = ParticleSimulationSpace.World; p.Looping = false; p.Duration = 1.5f;
        p.Shape = ParticleShape.Sphere; p.ShapeRadius = 1f;
        p.StartSpeed = 14f; p.StartSpeedRandomness = 0.6f; p.StartLifetime = 1.1f; p.StartLifetimeRandomness = 0.4f;
        p.StartSize = 4f; p.StartSizeRandomness = 0.4f; p.EndSizeFactor = 2.5f; p.Drag = 2.5f;
        p.StartColor = new Color(1f, 0.75f, 0.25f, 1f); p.EndColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        p.EmissionRate = 0f; p.Bursts.Add(new ParticleBurst(0f, 60)); p.MaxParticles = 200; p.Gravity = new Vector3(0, 3f, 0);
    });

    /// <summary>White smoke puffs from a tyre touching the runway.</summary>
    public static ParticleSystem TyreSmoke(SceneObject o) => Add(o, p =>
    {
        p.SimulationSpace = ParticleSimulationSpace.World; p.Looping = false; p.Duration = 0.6f;
        p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.4f;
        p.StartSpeed = 2f; p.StartLifetime = 1.4f; p.StartSize = 1.5f; p.EndSizeFactor = 4f; p.Drag = 1f;
        p.StartColor = new Color(0.95f, 0.95f, 0.95f, 0.8f); p.EndColor = new Color(0.9f, 0.9f, 0.9f, 0f);
        p.EmissionRate = 60f; p.Bursts.Add(new ParticleBurst(0f, 20)); p.MaxParticles = 150; p.Gravity = new Vector3(0, 0.6f, 0);
    });

    /// <summary>A fountain of white-blue drops thrown up and falling back (water finishes, showers).</summary>
    public static ParticleSystem WaterSpray(SceneObject o) => Add(o, p =>
    {
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.Shape = ParticleShape.Ring; p.ShapeRadius = 3f;
        p.StartSpeed = 16f; p.StartSpeedRandomness = 0.3f; p.StartLifetime = 1.6f; p.StartSize = 1.2f; p.EndSizeFactor = 2f;
        p.StartColor = new Color(0.85f, 0.93f, 1f, 0.85f); p.EndColor = new Color(0.8f, 0.9f, 1f, 0f);
        p.EmissionRate = 90f; p.MaxParticles = 400; p.Gravity = new Vector3(0, -12f, 0);
    });

    /// <summary>A turning funnel of grey dust rising around the system's y axis.</summary>
    public static ParticleSystem TornadoFunnel(SceneObject o, float radius = 15f, float height = 120f) => Add(o, p =>
    {
        p.SimulationSpace = ParticleSimulationSpace.Local;
        p.Shape = ParticleShape.Ring; p.ShapeRadius = radius * 0.3f;
        p.StartSpeed = 0f; p.VelocityOverLifetime = new Vector3(0, height / 4f, 0); p.OrbitalSpeed = 2.5f; p.OrbitExpansion = radius * 0.5f;
        p.StartLifetime = 4f; p.StartSize = radius * 0.5f; p.EndSizeFactor = 2.5f;
        p.StartColor = new Color(0.55f, 0.55f, 0.58f, 0.6f); p.EndColor = new Color(0.7f, 0.7f, 0.72f, 0f);
        p.EmissionRate = 60f; p.MaxParticles = 400;
    });
}
