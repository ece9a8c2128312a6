using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Bench.Physics;

/// <summary>
/// One flying level's physics: a 256 × 256-cell terrain (5 km square), a runway, a plane on three wheel colliders
/// rolling under motor torque, 40 homing missiles circling at speed (velocity and rotation set every tick, as
/// missiles do; a quarter of them skim the hills), 60 static towers and 10 trigger rings, stepped at 50 Hz.
/// In one run, in alternating blocks: our whole step (body and transform matching, terrain cells, wheels, the
/// Jitter2 step, transform write-back, contact and trigger bookkeeping and dispatch) against the Jitter2 step of
/// the same world timed alone (our glue then runs around it untimed, so that both see the same world). The
/// Jitter2 step includes the world's own filters (triggers, layers). Also bytes allocated per step of ours.
/// </summary>
public static class PhysicsBench
{
    const float Dt = 0.02f;
    const int Cells = 256;
    const float CellSize = 20f;
    const int Missiles = 40;
    const int Towers = 60;
    const int WarmupSteps = 2500;   // 50 s: every missile has flown its circle twice and the terrain cells have settled
    const int Blocks = 100;
    const int StepsPerBlock = 50;

    sealed class Missile
    {
        public Rigidbody Body;
        public float Radius, Angle, Height, AngularSpeed;
    }

    public static void Run()
    {
        var missiles = new List<Missile>();
        Rigidbody plane = null;
        Runtime.ResetAll();
        SceneManager.ClearRegistry();
        var setupWatch = Stopwatch.StartNew();
        SceneManager.Register(0, "PhysicsBench", _ => Build(missiles, out plane));
        using var host = new GameHost(new HeadlessFace(new ManualClock(Dt)));
        host.Boot();
        double setupMs = setupWatch.Elapsed.TotalMilliseconds;
        long managedMb = GC.GetTotalMemory(true) / (1024 * 1024);
        var world = PhysicsWorld.Current;
        var jitter = world.World;

        for (int i = 0; i < WarmupSteps; i++) { Steer(missiles, i); world.Step(Dt); world.DispatchEvents(); }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var ours = new long[Blocks * StepsPerBlock];
        var direct = new long[Blocks * StepsPerBlock];
        var before_ = new long[Blocks * StepsPerBlock];
        var after_ = new long[Blocks * StepsPerBlock];
        long allocated = 0;
        int gcBefore = GC.CollectionCount(0);
        int step = WarmupSteps;
        for (int b = 0; b < Blocks; b++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < StepsPerBlock; i++, step++)
            {
                Steer(missiles, step);
                long t0 = Stopwatch.GetTimestamp();
                world.Step(Dt);
                world.DispatchEvents();
                ours[b * StepsPerBlock + i] = Stopwatch.GetTimestamp() - t0;
            }
            long blockBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += blockBytes;
            for (int i = 0; i < StepsPerBlock; i++, step++)
            {
                // The same step with only the Jitter2 part timed, so that both kinds of block see the same world.
                Steer(missiles, step);
                long tb = Stopwatch.GetTimestamp();
                world.BeginStep(Dt);
                long t0 = Stopwatch.GetTimestamp();
                jitter.Step(Dt, false);
                long t1 = Stopwatch.GetTimestamp();
                world.EndStep();
                world.DispatchEvents();
                long t2 = Stopwatch.GetTimestamp();
                int k = b * StepsPerBlock + i;
                direct[k] = t1 - t0;
                before_[k] = t0 - tb;
                after_[k] = t2 - t1;
            }
        }
        int gcs = GC.CollectionCount(0) - gcBefore;

        double oursMedian = Median(ours), directMedian = Median(direct);
        double blockRatio = oursMedian / directMedian;
        // The same steps timed in parts: glue before + Jitter2 step + glue after, against the Jitter2 step alone.
        var whole = new long[direct.Length];
        for (int i = 0; i < whole.Length; i++) whole[i] = before_[i] + direct[i] + after_[i];
        double ratio = Median(whole) / directMedian;
        int measured = Blocks * StepsPerBlock;
        int terrainCells = SceneObject.FindObjectOfType<TerrainCollider>().ActiveCellCount;
        bool grounded = plane.GetComponentsInChildren<WheelCollider>().All(w => w.IsGrounded);
        bool pass = oursMedian < 1.0 && ratio <= 1.3 && allocated == 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"physics\",\"case\":\"level world at 50 Hz\",\"terrain_cells\":\"{Cells}x{Cells}\",\"terrain_triangles\":{Cells * Cells * 2}," +
            $"\"missiles\":{Missiles},\"towers\":{Towers},\"wheels_grounded\":{(grounded ? "true" : "false")},\"terrain_cells_in_world\":{terrainCells},\"plane_speed\":{plane.Velocity.Length():0.00},\"plane_x\":{plane.Transform.Position.X:0.000},\"plane_z\":{plane.Transform.Position.Z:0.0},\"plane_y\":{plane.Transform.Position.Y:0.00},\"setup_ms\":{setupMs:0.0},\"managed_heap_mb\":{managedMb}," +
            $"\"steps\":{measured},\"step_plus_glue_median_ms\":{oursMedian:0.0000},\"step_plus_glue_p99_ms\":{P99(ours):0.0000}," +
            $"\"glue_before_median_ms\":{Median(before_):0.0000},\"glue_after_median_ms\":{Median(after_):0.0000},\"jitter_direct_median_ms\":{directMedian:0.0000},\"jitter_direct_p99_ms\":{P99(direct):0.0000},\"glue_ratio\":{ratio:0.000},\"glue_ratio_between_blocks\":{blockRatio:0.000}," +
            $"\"allocated_bytes\":{allocated},\"allocated_bytes_per_step\":{(double)allocated / measured:0.###},\"gen0_collections\":{gcs}," +
            $"\"target_median_ms\":1.0,\"target_ratio\":1.3,\"pass\":{(pass ? "true" : "false")}}}"));
        Runtime.ResetAll();
    }

    static void Build(List<Missile> missiles, out Rigidbody plane)
    {
        var terrain = new SceneObject("earthMesh");
        terrain.Transform.Position = new Vector3(-Cells * CellSize / 2f, 0f, -Cells * CellSize / 2f);
        int n = Cells + 1;
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                heights[z * n + x] = 40f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) + 15f * MathF.Sin((x + z) * 0.19f);
        terrain.AddComponent<TerrainCollider>().SetHeights(heights, n, n, CellSize);

        var runway = new SceneObject("Runwaycollider");
        runway.Transform.Position = new Vector3(0f, 99f, 0f);
        runway.AddComponent<BoxCollider>().Size = new Vector3(60f, 2f, 3000f);

        var root = new SceneObject("plane") { Tag = "Player" };
        root.Transform.Position = new Vector3(0f, 101.2f, -1200f);
        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 8f);
        plane = root.AddComponent<Rigidbody>();
        plane.Mass = 1000f;
        plane.Drag = 0.1f;
        plane.AngularDrag = 0.5f;
        var gear = new SceneObject("gear", root.Transform);
        var wheelAt = new[] { new Vector3(-1.5f, -0.5f, -1f), new Vector3(1.5f, -0.5f, -1f), new Vector3(0f, -0.5f, 3f) };
        foreach (var p in wheelAt)
        {
            var w = new SceneObject("wheel", gear.Transform);
            w.Transform.LocalPosition = p;
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.4f;
            wc.SuspensionDistance = 0.3f;
            wc.MotorTorque = 100f;
        }

        var rng = new Random(7);
        for (int i = 0; i < Towers; i++)
        {
            var t = new SceneObject("tower" + i);
            float a = i * (MathF.Tau / Towers);
            t.Transform.Position = new Vector3(MathF.Cos(a) * 1800f, 60f, MathF.Sin(a) * 1800f);
            t.AddComponent<BoxCollider>().Size = new Vector3(12f, 120f, 12f);
        }
        for (int i = 0; i < 10; i++)
        {
            var ring = new SceneObject("checkpoint" + i);
            ring.Transform.Position = new Vector3(0f, 300f, -1000f + i * 200f);
            var c = ring.AddComponent<BoxCollider>();
            c.Size = new Vector3(60f, 60f, 10f);
            c.IsTrigger = true;
        }
        for (int i = 0; i < Missiles; i++)
        {
            var m = new SceneObject("missile" + i);
            var c = m.AddComponent<CapsuleCollider>();
            c.Radius = 0.3f; c.Height = 3f; c.Direction = 2;
            var rb = m.AddComponent<Rigidbody>();
            rb.Mass = 50f;
            rb.UseGravity = false;
            var mi = new Missile
            {
                Body = rb,
                Radius = 400f + 20f * i,
                Angle = (float)rng.NextDouble() * MathF.Tau,
                // A quarter of them skim the hills (the highest reach 55), so that terrain cells stream in and out.
                Height = i % 4 == 0 ? 62f : 400f + 5f * i,
                AngularSpeed = (300f + (float)rng.NextDouble() * 200f) / (400f + 20f * i) * (i % 2 == 0 ? 1f : -1f),
            };
            var (pos, _, rot) = Orbit(mi, 0);
            m.Transform.SetPositionAndRotation(pos, rot);
            missiles.Add(mi);
        }
    }

    static (Vector3 position, Vector3 velocity, Quaternion rotation) Orbit(Missile m, int step)
    {
        float a = m.Angle + m.AngularSpeed * step * Dt;
        var pos = new Vector3(MathF.Cos(a) * m.Radius, m.Height, MathF.Sin(a) * m.Radius);
        var vel = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * (m.AngularSpeed * m.Radius);
        var rot = Propwash.Platform.Mathematics.Rotations.LookRotation(vel, Vector3.UnitY);
        return (pos, vel, rot);
    }

    /// <summary>What homing missiles do every physics tick: velocity along the turned nose, and a physics turn.</summary>
    static void Steer(List<Missile> missiles, int step)
    {
        for (int i = 0; i < missiles.Count; i++)
        {
            var m = missiles[i];
            var (_, vel, rot) = Orbit(m, step);
            m.Body.Velocity = vel;
            m.Body.MoveRotation(rot);
        }
    }

    static double Median(long[] ticks) { var c = (long[])ticks.Clone(); Array.Sort(c); return c[c.Length / 2] * 1000.0 / Stopwatch.Frequency; }
    static double P99(long[] ticks) { var c = (long[])ticks.Clone(); Array.Sort(c); return c[c.Length * 99 / 100] * 1000.0 / Stopwatch.Frequency; }
}
