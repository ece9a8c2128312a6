using System.Collections;
using System.Globalization;
using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;
using Propwash.Platform.Timing;

namespace Propwash.Bench.Core;

/// <summary>
/// The engine core under load: 10,000 components ticking every frame, each with a timed routine that
/// alternates a game-time wait and a next-frame wait, on a 60 Hz manual clock. Steady state is measured
/// over 1,000 frames after a warm-up: bytes allocated per frame (must be 0) and the cost of a frame.
/// </summary>
public static class CoreBench
{
    const int Components = 10_000;
    const int WarmupFrames = 300;
    const int MeasuredFrames = 1_000;

    sealed class Ticker : Component
    {
        static readonly WaitForSeconds pause = new(0.1f);
        public float Sum;
        public int Laps;

        public override void Start() => StartCoroutine(Loop());
        public override void Update() => Sum += Time.DeltaTime;

        IEnumerator Loop()
        {
            while (true)
            {
                yield return pause;
                Laps++;
                yield return null;
            }
        }
    }

    sealed class FullTicker : Component
    {
        static readonly WaitForSeconds pause = new(0.05f);
        public float Sum;

        public override void Start() => StartCoroutine(Loop());
        public override void FixedUpdate() => Sum += Time.DeltaTime;
        public override void Update() => Sum += Time.DeltaTime;
        public override void LateUpdate() => Sum -= Time.DeltaTime * 0.5f;

        IEnumerator Loop()
        {
            while (true)
            {
                yield return pause;
                yield return WaitForFixedUpdate.Instance;
                yield return null;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    /// <summary>Reads the steering mode from the store in every physics tick, as the pilot input does.</summary>
    sealed class PrefsReader : Component
    {
        public int Sum;
        public override void FixedUpdate() => Sum += Prefs.GetInt("ButtonControls") + (int)Prefs.GetFloat("A8_maxSpeed");
        public override void Update() => Sum ^= Time.FrameCount;
    }

    public static void Run()
    {
        Measure("frame ticks + routine waits", root => root.AddComponent<Ticker>());
        Measure("all ticks + every wait kind", root => root.AddComponent<FullTicker>());

        // The same load reading the SQLite store: reads come from memory, never from the file.
        var dir = Path.Combine(Path.GetTempPath(), "propwash-bench-" + Guid.NewGuid().ToString("N"));
        using (var store = SqliteStore.Open(Path.Combine(dir, "prefs.db")))
        {
            store.SetInt("ButtonControls", 1);
            store.SetFloat("A8_maxSpeed", 1.5f);
            Prefs.Store = store;
            try { Measure("store reads in physics ticks", root => root.AddComponent<PrefsReader>()); }
            finally { Prefs.Store = new MemoryStore(); }
        }
        Directory.Delete(dir, recursive: true);
    }

    static void Measure(string name, Action<SceneObject> addComponent)
    {
        using var host = BenchHosts.Scene("Bench", _ =>
        {
            var parent = new SceneObject("tickers");
            for (int i = 0; i < Components; i++) addComponent(new SceneObject("t" + i, parent.Transform));
        });
        host.RunFrames(WarmupFrames);
        var sample = FrameSample.Take(host, MeasuredFrames);

        long allocated = sample.AllocatedBytes;
        bool pass = allocated == 0 && sample.MeanMs < 1.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"core\",\"case\":\"{name}\",\"components\":{Components},\"frames\":{MeasuredFrames},\"routines\":{Runtime.Current.Scheduler.Count}," +
            $"\"allocated_bytes\":{allocated},\"allocated_bytes_per_frame\":{sample.AllocatedBytesPerFrame:0.###},\"gen0_collections\":{sample.Gen0Collections}," +
            $"\"mean_frame_ms\":{sample.MeanMs:0.0000},\"p50_frame_ms\":{sample.P50Ms:0.0000},\"p99_frame_ms\":{sample.P99Ms:0.0000},\"target_frame_ms\":1.0,\"pass\":{(pass ? "true" : "false")}}}"));
        Runtime.ResetAll();
    }
}
