/*
 * Runs one scene in one window through two draw paths and compares their frame times. Run warms
 * the host up first, because PlainRaylibScene collects only meshes that already have a GPU handle.
 * Blocks of host.Frame and plain.Frame then alternate, filling one time slot per frame for Report
 * to sort into percentiles. Both paths share raylib's global state, so the plain path puts back
 * the cull face and clip planes it changes. A last stretch times the host alone with small-object
 * culling switched on.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Raylib_cs;

namespace Propwash.Bench.Rendering;

/// <summary>
/// The renderer at 1280x720 (run under xvfb-run for software rendering): the game's frame — engine step,
/// particle simulation, sky, two lights, fog, culling, instancing — against plain raylib drawing the same
/// uploaded meshes with its default material, one call each, in the same window. Median and 99th
/// percentile frame times, and the bytes the game's frame allocates (must be 0).
/// </summary>
public static class RenderBench
{
    const int WarmupFrames = 120;
    const int MeasuredFrames = 400;
    /// <summary>
    /// MeasuredFrames must be a multiple of this: 400 / 20 gives 20 full blocks. A remainder would
    /// leave trailing slots at zero, and sorting would pull the median down.
    /// </summary>
    const int BlockFrames = 20;

    public static void Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("{\"suite\":\"render\",\"skipped\":\"no display; run under xvfb-run -a -s '-screen 0 1920x1080x24'\"}");
            return;
        }
        Runtime.ResetAll();
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "RenderBench", _ => RenderBenchScene.Build());
        // An unset variable falls back to 1280 or 720; one that is set must parse as an integer,
        // or int.Parse throws before a window opens.
        int bw = int.Parse(Environment.GetEnvironmentVariable("BW") ?? "1280"), bh = int.Parse(Environment.GetEnvironmentVariable("BH") ?? "720");
        var options = new WindowOptions { Width = bw, Height = bh, VSync = false, FixedFrameTime = 1f / 60f, Multisampling = Environment.GetEnvironmentVariable("PROPWASH_BENCH_MSAA") == "1",
            ScreenshotPath = Environment.GetEnvironmentVariable("PROPWASH_BENCH_SCREENSHOT"), ScreenshotAfterFrames = WarmupFrames };
        if (!RaylibFace.TryCreate(options, out var face, out var error)) { Console.WriteLine($"{{\"suite\":\"render\",\"error\":\"{error}\"}}"); return; }
        using var host = new GameHost(face);
        host.Boot();
        host.RunFrames(WarmupFrames);

        // Counted once after the warm-up; the same figure goes into every report line.
        int particles = 0;
        var systems = SceneObject.FindObjectsOfType<ParticleSystem>();
        foreach (var ps in systems) particles += ps.ParticleCount;
        long sceneTriangles = 0;
        foreach (var r in SceneObject.FindObjectsOfType<MeshRenderer>()) sceneTriangles += r.Mesh.TriangleCount;

        // The comparison draws everything in view, as plain raylib does; the game's default also skips sub-pixel objects (below).
        RenderSettings.SmallObjectCullPixels = 0f;
        var plain = new PlainRaylibScene(systems);
        for (int i = 0; i < WarmupFrames / 4; i++) plain.Frame();

        // Both measured in alternating blocks, so that both see the same load on the machine.
        ThreadCpuClock.Nanoseconds(); // its first call sets up the clock
        // The second collection frees what finalizers released after the first, so the measured
        // blocks start from a settled heap.
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        // The result arrays are made before the byte and collection counters are first read, so
        // they don't count as frame allocations.
        var ours = new long[MeasuredFrames];
        var plainTimes = new long[MeasuredFrames];
        var drawTimes = new long[MeasuredFrames];
        var presentTimes = new long[MeasuredFrames];
        var cpuTimes = new long[MeasuredFrames];
        long allocated = 0;
        int gcBefore = GC.CollectionCount(0);
        for (int block = 0; block < MeasuredFrames / BlockFrames; block++)
        {
            // The byte counter brackets only the host's frames; the plain frames of the block run
            // after it is read.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < BlockFrames; i++)
            {
                // The CPU clock is read outside the stopwatch pair, which keeps its own cost out
                // of the frame time.
                long c0 = ThreadCpuClock.Nanoseconds();
                long t0 = Stopwatch.GetTimestamp();
                host.Frame();
                ours[block * BlockFrames + i] = Stopwatch.GetTimestamp() - t0;
                // Nanoseconds, unlike the stopwatch ticks in the other arrays, hence MedianNs
                // rather than Median.
                cpuTimes[block * BlockFrames + i] = ThreadCpuClock.Nanoseconds() - c0;
                drawTimes[block * BlockFrames + i] = FrameProfile.DrawTicks;
                presentTimes[block * BlockFrames + i] = FrameProfile.PresentTicks;
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < BlockFrames; i++) plainTimes[block * BlockFrames + i] = plain.Frame();
        }
        int gcs = GC.CollectionCount(0) - gcBefore;
        // Read before the cull setting changes and more frames run, so the counts belong to the
        // comparison.
        int drawn = face.Renderer.TrianglesDrawn, calls = face.Renderer.DrawCalls;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"suite\":\"render\",\"case\":\"game renderer split\",\"p50_draw_ms\":{Median(drawTimes):0.000},\"p50_present_ms\":{Median(presentTimes):0.000},\"p50_main_thread_cpu_ms\":{MedianNs(cpuTimes):0.000}}}"));
        Report("game renderer", ours, sceneTriangles, drawn, calls, particles, allocated, gcs, null);
        // The -1 makes Report leave out the allocation fields. The ratio compares medians: 5 ms
        // against 4 ms is 1.25, which just passes.
        Report("plain raylib", plainTimes, sceneTriangles, (int)sceneTriangles, plain.DrawCalls, particles, -1, -1, Median(ours) / Median(plainTimes));

        RenderSettings.SmallObjectCullPixels = 1.5f;
        // Ten untimed frames under the new setting before measuring starts.
        host.RunFrames(10);
        var culled = new long[MeasuredFrames / 2];
        long before2 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < culled.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            culled[i] = Stopwatch.GetTimestamp() - t0;
        }
        long allocated2 = GC.GetAllocatedBytesForCurrentThread() - before2;
        Report("game renderer, sub-pixel objects skipped", culled, sceneTriangles, face.Renderer.TrianglesDrawn, face.Renderer.DrawCalls, particles, allocated2, 0, null);
    }

    /// <summary>The same meshes through raylib's own default material and camera, each renderer one DrawMesh call, particles as triangles.</summary>
    internal sealed class PlainRaylibScene
    {
        /// <summary>
        /// Particles are read afresh from these each frame, whereas meshes, transforms and camera
        /// stay as they were at construction.
        /// </summary>
        readonly ParticleSystem[] systems;
        readonly List<Raylib_cs.Mesh> meshes = new();
        /// <summary>
        /// Entry i pairs with entry i of transforms; the two lists are filled together and must
        /// stay the same length.
        /// </summary>
        readonly List<Matrix4x4> transforms = new();
        readonly Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        readonly Camera3D cam3;
        readonly Vector3 right, up;
        static readonly Vector3 flip = new(1, 1, -1);
        readonly float near, far;

        /// <summary>
        /// The extra one stands for all particles, which are counted as a single batch.
        /// </summary>
        public int DrawCalls => meshes.Count + 1;

        public PlainRaylibScene(ParticleSystem[] systems)
        {
            this.systems = systems;
            foreach (var r in SceneObject.FindObjectsOfType<MeshRenderer>())
            {
                // A mesh the game has never had in view is not on the GPU yet; a switched-off renderer draws nothing.
                if (!r.Enabled || r.Mesh?.GpuHandle is not GpuMesh gpu) continue;
                foreach (var chunk in gpu.Chunks)
                {
                    meshes.Add(chunk);
                    // World transform first, then the z mirror, in System.Numerics' row-vector
                    // order; the transpose turns that into the column-vector layout raylib
                    // expects.
                    transforms.Add(Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix * ViewSetup.FlipZ));
                }
            }
            var camT = Camera.Current.Transform;
            // The second argument is a target point, not a direction, so Forward is added to the
            // position before mirroring.
            cam3 = new Camera3D(camT.Position * flip, (camT.Position + camT.Forward) * flip, camT.Up * flip, Camera.Current.FieldOfView, CameraProjection.Perspective);
            near = Camera.Current.NearClip; far = Camera.Current.FarClip;
            right = camT.Right * flip; up = camT.Up * flip;
        }

        public long Frame()
        {
            long t0 = Stopwatch.GetTimestamp();
            // Must precede BeginMode3D, which builds its projection from the current clip planes.
            Rlgl.SetClipPlanes(near, far);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(150, 190, 230, 255));
            Raylib.BeginMode3D(cam3);
            Rlgl.SetCullFace(0); // the z flip turns the winding; cull the same faces as the game does
            for (int i = 0; i < meshes.Count; i++) Raylib.DrawMesh(meshes[i], material, transforms[i]);
            foreach (var ps in systems)
            {
                var m = ps.Transform.LocalToWorldMatrix;
                bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
                foreach (ref readonly var p in ps.Particles)
                {
                    // Local-space particles still need the system's transform; the others already
                    // hold world positions.
                    var c = (local ? Vector3.Transform(p.Position, m) : p.Position) * flip;
                    float h = ps.SizeAt(p) * 0.5f;
                    var col = new Raylib_cs.Color((byte)(p.Color.R * 255), (byte)(p.Color.G * 255), (byte)(p.Color.B * 255), (byte)(p.Color.A * 255));
                    // Two triangles share the diagonal from lower left to upper right. Both run
                    // the same way round, otherwise culling would drop half of the quad.
                    Raylib.DrawTriangle3D(c - (right + up) * h, c + (right - up) * h, c + (right + up) * h, col);
                    Raylib.DrawTriangle3D(c - (right + up) * h, c + (right + up) * h, c + (up - right) * h, col);
                }
            }
            // DrawTriangle3D only queues vertices, so they must be flushed before the cull face
            // changes back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            Rlgl.SetClipPlanes(Rlgl.CULL_DISTANCE_NEAR, Rlgl.CULL_DISTANCE_FAR);
            return Stopwatch.GetTimestamp() - t0;
        }
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    static double MedianNs(long[] t) { var s = (long[])t.Clone(); Array.Sort(s); return s[s.Length / 2] / 1e6; }
    /// <summary>
    /// Sorts a copy, so the caller's frame order survives; an even count takes the upper middle
    /// value, index 200 of 400.
    /// </summary>
    static double Median(long[] t) { var s = (long[])t.Clone(); Array.Sort(s); return Ms(s[s.Length / 2]); }

    static void Report(string name, long[] frames, long sceneTriangles, int drawnTriangles, int drawCalls, int particles, long allocated, int gcs, double? ratio)
    {
        var s = (long[])frames.Clone();
        Array.Sort(s);
        // With 400 frames p99 is index 396, leaving three slower frames above it.
        double p50 = Ms(s[s.Length / 2]), p99 = Ms(s[s.Length * 99 / 100]);
        // The JSON object stays open here so that optional fields can follow; the closing brace is
        // added on printing.
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"render\",\"case\":\"{name}\",\"width\":1280,\"height\":720,\"frames\":{frames.Length},\"scene_triangles\":{sceneTriangles},\"drawn_triangles\":{drawnTriangles}," +
            $"\"draw_calls\":{drawCalls},\"particles\":{particles},\"p50_frame_ms\":{p50:0.000},\"p99_frame_ms\":{p99:0.000},\"fps_median\":{1000.0 / p50:0.0}");
        if (allocated >= 0) line += string.Create(CultureInfo.InvariantCulture, $",\"allocated_bytes\":{allocated},\"allocated_bytes_per_frame\":{(double)allocated / frames.Length:0.###},\"gen0_collections\":{gcs}");
        if (ratio is double r) line += string.Create(CultureInfo.InvariantCulture, $",\"game_over_plain\":{r:0.000},\"target_ratio\":1.25,\"pass\":{(r <= 1.25 ? "true" : "false")}");
        Console.WriteLine(line + "}");
    }
}
