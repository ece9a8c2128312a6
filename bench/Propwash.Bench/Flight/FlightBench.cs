using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Propwash.Game;
using Propwash.Game.Content.Planes;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Bench.Flight;

/// <summary>
/// The flight model and the pilot input in steady flight: a flyable plane with its flight components over a
/// flat ground, the two tilt axes fed by the desktop keys (held and released in turn, so every branch of the
/// pilot input and the flight model runs), one physics tick per frame. Reports bytes allocated per tick by
/// the tilt axes, the pilot input and <see cref="AeroplaneController.Move"/> (target 0), the same for Move
/// called directly, and, for comparison, the whole frame with the physics step.
/// </summary>
public static class FlightBench
{
    const int WarmupTicks = 300;
    const int MeasuredTicks = 2_000;
    const int DirectMoves = 100_000;

    /// <summary>Keys pressed by the bench through the desktop bindings.</summary>
    sealed class Keys : IInputSource
    {
        public readonly ScriptedInput State = new();
        public readonly DesktopControls Controls = new();
        public void Poll(InputState into) { State.Poll(into); Controls.Apply(into, 0.02f); }
    }

    public static void Run()
    {
        Prefs.Store = new MemoryStore();
        Runtime.ResetAll();
        Input.Reset();
        var keys = new Keys();
        Input.Source = keys;
        AeroplaneController controller = null;
        TiltInput h = null, v = null;
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "FlightBench", _ =>
        {
            var ground = new SceneObject("Runwaycollider_bench");
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(20000f, 2f, 20000f);
            box.Center = new Vector3(0f, -1f, 0f);
            h = new SceneObject("TiltSteerInputH").AddComponent<TiltInput>();
            v = new SceneObject("TiltSteerInputV").AddComponent<TiltInput>();
            FlightControlsRig.ConfigureTilt(h, v);
            var rig = PlaneModels.BuildFlyable(3, null);
            controller = FlyablePlaneRig.Attach(rig.Root, 3);
            rig.Design.ApplyTuning(controller);
            controller.planeRotatingBody = rig.RotatingBody;
            rig.Root.Transform.Position = new Vector3(0f, 900f, -8000f);
        });
        using var host = new GameHost(new HeadlessFace(new ManualClock(0.02f)));
        host.Boot();
        host.RunFrames(2);

        var body = controller.GetComponent<Rigidbody>();
        body.Velocity = controller.Transform.Forward * 120f;
        h.resetTiltAngle_ForwardAxis();
        v.resetTiltAngle_SidewayAxis();
        VirtualInput.SetAxis("Vertical", 0.4f);

        void Steer(int tick)
        {
            // Two seconds each: bank right, level, pull up, level; the keys spring back in between.
            int phase = tick / 100 % 4;
            keys.State.SetKey(Key.Right, phase == 0);
            keys.State.SetKey(Key.Down, phase == 2);
        }
        for (int i = 0; i < WarmupTicks; i++) { Steer(i); host.Frame(); }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The tilt axes, the pilot input and the flight model of each tick, with the physics step run in
        // between but left out of the count.
        var pilot = controller.GetComponent<AeroplaneUserControl4Axis>();
        long allocated = 0, ticks = 0;
        for (int i = 0; i < MeasuredTicks; i++)
        {
            Steer(i);
            Input.Poll();
            long a = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            h.Update();
            v.Update();
            pilot.FixedUpdate();
            ticks += Stopwatch.GetTimestamp() - t0;
            allocated += GC.GetAllocatedBytesForCurrentThread() - a;
            Runtime.Current.Physics.Step(0.02f);
            Runtime.Current.Physics.DispatchEvents();
        }
        Report("tilt axes, pilot input and Move per physics tick", MeasuredTicks, allocated, ticks);

        // The whole frame of the flying plane, physics step included (for the physics suite to compare with).
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredTicks; i++) { Steer(i); host.Frame(); }
        ticks = Stopwatch.GetTimestamp() - start;
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Report("whole frame of the manoeuvring plane, physics step included", MeasuredTicks, allocated, ticks, informational: true);

        // Move alone, many times over, on the same plane (rolls, pitches and self-levels as the inputs cycle).
        GC.Collect();
        before = GC.GetAllocatedBytesForCurrentThread();
        start = Stopwatch.GetTimestamp();
        for (int i = 0; i < DirectMoves; i++)
        {
            float t = (i % 400) / 400f;
            controller.Move(t < 0.25f ? 0.6f : 0f, t > 0.5f && t < 0.75f ? -0.4f : 0f, 0f, 0.3f);
        }
        ticks = Stopwatch.GetTimestamp() - start;
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Report("Move called directly", DirectMoves, allocated, ticks);

        Input.Reset();
        Runtime.ResetAll();
        Prefs.Store = new MemoryStore();
    }

    static void Report(string name, int count, long allocated, long elapsedTicks, bool informational = false)
    {
        string pass = informational ? "null" : allocated == 0 ? "true" : "false";
        double us = elapsedTicks * 1_000_000.0 / Stopwatch.Frequency / count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"flight\",\"case\":\"{name}\",\"count\":{count},\"allocated_bytes\":{allocated}," +
            $"\"allocated_bytes_per_call\":{(double)allocated / count:0.###},\"mean_us\":{us:0.000},\"pass\":{pass}}}"));
    }
}
