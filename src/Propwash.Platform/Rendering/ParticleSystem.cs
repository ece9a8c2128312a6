using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Rendering;

/// <summary>
/// Particles emitted over time and in bursts, moved on the CPU every frame in game time and drawn by the
/// window as camera-facing soft cards. Headless the simulation runs the same, so particle counts and
/// lifetimes can be tested. Presets for the game's effects are in <see cref="ParticlePresets"/>.
/// </summary>
public class ParticleSystem : Component, IRenderListItem, IReusable
{
    Particle[] particles = new Particle[64];
    int count;
    float emitAccumulator;
    float cycleTime;
    uint rng;
    int[] burstsFired = Array.Empty<int>();
    bool playing;

    public ParticleSystem() { rng = (uint)Interlocked.Increment(ref seedCounter) * 2654435761u | 1u; }
    static int seedCounter;

    // ---- Main module ----
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public int MaxParticles { get; set; } = 1000;
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>Seconds each particle lives.</summary>
    public float StartLifetime { get; set; } = 2f;
    /// <summary>Diameter in world units.</summary>
    public float StartSize { get; set; } = 1f;
    /// <summary>Units per second along the shape's direction.</summary>
    public float StartSpeed { get; set; } = 5f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Random spread of lifetime, size and speed as a fraction (0 = all alike, 0.5 = ±50 %).</summary>
    public float StartLifetimeRandomness { get; set; }
    public float StartSizeRandomness { get; set; }
    public float StartSpeedRandomness { get; set; }
    /// <summary>Acceleration in the world, units per second squared (smoke rises: positive y).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Share of the velocity lost per second (0 = none).</summary>
    public float Drag { get; set; }

    // ---- Emission ----
    /// <summary>Particles per second before the multiplier.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Scales the rate over time (the game eases it with the plane's speed).</summary>
    public float EmissionRateMultiplier { get; set; } = 1f;
    public List<ParticleBurst> Bursts { get; } = new();

    // ---- Shape ----
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; } = 0.5f;
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    // ---- Over lifetime ----
    /// <summary>Colour at the end of a particle's life (its start colour fades into it).</summary>
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Turning speed about the system's y axis, radians per second (funnels); 0 = none.</summary>
    public float OrbitalSpeed { get; set; }
    /// <summary>How fast the orbit widens, units per second (a funnel opens upward).</summary>
    public float OrbitExpansion { get; set; }
    /// <summary>Constant velocity added in the system's space, units per second.</summary>
    public Vector3 VelocityOverLifetime { get; set; }

    // ---- Look ----
    /// <summary>Bright effects add their colour (flames, streaks); others blend by alpha (smoke, spray).</summary>
    public bool Additive { get; set; }
    /// <summary>Cards stretch along their motion by this many seconds of travel (speed streaks); 0 = round.</summary>
    public float VelocityStretch { get; set; }

    public bool IsPlaying => playing || count > 0;
    public bool IsEmitting => playing;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;
    /// <summary>The live particles (read them, do not keep the span).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    int IRenderListItem.ListIndex { get; set; } = -1;
    internal Particle[] Buffer => particles;

    public override void Awake() { if (PlayOnAwake) playing = true; }
    public override void OnEnable() => RenderWorld.Particles.Add(this);
    public override void OnDisable() => RenderWorld.Particles.Remove(this);

    public override void Update() => Simulate(Timing.Time.DeltaTime);

    /// <summary>Starts (or resumes) emitting from the start of a cycle.</summary>
    public void Play()
    {
        if (!playing) { cycleTime = 0; emitAccumulator = 0; ResetBursts(); }
        playing = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() { count = 0; }

    /// <summary>
    /// Makes room for <paramref name="capacity"/> live particles now (at most <see cref="MaxParticles"/>), and for the
    /// bursts' counts, so that neither grows in play.
    /// </summary>
    public void Reserve(int capacity)
    {
        capacity = Math.Min(capacity, MaxParticles);
        if (capacity > particles.Length) Array.Resize(ref particles, capacity);
        if (burstsFired.Length != Bursts.Count) ResetBursts();
    }

    /// <summary>A reused copy starts as a fresh one would: no particles in the air, playing from the start if it plays on waking.</summary>
    void IReusable.OnReuse()
    {
        Clear();
        playing = false;
        cycleTime = 0;
        emitAccumulator = 0;
        ResetBursts();
        if (PlayOnAwake) playing = true;
    }

    /// <summary>Emits <paramref name="n"/> particles at once (also while stopped).</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the frame tick calls it with game time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (playing)
        {
            float prev = cycleTime;
            cycleTime += dt;
            FireBursts(prev, cycleTime);
            float rate = EmissionRate * EmissionRateMultiplier * RenderQuality.Particles;
            if (rate > 0f)
            {
                emitAccumulator += rate * dt;
                int n = (int)emitAccumulator;
                emitAccumulator -= n;
                for (int i = 0; i < n; i++) Spawn();
            }
            if (cycleTime >= Duration)
            {
                if (Looping) { cycleTime -= Duration; ResetBursts(); FireBursts(-1e-6f, cycleTime); }
                else playing = false;
            }
        }
        Step(dt);
    }

    void Step(float dt)
    {
        if (count == 0) return;
        var g = Gravity;
        if (SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero && SceneObject != null)
            g = Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation));
        float drag = MathF.Max(0f, 1f - Drag * dt);
        var extra = VelocityOverLifetime;
        float orbit = OrbitalSpeed;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * drag;
            p.Position += (p.Velocity + extra) * dt;
            if (orbit != 0f)
            {
                p.Orbit += orbit * dt;
                p.OrbitRadius += OrbitExpansion * dt;
                p.Position.X = MathF.Cos(p.Orbit) * p.OrbitRadius;
                p.Position.Z = MathF.Sin(p.Orbit) * p.OrbitRadius;
            }
            float t = p.Age / p.Lifetime;
            p.Color = Color.Lerp(StartColor, EndColor, t);
        }
    }

    void Spawn()
    {
        // Unseen, systems keep their play state and timing but make no particles: nothing in the game reads them.
        if (count >= MaxParticles || Hosting.Screen.Unseen) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        float life = StartLifetime * (1f + StartLifetimeRandomness * Signed());
        if (life <= 0f) return;
        Vector3 pos, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                dir = RandomUnit();
                pos = dir * ShapeRadius * MathF.Cbrt(Unit());
                break;
            case ParticleShape.Box:
                pos = new Vector3(Signed(), Signed(), Signed()) * ShapeBoxSize * 0.5f;
                dir = Vector3.UnitZ;
                break;
            case ParticleShape.Ring:
            {
                float a = Unit() * MathF.Tau;
                pos = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * ShapeRadius;
                dir = Vector3.UnitY;
                break;
            }
            default:
            {
                float a = Unit() * MathF.Tau;
                float spread = MathF.Tan(ShapeAngle * MathX.Deg2Rad) * MathF.Sqrt(Unit());
                var off = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                pos = off * ShapeRadius * MathF.Sqrt(Unit());
                dir = Vector3.Normalize(new Vector3(off.X * spread, off.Y * spread, 1f));
                break;
            }
        }
        var vel = dir * StartSpeed * (1f + StartSpeedRandomness * Signed());
        float orbitRadius = new Vector2(pos.X, pos.Z).Length();
        float orbitAngle = MathF.Atan2(pos.Z, pos.X);
        if (SimulationSpace == ParticleSimulationSpace.World && SceneObject != null)
        {
            var m = Transform.LocalToWorldMatrix;
            pos = Vector3.Transform(pos, m);
            vel = Vector3.TransformNormal(vel, m);
        }
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Age = 0,
            Lifetime = life,
            Size = MathF.Max(0f, StartSize * (1f + StartSizeRandomness * Signed())),
            Color = StartColor,
            Orbit = orbitAngle,
            OrbitRadius = orbitRadius,
        };
    }

    void ResetBursts()
    {
        if (burstsFired.Length != Bursts.Count) burstsFired = new int[Bursts.Count];
        Array.Clear(burstsFired);
    }

    void FireBursts(float from, float to)
    {
        if (Bursts.Count == 0) return;
        if (burstsFired.Length != Bursts.Count) ResetBursts();
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            while (burstsFired[b] < cycles)
            {
                float at = burst.Time + burstsFired[b] * burst.Interval;
                if (at > to) break;
                if (at > from || (from <= 0f && at <= 0f)) Emit(burst.Count);
                burstsFired[b]++;
            }
        }
    }

    /// <summary>Size of a particle at its age (start size eased toward the end factor).</summary>
    public float SizeAt(in Particle p) => p.Size * (1f + (EndSizeFactor - 1f) * (p.Age / p.Lifetime));

    // Per-system xorshift: particles never disturb the game's own random draws.
    uint Next() { rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5; return rng; }
    float Unit() => (Next() & 0xFFFFFF) / 16777216f;
    float Signed() => Unit() * 2f - 1f;
    Vector3 RandomUnit()
    {
        float z = Signed(), a = Unit() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
