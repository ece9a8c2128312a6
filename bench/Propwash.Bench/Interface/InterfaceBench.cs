using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Bench.Interface;

/// <summary>
/// The interface under a busy finger, headless: a screen of 20 panels with 10 buttons, a slider and a text each,
/// a joystick and a scroll view; every frame the pointer moves across buttons, drags the slider or the joystick,
/// and a text changes (the in-flight display). Measures bytes allocated per frame (must be 0) and the frame cost
/// of pointer routing, hit tests and layout. With a display (xvfb-run is enough) a second case draws a screen of
/// three such panels in a window and measures the interface's overlay pass alone.
/// </summary>
public static class InterfaceBench
{
    const int Panels = 20;
    const int WarmupFrames = 300;
    const int MeasuredFrames = 1_000;

    public static void Run()
    {
        RunCase(headless: true);
        if (DisplayCheck.HasDisplay())
        {
            RunCase(headless: false);
            // The F1 card over the same screen: its texts are made once, drawing it allocates nothing.
            ControlsHelp.Visible = true;
            try { RunCase(headless: false, "drawing with the help card"); }
            finally { ControlsHelp.Visible = false; }
        }
        else Console.WriteLine("{\"suite\":\"interface\",\"case\":\"drawing\",\"skipped\":\"no display; run under xvfb-run\"}");
    }

    static void RunCase(bool headless, string drawingCase = "drawing")
    {
        Text speed = null;
        float lastValue = 0f;
        Action<Propwash.Platform.Scene.Scene> build = _ =>
        {
            var canvas = Widgets.Canvas();
            for (int p = 0; p < (headless ? Panels : 3); p++)
            {
                var panel = Widgets.Panel(canvas.Transform, "panel" + p, null, 12f);
                panel.RectTransform.Stretch(10 + p);
                panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
                for (int b = 0; b < 10; b++)
                {
                    var btn = Widgets.Button(panel.Transform, "b" + b, "Button " + b, () => lastValue += 1f);
                    btn.RectTransform.Place(new Vector2(0.1f * b + 0.05f, 0.8f), Vector2.Zero, new Vector2(100, 60));
                }
                var s = Widgets.Slider(panel.Transform, "slider", 0f, 1f, 0.5f);
                s.RectTransform.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(600, 40));
                s.OnValueChanged.AddListener(v => lastValue = v);
                speed = Widgets.Text(panel.Transform, "speedFlyingTxt", "0 KM/S", 30f);
                speed.RectTransform.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300, 50));
            }
            var joy = Widgets.Joystick(canvas.Transform, "joystick");
            joy.RectTransform().Place(new Vector2(0.1f, 0.2f), Vector2.Zero, new Vector2(200, 200));
            var view = Widgets.ScrollView(canvas.Transform, "levels", new Vector2(0, 1000));
            view.GetComponent<RectTransform>().Place(new Vector2(0.85f, 0.5f), Vector2.Zero, new Vector2(300, 400));
            for (int i = 0; i < 12; i++)
                Widgets.Button(view.Content.Transform, "level_" + i, "Level " + i).RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40 - i * 80), new Vector2(240, 60));
        };
        var input = new ScriptedInput();
        string error = null;
        using var host = BenchHosts.Scene("Bench", build, headless ? null : () =>
            RaylibFace.TryCreate(new WindowOptions { Width = 1280, Height = 720, VSync = false, FixedFrameTime = 1f / 60f }, out var window, out error) ? window : null);
        if (host == null)
        {
            Console.WriteLine($"{{\"suite\":\"interface\",\"case\":\"{drawingCase}\",\"skipped\":\"{error}\"}}");
            return;
        }
        // Only the interface's share of the frame counts in the drawing case: bracket its overlay pass.
        long drawBytes = 0, drawStart = 0, drawTicks = 0;
        bool measuring = false;
        if (!headless)
        {
            host.Frame();
            var draw = typeof(Propwash.Platform.Interface.Canvas).Assembly.GetType("Propwash.Platform.Interface.Drawing.InterfaceRenderer")!
                .GetMethod("Draw")!.CreateDelegate<Action>();
            Screen.DrawOverlay -= draw;
            Screen.DrawOverlay += () => { drawStart = GC.GetAllocatedBytesForCurrentThread(); drawTicks -= Stopwatch.GetTimestamp(); };
            Screen.DrawOverlay += draw;
            Screen.DrawOverlay += () => { if (measuring) { drawBytes += GC.GetAllocatedBytesForCurrentThread() - drawStart; } drawTicks += Stopwatch.GetTimestamp(); };
        }
        Propwash.Platform.Input.Input.Source = input;

        void Step(int frame)
        {
            int phase = frame % 240;
            Vector2 p;
            if (phase < 60) p = new Vector2(40 + phase * 20, 144);                      // sweep across buttons
            else if (phase < 120) p = new Vector2(340 + (phase - 60) * 10, 432);         // drag the slider
            else if (phase < 180) p = new Vector2(128 + MathF.Sin(phase * 0.2f) * 90, 576); // joystick circles
            else p = new Vector2(1088, 250 + (phase - 180) * 3);                         // scroll the level list
            input.MovePointer(p);
            input.SetMouseButton(MouseButton.Left, phase % 60 != 0 && phase % 60 != 59 && phase >= 60 || (phase % 20) < 3);
            // A read-out like the flight display's: a new number every frame, written into the text in place.
            speed.SetNumber(frame * 7 % 20000, " KM/S");
            host.Frame();
        }

        for (int i = 0; i < WarmupFrames; i++) Step(i);
        measuring = true; drawTicks = 0;
        var sample = FrameSample.Take(MeasuredFrames, i => Step(WarmupFrames + i));
        long allocated = sample.AllocatedBytes;
        double mean = sample.MeanMs, p99 = sample.P99Ms;
        int gcs = sample.Gen0Collections;
        if (!headless)
        {
            double drawMs = drawTicks * 1000.0 / Stopwatch.Frequency / MeasuredFrames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"suite\":\"interface\",\"case\":\"{drawingCase}\",\"widgets\":{CountWidgets()},\"frames\":{MeasuredFrames}," +
                $"\"allocated_bytes\":{drawBytes},\"allocated_bytes_per_frame\":{(double)drawBytes / MeasuredFrames:0.###}," +
                $"\"mean_draw_ms\":{drawMs:0.0000},\"target_draw_ms\":4.0,\"pass\":{(drawBytes == 0 && drawMs < 4.0 ? "true" : "false")}}}"));
            Runtime.ResetAll();
            return;
        }
        bool pass = allocated == 0 && mean < 1.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"interface\",\"case\":\"pointer routing and layout\",\"widgets\":{CountWidgets()},\"frames\":{MeasuredFrames}," +
            $"\"allocated_bytes\":{allocated},\"allocated_bytes_per_frame\":{(double)allocated / MeasuredFrames:0.###},\"gen0_collections\":{gcs}," +
            $"\"mean_frame_ms\":{mean:0.0000},\"p99_frame_ms\":{p99:0.0000},\"target_frame_ms\":1.0,\"last_value\":{lastValue:0.###},\"pass\":{(pass ? "true" : "false")}}}"));
        Runtime.ResetAll();
    }

    static int CountWidgets() => SceneObject.FindObjectsOfType<RectTransform>().Length;

    static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>();
}
