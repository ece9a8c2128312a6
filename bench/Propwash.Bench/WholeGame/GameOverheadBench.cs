using System.Diagnostics;
using System.Globalization;
using Propwash.Autopilot;
using Propwash.Cli;
using Propwash.Game;
using Propwash.Game.Autopilot;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Raylib_cs;

namespace Propwash.Bench.WholeGame;

/// <summary>
/// The engine against the libraries under it, in one run of the real game with the autopilot flying the
/// heaviest level in a 1280x720 window: the physics of each frame (our glue, the Jitter2 step and the contact
/// dispatch) against the Jitter2 step inside it, timed by the world's own step events, with Jitter2's stages, the
/// broadphase pair table and, over the frames after, our own part split by phase; then, on one frozen
/// frame of that flight, the game's renderer against plain raylib drawing the same meshes from the same camera
/// (as the render suite does), in alternating blocks. Without a display only the physics figure runs, headless.
/// The bodies of the game's own contact and trigger hooks (a missile's hit, a finish zone) are game logic, not
/// the engine's cost: stepping the Jitter2 world directly runs no such code either. They are timed on their own
/// and left out of <c>ours_over_jitter</c>; finding the touching pairs, building the contact records, finding the
/// components that take them and calling them stays in. The whole physics of the frame, hooks and all, is
/// <c>ours_with_hooks_over_jitter</c>.
/// </summary>
public static class GameOverheadBench
{
    const int FlightFrames = 1200;
    const int Blocks = 20;
    const int BlockFrames = 10;
    const int SplitFrames = 600;

    public static void Run()
    {
        // As the game's own start does, before anything else.
        FirstUseCode.PrepareInBackground(FlightPlan.PrepareCode);
        bool window = DisplayCheck.HasDisplay();
        string dataDir = Directory.CreateTempSubdirectory("propwash-bench-").FullName;
        try
        {
            var o = new LaunchOptions { Headless = !window, DataDir = dataDir, LogToFile = false, WindowSize = "1280x720" };
            GameLauncher.Run(o, host => Measure(host, window));
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    static int Measure(GameHost host, bool window)
    {
        int level = BenchCommand.HeaviestLevel;
        if (!LevelFlight.WaitForMenu(host)) { Console.WriteLine("{\"suite\":\"game-overhead\",\"error\":\"the game never reached its menu\"}"); return 1; }
        var devices = new BotDevices();
        Input.Source = devices;
        var pilot = new BotPilot(devices, new BotOptions());
        LevelFlight.Start(level, LevelFlight.PlaneFor(level));
        host.RunUntil(() => Platform.Timing.Time.TimeScale > 0f && UI_Manager.instance.target_panel?.ActiveInHierarchy != true, 5000);
        host.RunFrames(300);

        // Physics: the Jitter2 step is bracketed by its own events inside our step.
        var jitter = PhysicsWorld.Current.World;

        long jitterStart = 0, jitterTicks = 0, jitterBytesStart = 0, jitterBytes = 0;
        int steps = 0;
        var stages = new double[(int)Jitter2.World.Timings.Last];
        var treeStages = new double[(int)Jitter2.Collision.DynamicTree.Timings.Last];
        jitter.PreStep += _ => { jitterStart = Stopwatch.GetTimestamp(); jitterBytesStart = GC.GetAllocatedBytesForCurrentThread(); };
        jitter.PostStep += _ =>
        {
            jitterTicks += Stopwatch.GetTimestamp() - jitterStart;
            jitterBytes += GC.GetAllocatedBytesForCurrentThread() - jitterBytesStart;
            steps++;
        };
        var ours = new List<long>();         // the frame's physics without the game's hook bodies
        var withHooks = new List<long>();    // the same with them
        var direct = new List<long>();
        var directBytes = new List<long>();
        var compiledInStep = new List<long>();   // methods the step's thread compiled in the frame
        long physicsBytes = 0, hookCalls = 0;
        int measuredSteps = 0, pairsMax = 0, pairSlots = 0;
        for (int i = 0; i < FlightFrames && !pilot.Done; i++)
        {
            jitterTicks = 0;
            long bytesBefore = jitterBytes;
            long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            long hooksBefore = HookTime.Ticks, callsBefore = HookTime.Calls;
            host.Frame();
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;
            if (jitterTicks == 0) continue;   // no physics step this frame
            withHooks.Add(FrameProfile.PhysicsTicks);
            ours.Add(FrameProfile.PhysicsTicks - (HookTime.Ticks - hooksBefore));
            hookCalls += HookTime.Calls - callsBefore;
            direct.Add(jitterTicks);
            directBytes.Add(jitterBytes - bytesBefore);
            compiledInStep.Add(compiled);
            physicsBytes += FrameProfile.PhysicsBytes;
            measuredSteps++;
            var (slots, pairs) = jitter.DynamicTree.HashSetInfo;
            pairsMax = Math.Max(pairsMax, pairs);
            pairSlots = Math.Max(pairSlots, slots);
            // The stage timings are those of the frame's last step (one step in most frames).
            var stageMs = jitter.DebugTimings;
            for (int k = 0; k < stages.Length; k++) stages[k] += stageMs[k];
            var treeMs = jitter.DynamicTree.DebugTimings;
            for (int k = 0; k < treeStages.Length; k++) treeStages[k] += treeMs[k];
        }
        // The worst step of the window (the whole physics of its frame) and what Jitter2 took and made in it.
        int worst = 0;
        for (int i = 1; i < withHooks.Count; i++) if (withHooks[i] > withHooks[worst]) worst = i;
        long mostBytes = 0;
        foreach (var b in directBytes) mostBytes = Math.Max(mostBytes, b);
        double ourMedian = Median(ours), directMedian = Median(direct), ourSum = Sum(ours), directSum = Sum(direct);
        double physicsRatio = ourSum / directSum;
        double withHooksSum = Sum(withHooks), withHooksRatio = withHooksSum / directSum;
        // The same ratio without the steps in which either side took over a millisecond: code run for the first
        // time in the flight (a collection, or code compiled at a first touch), which says nothing about the cost of a step.
        double ourSteady = 0, directSteady = 0;
        int oneOffs = 0;
        long millisecond = Stopwatch.Frequency / 1000;
        for (int i = 0; i < ours.Count; i++)
        {
            if (ours[i] > millisecond || direct[i] > millisecond) { oneOffs++; continue; }
            ourSteady += ours[i]; directSteady += direct[i];
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"game-overhead\",\"case\":\"physics of the flying level\",\"level\":{level},\"frames\":{ours.Count}," +
            $"\"ours_median_ms\":{ourMedian:0.0000},\"jitter_median_ms\":{directMedian:0.0000},\"ours_over_jitter\":{physicsRatio:0.000}," +
            $"\"ours_with_hooks_over_jitter\":{withHooksRatio:0.000},\"ours_with_hooks_median_ms\":{Median(withHooks):0.0000}," +
            $"\"hooks_us_per_step\":{(withHooksSum - ourSum) * 1e6 / Stopwatch.Frequency / Math.Max(1, ours.Count):0.00},\"hook_calls_per_step\":{(double)hookCalls / Math.Max(1, ours.Count):0.0}," +
            $"\"bodies\":{PhysicsWorld.Current.BodyCount},\"static_colliders\":{PhysicsWorld.Current.StaticColliderCount}," +
            $"\"median_ratio\":{ourMedian / directMedian:0.000},\"steady_ours_over_jitter\":{ourSteady / Math.Max(1.0, directSteady):0.000},\"one_off_steps\":{oneOffs}," +
            $"\"one_off_jitter_share\":{(directSum - directSteady) / Math.Max(1.0, directSum):0.00}," +
            $"\"worst_step_ms\":{Ms(withHooks.Count > 0 ? withHooks[worst] : 0):0.000},\"worst_step_jitter_ms\":{Ms(ours.Count > 0 ? direct[worst] : 0):0.000},\"worst_step_at\":{worst},\"methods_compiled_in_worst_step\":{(ours.Count > 0 ? compiledInStep[worst] : 0)},\"most_jitter_bytes_in_a_step\":{mostBytes}," +
            $"\"physics_bytes_per_step\":{(double)physicsBytes / Math.Max(1, steps):0.#},\"jitter_bytes_per_step\":{(double)jitterBytes / Math.Max(1, steps):0.#}," +
            $"\"target_ratio\":1.3,\"pass\":{(physicsRatio <= 1.3 ? "true" : "false")}}}"));
        // Where a step goes, in microseconds per step: Jitter2's own stages, and our part around them.
        var where = new System.Text.StringBuilder();
        where.Append(CultureInfo.InvariantCulture, $"{{\"suite\":\"game-overhead\",\"case\":\"physics step stages, us per step\",\"level\":{level},\"steps\":{measuredSteps}");
        for (int k = 0; k < stages.Length; k++)
            where.Append(CultureInfo.InvariantCulture, $",\"jitter_{((Jitter2.World.Timings)k).ToString().ToLowerInvariant()}\":{stages[k] * 1000.0 / Math.Max(1, measuredSteps):0.0}");
        for (int k = 0; k < treeStages.Length; k++)
            where.Append(CultureInfo.InvariantCulture, $",\"tree_{((Jitter2.Collision.DynamicTree.Timings)k).ToString().ToLowerInvariant()}\":{treeStages[k] * 1000.0 / Math.Max(1, measuredSteps):0.0}");
        where.Append(CultureInfo.InvariantCulture, $",\"broadphase_pairs_max\":{pairsMax},\"broadphase_pair_slots\":{pairSlots}");
        AppendHeavySteps(ours, direct, "", where);
        MeasureSplits(host, pilot, () => jitterTicks, v => jitterTicks = v, where);
        where.Append(CultureInfo.InvariantCulture, $",\"ours_outside_jitter\":{(ourSum - directSum) * 1e6 / Stopwatch.Frequency / Math.Max(1, ours.Count):0.0}");
        where.Append(CultureInfo.InvariantCulture, $",\"ours_with_hooks_outside_jitter\":{(withHooksSum - directSum) * 1e6 / Stopwatch.Frequency / Math.Max(1, ours.Count):0.0}}}");
        Console.WriteLine(where.ToString());
        if (!window) return 0;

        // Rendering: one frame of the flight, frozen, drawn again and again by both.
        var face = (RaylibFace)host.Face;
        RenderSettings.SmallObjectCullPixels = 0f;   // plain raylib draws everything in view
        var systems = SceneObject.FindObjectsOfType<ParticleSystem>();
        var plain = new Rendering.RenderBench.PlainRaylibScene(systems);
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        float t = Platform.Timing.Time.UnscaledTime;
        long GameFrame()
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            face.Renderer.Render(Camera.Current, w, h, t);
            Raylib.EndDrawing();
            return Stopwatch.GetTimestamp() - t0;
        }
        for (int i = 0; i < 30; i++) { GameFrame(); plain.Frame(); }
        var game = new long[Blocks * BlockFrames];
        var raw = new long[Blocks * BlockFrames];
        for (int b = 0; b < Blocks; b++)
        {
            for (int i = 0; i < BlockFrames; i++) game[b * BlockFrames + i] = GameFrame();
            for (int i = 0; i < BlockFrames; i++) raw[b * BlockFrames + i] = plain.Frame();
        }
        double gm = Median(game), pm = Median(raw), ratio = gm / pm;
        int meshes = SceneObject.FindObjectsOfType<MeshRenderer>().Length;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"game-overhead\",\"case\":\"renderer on a frame of the flying level\",\"level\":{level},\"width\":{w},\"height\":{h},\"frames\":{game.Length}," +
            $"\"mesh_renderers\":{meshes},\"game_draw_calls\":{face.Renderer.DrawCalls},\"plain_draw_calls\":{plain.DrawCalls},\"water_reflection\":{(face.Renderer.LastFrameReflected ? "true" : "false")}," +
            $"\"game_median_ms\":{gm:0.000},\"plain_median_ms\":{pm:0.000},\"game_over_plain\":{ratio:0.000},\"target_ratio\":1.25,\"pass\":{(ratio <= 1.25 ? "true" : "false")}}}"));
        RenderSettings.SmallObjectCullPixels = 1.5f;
        return 0;
    }

    /// <summary>
    /// Our own part of a step, split, over the next frames of the same flight (after the figures above, so that
    /// the split's clock reads are not in them): median microseconds per step of each part. The dispatch holds
    /// the game's hook bodies; <c>ours_hook_bodies</c> is their part of it.
    /// </summary>
    static void MeasureSplits(GameHost host, BotPilot pilot, Func<long> jitterTicks, Action<long> setJitterTicks, System.Text.StringBuilder into)
    {
        string[] names = { "ours_prepare", "ours_stream_terrain", "ours_wheels", "ours_jitter_call", "ours_finish", "ours_dispatch", "ours_write_back", "ours_pair_events", "ours_hook_bodies" };
        var perStep = new List<long>[names.Length];
        for (int k = 0; k < names.Length; k++) perStep[k] = new List<long>(SplitFrames);
        var jitter = new List<long>(SplitFrames);
        var before = new long[names.Length];
        int hookPart = names.Length - 1;
        StepSplits.Clear();
        StepSplits.Enabled = true;
        for (int i = 0; i < SplitFrames && !pilot.Done; i++)
        {
            StepSplits.Ticks.CopyTo(before, 0);
            before[hookPart] = HookTime.Ticks;
            setJitterTicks(0);
            host.Frame();
            if (Runtime.Current.LastFrameFixedSteps != 1) continue;
            for (int k = 0; k < hookPart; k++) perStep[k].Add(StepSplits.Ticks[k] - before[k]);
            perStep[hookPart].Add(HookTime.Ticks - before[hookPart]);
            jitter.Add(jitterTicks());
        }
        StepSplits.Enabled = false;
        for (int k = 0; k < names.Length; k++)
            into.Append(CultureInfo.InvariantCulture, $",\"{names[k]}_median\":{Median(perStep[k]) * 1000.0:0.00}");
        // The same parts in the heaviest tenth of the steps (by Jitter2's time) and in the rest: mean microseconds.
        var order = Enumerable.Range(0, jitter.Count).OrderByDescending(i => jitter[i]).ToArray();
        int heavy = Math.Max(1, order.Length / 10);
        for (int k = 0; k < names.Length; k++)
        {
            double top = 0, rest = 0;
            for (int j = 0; j < order.Length; j++) { if (j < heavy) top += perStep[k][order[j]]; else rest += perStep[k][order[j]]; }
            into.Append(CultureInfo.InvariantCulture, $",\"{names[k]}_heavy_mean\":{Ms(top) * 1000.0 / heavy:0.00},\"{names[k]}_rest_mean\":{Ms(rest) * 1000.0 / Math.Max(1, order.Length - heavy):0.00}");
        }
    }

    /// <summary>Jitter2's time and ours outside it in the heaviest tenth of the steps (by Jitter2's time) and in the rest: mean microseconds and shares of the sums.</summary>
    static void AppendHeavySteps(List<long> ours, List<long> direct, string prefix, System.Text.StringBuilder into)
    {
        var order = Enumerable.Range(0, direct.Count).OrderByDescending(i => direct[i]).ToArray();
        int heavy = Math.Max(1, order.Length / 10);
        double topJ = 0, topO = 0, restJ = 0, restO = 0;
        for (int j = 0; j < order.Length; j++)
        {
            int i = order[j];
            if (j < heavy) { topJ += direct[i]; topO += ours[i] - direct[i]; }
            else { restJ += direct[i]; restO += ours[i] - direct[i]; }
        }
        int rest = Math.Max(1, order.Length - heavy);
        into.Append(CultureInfo.InvariantCulture,
            $",\"{prefix}heavy_jitter_mean\":{Ms(topJ) * 1000.0 / heavy:0.0},\"{prefix}heavy_outside_mean\":{Ms(topO) * 1000.0 / heavy:0.0}" +
            $",\"{prefix}rest_jitter_mean\":{Ms(restJ) * 1000.0 / rest:0.0},\"{prefix}rest_outside_mean\":{Ms(restO) * 1000.0 / rest:0.0}");
    }

    static double Ms(double ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    static double Sum(List<long> t) { double s = 0; foreach (var x in t) s += x; return s; }
    static double Median(IEnumerable<long> t)
    {
        var s = t.ToArray();
        if (s.Length == 0) return double.NaN;
        Array.Sort(s);
        return Ms(s[s.Length / 2]);
    }
}
