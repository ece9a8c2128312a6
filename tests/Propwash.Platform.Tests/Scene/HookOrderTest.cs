/*
 * Drives small scenes through a test engine frame by frame and checks which component hooks run,
 * in what order and how often. Objects built in the callback passed to Engine exist when its
 * constructor returns; Frames then advances the loop while recorder or counter components note the
 * hooks they receive, and the tests compare those notes with the expected result. Physics ticks,
 * time scale, pause, quit and a hidden hook are checked in the same way. Time scale, scene lookup
 * and the warning count are static, so tests reach them without going through the engine.
 */
using System.Collections;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Tests.Scene;

public class HookOrderTest
{
    /// <summary>Writes every hook it receives, with its object's name, into a shared journal.</summary>
    sealed class Recorder : Component
    {
        /// <summary>
        /// Can be replaced, so that several recorders may write to one list and their interleaving
        /// can be compared; Log keeps the bare hook names of this recorder alone.
        /// </summary>
        public List<string> Journal = new();
        public readonly List<string> Log = new();
        void Note(string hook) { Log.Add(hook); Journal.Add($"{Name}.{hook}"); }
        public override void Awake() => Note("Awake");
        public override void OnEnable() => Note("OnEnable");
        public override void Start() => Note("Start");
        public override void FixedUpdate() => Note("FixedUpdate");
        public override void Update() => Note("Update");
        public override void LateUpdate() => Note("LateUpdate");
        public override void OnDisable() => Note("OnDisable");
        public override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>Adds a recorder to a fresh object from inside its own frame tick, as the game adds cameras.</summary>
    sealed class Spawner : Component
    {
        /// <summary>
        /// Also the once-only guard: Update builds the late object only while this is null, so
        /// further frames add no second one.
        /// </summary>
        public Recorder Spawned;
        public List<string> Journal;
        public override void Update()
        {
            if (Spawned != null) return;
            var o = new SceneObject("late");
            // The journal goes in through the initializer because AddComponent wakes the recorder
            // before it returns; assigned afterwards, "late.Awake" and "late.OnEnable" would land
            // in the recorder's own default list.
            Spawned = o.AddComponent(new Recorder { Journal = Journal }) as Recorder;
            Journal.Add("added");
        }
    }

    /// <summary>
    /// The frame step of 0.02 s equals one physics step, so the single frame holds exactly one
    /// FixedUpdate.
    /// </summary>
    [Fact]
    public void First_frame_runs_creation_activation_start_then_ticks_in_order()
    {
        Recorder r = null;
        using var e = new Engine(_ => r = new SceneObject("r").AddComponent<Recorder>(), frameStep: 0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Log);
        e.Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Log);
    }

    /// <summary>
    /// The log is cleared after the first frame, so a second Start would show up in the expected
    /// list. The frame run while inactive adds nothing between OnDisable and OnEnable.
    /// </summary>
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

    /// <summary>
    /// Both recorders share one journal, since separate logs could not show the order between
    /// parent and child. SetActive runs the hooks before it returns: the journal is compared with
    /// no frame in between.
    /// </summary>
    [Fact]
    public void Parents_activate_before_children_and_deactivate_after_them()
    {
        var journal = new List<string>();
        SceneObject parent = null;
        using var e = new Engine(_ =>
        {
            parent = new SceneObject("parent");
            parent.AddComponent(new Recorder { Journal = journal });
            new SceneObject("child", parent.Transform).AddComponent(new Recorder { Journal = journal });
        }, frameStep: 0.02f);
        Assert.Equal(new[] { "parent.Awake", "parent.OnEnable", "child.Awake", "child.OnEnable" }, journal);
        e.Frames(1);
        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "child.OnDisable", "parent.OnDisable" }, journal);
        journal.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "parent.OnEnable", "child.OnEnable" }, journal);
    }

    [Fact]
    public void An_object_created_inactive_wakes_at_its_first_activation()
    {
        Recorder r = null;
        using var e = new Engine(_ =>
        {
            var o = new SceneObject("sleeper");
            // Must come before AddComponent: on an active object the recorder would be woken by
            // the engine's start, and the log would not be empty after three frames.
            o.SetActive(false);
            r = o.AddComponent<Recorder>();
        }, frameStep: 0.02f);
        e.Frames(3);
        Assert.Empty(r.Log);
        r.SceneObject.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Log);
        e.Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Log);
    }

    /// <summary>
    /// The first frame shows that creation happens inside AddComponent, as both late entries
    /// precede "added". The second frame supplies Start and the ticks, so the new object's log then
    /// reads like that of an object built at boot.
    /// </summary>
    [Fact]
    public void A_component_added_during_a_frame_tick_is_created_at_once_and_ticks_from_the_next_frame()
    {
        var journal = new List<string>();
        Spawner s = null;
        using var e = new Engine(_ => s = new SceneObject("spawner").AddComponent(new Spawner { Journal = journal }) as Spawner, frameStep: 0.02f);
        e.Frames(1);
        // Created and activated inside the spawner's tick; no late tick before its first-frame hook.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "added" }, journal);
        e.Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, s.Spawned.Log);
    }

    [Fact]
    public void A_disabled_component_gets_no_ticks_and_its_first_frame_hook_waits_for_enabling()
    {
        Recorder r = null;
        // Enabled is cleared before OnEnable has run: the expected log holds Awake alone, without
        // an OnEnable and OnDisable pair. Awake therefore depends on the object being active, not
        // on this flag.
        using var e = new Engine(_ => { r = new SceneObject("r").AddComponent<Recorder>(); r.Enabled = false; }, frameStep: 0.02f);
        e.Frames(2);
        Assert.Equal(new[] { "Awake" }, r.Log);
        r.Enabled = true;
        e.Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Log);
        Assert.True(r.IsActiveAndEnabled);
    }

    /// <summary>
    /// Destroy only marks the object. The frame that follows still gives it its three ticks, then
    /// OnDisable and OnDestroy, which makes five entries; two more frames must leave the count at
    /// 5.
    /// </summary>
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        Recorder r = null;
        using var e = new Engine(_ => r = new SceneObject("doomed").AddComponent<Recorder>(), frameStep: 0.02f);
        e.Frames(1);
        r.Log.Clear();
        SceneObject.Destroy(r.SceneObject);
        Assert.NotNull(SceneObject.Find("doomed"));     // still there until the frame ends
        e.Frames(1);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Log);
        Assert.Null(SceneObject.Find("doomed"));
        Assert.True(r.SceneObject.IsDestroyed);
        e.Frames(2);
        Assert.Equal(5, r.Log.Count);
    }

    /// <summary>
    /// With 0.1 s frames, four frames use 0.4 s of the 0.5 s delay. Twenty frames at time scale 0
    /// add no game time, so the object survives them, and one more frame at scale 1 completes the
    /// delay.
    /// </summary>
    [Fact]
    public void A_delayed_destroy_counts_game_time()
    {
        Recorder r = null;
        using var e = new Engine(_ => r = new SceneObject("doomed").AddComponent<Recorder>(), frameStep: 0.1f);
        e.Frames(1);
        SceneObject.Destroy(r.SceneObject, 0.5f);
        e.Frames(4);
        Assert.False(r.SceneObject.IsDestroyed);
        Time.TimeScale = 0f;
        e.Frames(20);
        Assert.False(r.SceneObject.IsDestroyed);
        Time.TimeScale = 1f;
        e.Frames(1);
        Assert.True(r.SceneObject.IsDestroyed);
    }

    sealed class FixedCounter : Component
    {
        public int Fixed, Frames;
        public override void FixedUpdate() => Fixed++;
        public override void Update() => Frames++;
    }

    /// <summary>
    /// The counts come out only if the time left over in a frame is carried to the next. If it were
    /// dropped, frames of 1/60 s would never reach a 0.02 s step and give 0 ticks, and frames of
    /// 0.05 s would give 2 each, 40 instead of 50.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]    // 1 s of 60 Hz frames: 50 physics ticks
    [InlineData(0.05f, 20, 50)]       // 1 s of 20 Hz frames: 2 or 3 per frame, 50 in all
    [InlineData(0.01f, 100, 50)]      // every other frame has one
    public void Physics_ticks_follow_game_time_in_fixed_steps(float frameStep, int frames, int expectedFixed)
    {
        FixedCounter c = null;
        using var e = new Engine(_ => c = new SceneObject("c").AddComponent<FixedCounter>(), frameStep);
        e.Frames(frames);
        Assert.Equal(expectedFixed, c.Fixed);
        Assert.Equal(frames, c.Frames);
    }

    /// <summary>
    /// Update keeps running at scale 0 while physics and the game clock stand still. At half speed,
    /// 100 frames of 0.02 s make 100 x 0.02 x 0.5 = 1 s of game time, hence 50 physics steps.
    /// </summary>
    [Fact]
    public void Time_scale_zero_runs_no_physics_ticks_and_half_speed_runs_half()
    {
        FixedCounter c = null;
        using var e = new Engine(_ => c = new SceneObject("c").AddComponent<FixedCounter>(), frameStep: 0.02f);
        Time.TimeScale = 0f;
        e.Frames(30);
        Assert.Equal(0, c.Fixed);
        Assert.Equal(30, c.Frames);
        Assert.Equal(0f, Time.TimeSinceStart);
        Time.TimeScale = 0.5f;
        e.Frames(100);
        Assert.Equal(50, c.Fixed);
        Assert.Equal(1f, Time.TimeSinceStart, 4);
    }

    /// <summary>
    /// A frame of 5 s would hold 250 physics steps. The cap cuts both the frame's delta and the
    /// game clock to the maximum, and 16 whole steps use 0.32 s of it; the remainder is too short
    /// for a seventeenth.
    /// </summary>
    [Fact]
    public void A_long_stall_advances_the_game_by_the_largest_step_only()
    {
        FixedCounter c = null;
        using var e = new Engine(_ => c = new SceneObject("c").AddComponent<FixedCounter>(), frameStep: 5f);
        e.Frames(1);
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime, 5);
        Assert.Equal(Time.MaximumDeltaTime, Time.TimeSinceStart, 5);
        Assert.Equal(16, c.Fixed);   // 0.333 s of 0.02 s steps
        Assert.Equal(16, e.Host.Runtime.LastFrameFixedSteps);
    }

    sealed class QuitListener : Component
    {
        public readonly List<string> Log = new();
        public override void OnApplicationPause(bool paused) => Log.Add($"pause {paused}");
        public override void OnApplicationQuit() => Log.Add("quit");
    }

    [Fact]
    public void Pause_is_heard_once_per_change_and_quit_at_shutdown_before_the_shutdown_work()
    {
        QuitListener q = null;
        // Not a using declaration, because Dispose is itself a step of the test: it triggers the
        // quit hook and the shutdown callback, and the log is read after it.
        var e = new Engine(_ => q = new SceneObject("q").AddComponent<QuitListener>());
        e.Frames(1);
        e.Host.SetPaused(true);
        e.Host.SetPaused(true);
        e.Host.SetPaused(false);
        e.Host.OnShutdown(() => q.Log.Add("shutdown"));
        e.Dispose();
        Assert.Equal(new[] { "pause True", "pause False", "quit", "shutdown" }, q.Log);
    }

    /// <summary>
    /// Calls made through Component reach the base method and not this one, so Ticks stays at 0
    /// however many frames run.
    /// </summary>
    sealed class Forgetful : Component
    {
        public int Ticks;
        public new void Update() => Ticks++;     // hides the hook instead of overriding it
    }

    [Fact]
    public void A_hook_that_hides_instead_of_overriding_is_reported()
    {
        using var e = new Engine();
        // The count is a running total shared by the process, so only the difference counts. Two
        // frames must add one warning, not one per frame.
        int warnings = Propwash.Platform.Diagnostics.Log.WarningCount;
        var f = new SceneObject("f").AddComponent<Forgetful>();
        e.Frames(2);
        Assert.Equal(0, f.Ticks);
        Assert.Equal(warnings + 1, Propwash.Platform.Diagnostics.Log.WarningCount);
    }
}
