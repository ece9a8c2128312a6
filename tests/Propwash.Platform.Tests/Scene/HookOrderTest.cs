using System.Collections;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Tests.Scene;

public class HookOrderTest
{
    sealed class Recorder : Component
    {
        public readonly List<string> Log = new();
        public override void Awake() => Log.Add("Awake");
        public override void OnEnable() => Log.Add("OnEnable");
        public override void Start() => Log.Add("Start");
        public override void FixedUpdate() => Log.Add("FixedUpdate");
        public override void Update() => Log.Add("Update");
        public override void LateUpdate() => Log.Add("LateUpdate");
        public override void OnDisable() => Log.Add("OnDisable");
        public override void OnDestroy() => Log.Add("OnDestroy");
    }

    [Fact]
    public void First_frame_runs_creation_activation_start_then_ticks_in_order()
    {
        Recorder r = null;
        using var e = new Engine(_ => r = new SceneObject("r").AddComponent<Recorder>(), frameStep: 0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Log);
        e.Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Log);
    }

    [Fact]
    public void Deactivation_and_reactivation_call_their_hooks_and_start_only_once()
    {
        Recorder r = null;
        using var e = new Engine(_ => r = new SceneObject("r").AddComponent<Recorder>(), frameStep: 0.02f);
        e.Frames(1);
        r.Log.Clear();
        r.SceneObject.SetActive(false);
        e.Frames(1);
        r.SceneObject.SetActive(true);
        e.Frames(1);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate" }, r.Log);
    }

    sealed class Waiter : Component
    {
        static readonly WaitForSeconds two = new(2f);
        public bool Done;
        public int NextFrames;
        public IEnumerator Wait() { yield return two; Done = true; }
        public IEnumerator Frames() { while (true) { yield return null; NextFrames++; } }
    }

    [Fact]
    public void Timed_wait_counts_game_time_and_stops_at_time_scale_zero_while_next_frame_waits_go_on()
    {
        Waiter w = null;
        using var e = new Engine(_ => w = new SceneObject("w").AddComponent<Waiter>(), frameStep: 0.1f);
        w.StartCoroutine(w.Wait());
        w.StartCoroutine(w.Frames());
        e.Frames(19);
        Assert.False(w.Done);
        Time.TimeScale = 0f;
        e.Frames(50);
        Assert.False(w.Done);
        Assert.Equal(69, w.NextFrames);
        Time.TimeScale = 1f;
        e.Frames(1);
        Assert.True(w.Done);
    }

    [Fact]
    public void Deactivating_an_object_ends_its_routines()
    {
        Waiter w = null;
        using var e = new Engine(_ => w = new SceneObject("w").AddComponent<Waiter>(), frameStep: 0.1f);
        w.StartCoroutine(w.Wait());
        e.Frames(5);
        w.SceneObject.SetActive(false);
        w.SceneObject.SetActive(true);
        e.Frames(30);
        Assert.False(w.Done);
    }
}
