/*
 * Checks the routines that components run across frames: what each kind of wait counts, and what
 * ends a routine early, be it a handle, a name, a deactivated object or an exception. Each test
 * builds its component with the scene, advances a manual clock by whole frames, and reads counters
 * or recorded steps. A routine runs up to its first yield inside StartCoroutine, so one started
 * between frames already resumes in the next frame; the expected counts depend on this.
 */
using Propwash.Platform.Diagnostics;
using System.Collections;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Tests.Timing;

public class RoutineTest
{
    sealed class Waiter : Component
    {
        /// <summary>
        /// Shared by all Waiter instances, so the tests rely on a wait object being reusable:
        /// progress left in it by one routine would upset the next.
        /// </summary>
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
        // 1.9 s of game time, one frame short of the wait. The 50 frozen frames add nothing to it
        // but do resume Frames, hence 19 + 50 = 69 below.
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
        // No frame runs between the two calls, so the switch-off itself must end the routine; the
        // 3 s that follow would otherwise complete the 2 s wait.
        w.SceneObject.SetActive(false);
        w.SceneObject.SetActive(true);
        e.Frames(30);
        Assert.False(w.Done);
    }

    /// <summary>Starts a routine in a chosen hook and notes the game time and frame of each step.</summary>
    sealed class Stepper : Component
    {
        public float WaitSeconds = 2f;
        public string StartIn = "Start";
        public readonly List<(string what, float time, int frame)> Steps = new();
        public Coroutine Handle;
        WaitForSeconds wait;

        public override void Start()
        {
            // Built here and not in a field initialiser, because an object initialiser sets
            // WaitSeconds only after those have run.
            wait = new WaitForSeconds(WaitSeconds);
            if (StartIn == "Start") Begin();
        }

        public override void Update()
        {
            // Handle stays set after the routine ends, so the routine starts only once.
            if (StartIn == "Update" && Handle == null) Begin();
        }

        void Begin() => Handle = StartCoroutine(Run());

        /// <summary>
        /// The "begin" step is recorded during the StartCoroutine call, so it carries the time and
        /// frame of the hook that started the routine.
        /// </summary>
        IEnumerator Run()
        {
            Steps.Add(("begin", Time.TimeSinceStart, Time.FrameCount));
            yield return wait;
            Steps.Add(("waited", Time.TimeSinceStart, Time.FrameCount));
            yield return null;
            Steps.Add(("next frame", Time.TimeSinceStart, Time.FrameCount));
        }
    }

    /// <summary>
    /// The steps cover both cases: 0.25 s divides two seconds exactly (8 frames), while 0.3 s does
    /// not, so the wait ends after 7 frames at 2.1 s, 6 frames being only 1.8 s.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "Start")]
    [InlineData(1f / 60f, "Start")]
    [InlineData(0.25f, "Update")]
    [InlineData(0.3f, "Update")]
    public void A_two_second_wait_ends_in_the_first_frame_after_two_seconds_of_game_time(float frameStep, string startIn)
    {
        Stepper s = null;
        // The component is configured before it is added, so its Start and Update already see the
        // chosen values.
        using var e = new Engine(_ => s = new SceneObject("s").AddComponent(new Stepper { StartIn = startIn }) as Stepper, frameStep);
        // About three seconds, which leaves room for the wait to overshoot and for the extra frame
        // after it.
        e.Frames((int)(3f / frameStep));
        var begin = s.Steps[0];
        var waited = s.Steps[1];
        float elapsed = waited.time - begin.time;
        // The 1e-4 margin absorbs the rounding error of summed float frame times; both bounds move
        // down by it, so the window stays one frame wide.
        Assert.InRange(elapsed, 2f - 1e-4f, 2f + frameStep - 1e-4f);
        // The frame before it had not yet reached two seconds.
        Assert.True(elapsed - frameStep < 2f - 1e-4f);
        Assert.Equal(waited.frame + 1, s.Steps[2].frame);
    }

    [Fact]
    public void A_wait_of_zero_seconds_and_a_next_frame_wait_resume_in_the_next_frame_even_at_time_scale_zero()
    {
        Stepper s = null;
        using var e = new Engine(_ => s = new SceneObject("s").AddComponent(new Stepper { WaitSeconds = 0f, StartIn = "Update" }) as Stepper);
        // Set before the first frame, so game time stands still throughout and only the frame
        // count can drive the routine on.
        Time.TimeScale = 0f;
        e.Frames(1);
        Assert.Single(s.Steps);            // started in this frame's tick: no resumption in the same frame
        e.Frames(1);
        Assert.Equal(2, s.Steps.Count);
        e.Frames(1);
        Assert.Equal(new[] { 1, 2, 3 }, s.Steps.Select(x => x.frame));
        Assert.False(s.Handle.IsRunning);
    }

    [Fact]
    public void A_timed_wait_does_not_end_while_the_time_scale_is_zero()
    {
        Stepper s = null;
        using var e = new Engine(_ => s = new SceneObject("s").AddComponent<Stepper>(), frameStep: 0.1f);
        // The wait begins in frame 1, so 0.4 s of it has passed here. The 15 frames after the
        // pause bring it to 1.9 s, and the last one to 2.0 s.
        e.Frames(5);
        Time.TimeScale = 0f;
        e.Frames(1000);
        Assert.Single(s.Steps);
        Time.TimeScale = 1f;
        e.Frames(15);                      // began at 0.1 s: 2.0 s of game time have not passed yet
        Assert.Single(s.Steps);
        e.Frames(1);
        Assert.Equal(2, s.Steps.Count);
    }

    [Fact]
    public void Stopping_by_handle_ends_only_that_routine()
    {
        Waiter w = null;
        using var e = new Engine(_ => w = new SceneObject("w").AddComponent<Waiter>(), frameStep: 0.1f);
        var frames = w.StartCoroutine(w.Frames());
        var wait = w.StartCoroutine(w.Wait());
        e.Frames(3);
        w.StopCoroutine(frames);
        // Takes game time to 3.3 s, enough for the untouched wait to finish while the stopped
        // counter stays at 3.
        e.Frames(30);
        Assert.Equal(3, w.NextFrames);
        Assert.False(frames.IsRunning);
        Assert.True(w.Done);
        Assert.False(wait.IsRunning);
        // Stopped and finished routines must both leave the scheduler, not merely be marked as
        // ended.
        Assert.Equal(0, e.Host.Runtime.Scheduler.Count);
    }

    [Fact]
    public void Disabling_a_component_keeps_its_routines_but_deactivating_its_object_ends_them()
    {
        Waiter w = null;
        using var e = new Engine(_ => w = new SceneObject("w").AddComponent<Waiter>(), frameStep: 0.1f);
        w.StartCoroutine(w.Frames());
        // A disabled component still has its routines resumed, so the count goes on to 4.
        w.Enabled = false;
        e.Frames(4);
        Assert.Equal(4, w.NextFrames);
        w.SceneObject.SetActive(false);    // the component is already disabled: the routine still ends
        w.SceneObject.SetActive(true);
        e.Frames(4);
        Assert.Equal(4, w.NextFrames);
    }

    [Fact]
    public void Deactivating_a_parent_ends_the_routines_below_it_and_an_inactive_object_cannot_start_one()
    {
        Waiter w = null;
        SceneObject parent = null;
        using var e = new Engine(_ =>
        {
            parent = new SceneObject("parent");
            w = new SceneObject("w", parent.Transform).AddComponent<Waiter>();
        }, frameStep: 0.1f);
        var r = w.StartCoroutine(w.Frames());
        e.Frames(2);
        parent.SetActive(false);
        // Checked without running a frame: the routine ends within SetActive, not at the next
        // tick.
        Assert.False(r.IsRunning);
        // A refused start still returns a handle, one that is not running, so callers need no null
        // check.
        Assert.False(w.StartCoroutine(w.Frames()).IsRunning);
        parent.SetActive(true);
        e.Frames(3);
        Assert.Equal(2, w.NextFrames);
    }

    sealed class PhysicsWaiter : Component
    {
        public int Fixed, AfterFixed;
        public bool InnerDone, OuterDone;
        public override void FixedUpdate() => Fixed++;
        /// <summary>
        /// Counts resumptions after physics steps, to be matched against Fixed, which FixedUpdate
        /// raises once a step.
        /// </summary>
        public IEnumerator EachStep() { while (true) { yield return WaitForFixedUpdate.Instance; AfterFixed++; } }
        public IEnumerator Inner() { yield return null; yield return null; InnerDone = true; }
        public IEnumerator Outer() { yield return StartCoroutine(Inner()); OuterDone = true; }
        /// <summary>
        /// Yields the bare enumerator, where Outer yields the handle of a routine already started;
        /// both must wait for Inner to end.
        /// </summary>
        public IEnumerator Nested() { yield return Inner(); OuterDone = true; }
    }

    [Fact]
    public void A_physics_wait_resumes_after_every_physics_step_and_never_at_time_scale_zero()
    {
        PhysicsWaiter p = null;
        using var e = new Engine(_ => p = new SceneObject("p").AddComponent<PhysicsWaiter>(), frameStep: 0.05f);
        p.StartCoroutine(p.EachStep());
        // 20 frames of 0.05 s make 1 s, and 50 steps in it mean 0.02 s each. A frame therefore
        // holds two or three steps on average, and the wait must resume after each of them, not
        // once a frame.
        e.Frames(20);
        Assert.Equal(50, p.Fixed);
        Assert.Equal(50, p.AfterFixed);
        Time.TimeScale = 0f;
        e.Frames(20);
        Assert.Equal(50, p.AfterFixed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_can_wait_for_another_one(bool byHandle)
    {
        PhysicsWaiter p = null;
        using var e = new Engine(_ => p = new SceneObject("p").AddComponent<PhysicsWaiter>());
        p.StartCoroutine(byHandle ? p.Outer() : p.Nested());
        // Inner needs two resumptions, so one frame cannot finish it; the three frames that follow
        // leave slack for the outer routine to resume.
        e.Frames(1);
        Assert.False(p.InnerDone);
        e.Frames(3);
        Assert.True(p.InnerDone);
        Assert.True(p.OuterDone);
    }

    sealed class Failing : Component
    {
        public int Ticks;
        /// <summary>
        /// The yield puts the exception inside a frame's resumption, not inside the test's own
        /// StartCoroutine call.
        /// </summary>
        public IEnumerator Boom() { yield return null; throw new InvalidOperationException("boom"); }
        public override void Update() => Ticks++;
    }

    [Fact]
    public void A_failing_routine_ends_with_a_log_line_and_the_game_goes_on()
    {
        Failing f = null;
        using var e = new Engine(_ => f = new SceneObject("f").AddComponent<Failing>());
        int errors = Log.ErrorCount;
        var r = f.StartCoroutine(f.Boom());
        e.Frames(5);
        Assert.False(r.IsRunning);
        Assert.Equal(errors + 1, Log.ErrorCount);
        // One tick for each of the five frames, including the one in which the routine threw.
        Assert.Equal(5, f.Ticks);
    }

    sealed class Named : Component
    {
        /// <summary>
        /// Despite its name, this wait does end: a negative time acts like a wait for the next
        /// frame.
        /// </summary>
        static readonly WaitForSeconds never = new(-1f);
        public int Laps;
        public bool PastNegative;
        IEnumerator monitor() { while (true) { yield return null; Laps++; } }
        public IEnumerator NegativeWait() { yield return never; PastNegative = true; }
    }

    [Fact]
    public void A_routine_started_by_name_stops_by_name_and_a_negative_wait_ends_at_the_next_frame()
    {
        Named n = null;
        using var e = new Engine(_ => n = new SceneObject("n").AddComponent<Named>());
        var r = n.StartCoroutine("monitor");
        n.StartCoroutine(n.NegativeWait());
        e.Frames(2);
        Assert.True(n.PastNegative);
        n.StopCoroutine("monitor");
        // Three more frames would have raised Laps to 5 had the stop by name missed the routine.
        e.Frames(3);
        Assert.Equal(2, n.Laps);
        Assert.False(r.IsRunning);
        int warnings = Log.WarningCount;
        // An unknown name gives a handle that is not running and one warning, not an exception.
        Assert.False(n.StartCoroutine("noSuchRoutine").IsRunning);
        Assert.Equal(warnings + 1, Log.WarningCount);
    }
}
