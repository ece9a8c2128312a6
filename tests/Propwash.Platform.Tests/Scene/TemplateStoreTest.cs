/*
 * Checks the life of copies that a template hands out, takes back and hands out again. Spawn
 * places and wakes a copy, Release marks it, and the copy enters the store when the frame ends, so
 * tests run a frame between a release and the next spawn. Counting components show how often a
 * copy was woken, enabled, disabled or reset, while ReadyCount and IsStored show the state of the
 * store. Other tests cover routines that restart on a kept handle, copies stored ahead of use, and
 * the effect of a scene load on the store.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Tests.Scene;

/// <summary>Copies spawned from a template's store, released back and spawned again.</summary>
public class TemplateStoreTest
{
    sealed class Shot : Component
    {
        public int Awakes, Enables, Disables;
        /// <summary>
        /// Taken in OnEnable, so it shows whether the new pose was set before the copy was woken
        /// rather than after.
        /// </summary>
        public Vector3 PositionAtEnable;
        public override void Awake() => Awakes++;
        public override void OnEnable()
        {
            Enables++;
            PositionAtEnable = Transform.Position;
        }
        public override void OnDisable() => Disables++;
    }

    sealed class Puff : Component, IReusable
    {
        public int Reuses;
        public void OnReuse() => Reuses++;
    }

    /// <summary>
    /// Builds a new template per call, so a test starts with an empty store. The puff sits on a
    /// child object, which makes the reuse call prove that it reaches below the root.
    /// </summary>
    static Template NewShot() => new("shot", parent =>
    {
        var o = new SceneObject("shot", parent);
        o.AddComponent<Shot>();
        new SceneObject("puff", o.Transform).AddComponent<Puff>();
        return o;
    });

    /// <summary>
    /// The same object must come back: Awake stays at 1 while OnEnable goes from 1 to 2. The yaw of
    /// 90 degrees turns the forward axis from +z to +x, and the puff is reset once over two spawns,
    /// since the first use is no reuse.
    /// </summary>
    [Fact]
    public void A_released_copy_comes_back_woken_as_new_at_its_new_pose_with_its_parts_reset()
    {
        using var e = new Engine();
        var template = NewShot();
        var first = template.Spawn(new Vector3(1, 2, 3), Quaternion.Identity);
        var shot = first.GetComponent<Shot>();
        Assert.Equal((1, 1), (shot.Awakes, shot.Enables));
        SceneObject.Release(first);
        Assert.True(first.ActiveInHierarchy);       // until the end of the frame, as a destroy would be
        e.Frames(1);
        Assert.True(first.IsStored);
        Assert.False(first.ActiveInHierarchy);
        Assert.Null(SceneObject.Find("shot(Clone)"));
        Assert.Equal(1, shot.Disables);
        Assert.Equal(1, template.ReadyCount);

        var rot = Rotations.Euler(0, 90, 0);
        var again = template.Spawn(new Vector3(7, 8, 9), rot);
        Assert.Same(first, again);
        Assert.False(again.IsStored);
        Assert.Equal(new Vector3(7, 8, 9), shot.PositionAtEnable);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), again.Transform.Forward) < 1e-5f);
        Assert.Equal((1, 2), (shot.Awakes, shot.Enables));
        Assert.Equal(1, again.Transform.GetChild(0).SceneObject.GetComponent<Puff>().Reuses);
        Assert.Same(again, SceneObject.Find("shot(Clone)"));
        Assert.False(again.IsDestroyed);
    }

    /// <summary>
    /// Two releases are asked for; the immediate one stores the copy and the one due after 1 s is
    /// still pending when the copy is spawned again. After 1.5 s the copy must still be active. A
    /// release asked for in its new life does count: active after 0.45 s, stored after 0.55 s.
    /// </summary>
    [Fact]
    public void A_release_that_falls_due_after_the_copy_was_spawned_again_is_void()
    {
        using var e = new Engine();
        var template = NewShot();
        var copy = template.Spawn(Vector3.Zero, Quaternion.Identity);
        SceneObject.Release(copy, 1f);
        SceneObject.Release(copy);
        e.Frames(1);
        Assert.True(copy.IsStored);
        Assert.Same(copy, template.Spawn(Vector3.Zero, Quaternion.Identity));
        e.Seconds(1.5f);
        Assert.True(copy.ActiveInHierarchy);
        SceneObject.Release(copy, 0.5f);
        e.Seconds(0.45f);
        Assert.True(copy.ActiveInHierarchy);
        e.Seconds(0.1f);
        Assert.True(copy.IsStored);
    }

    sealed class Stepper : Component
    {
        public bool EveryPhysicsStep;
        public int Steps;
        public Coroutine stepping;
        WaitLoop slow, fast;
        /// <summary>
        /// Picks the loop at each wake, so a change of EveryPhysicsStep takes effect at the next
        /// spawn. Both loops are built on first use and then restarted, and the routine's handle is
        /// passed back in so that it can be used again.
        /// </summary>
        public override void OnEnable() => stepping = RestartCoroutine(stepping, EveryPhysicsStep
            ? (fast ??= new WaitLoop(WaitForFixedUpdate.Instance, Step)).Restart()
            : (slow ??= new WaitLoop(new WaitForSeconds(10f), Step)).Restart());
        /// <summary>
        /// Returning true keeps the loop going.
        /// </summary>
        bool Step() { Steps++; return true; }
    }

    [Fact]
    public void A_routine_restarted_on_its_handle_resumes_only_for_its_own_wait()
    {
        using var e = new Engine();
        var template = new Template("stepper", parent => { var o = new SceneObject("stepper", parent); o.AddComponent<Stepper>(); return o; });
        var copy = template.Spawn(Vector3.Zero, Quaternion.Identity);
        var stepper = copy.GetComponent<Stepper>();
        var handle = stepper.stepping;
        e.Frames(1);
        // Back in the store and out again: the run waiting 10 s leaves its wait behind; the new run waits on physics steps.
        SceneObject.Release(copy);
        e.Frames(1);
        // Set while the copy is stored, because OnEnable reads it during the Spawn that follows.
        stepper.EveryPhysicsStep = true;
        Assert.Same(copy, template.Spawn(Vector3.Zero, Quaternion.Identity));
        Assert.Same(handle, stepper.stepping);
        stepper.Steps = 0;
        int physicsSteps = 0;
        for (int i = 0; i < 60; i++)
        {
            e.Frames(1);
            physicsSteps += Runtime.Current.LastFrameFixedSteps;
        }
        // Equality catches faults in both directions: a resumption by the abandoned 10 s wait
        // would make Steps too high, and a missed physics step would make it too low.
        Assert.Equal(physicsSteps, stepper.Steps);
    }

    /// <summary>
    /// With 20 stored and 3 out at once, 30 volleys make 90 spawns but may touch only 3 different
    /// copies. The store must therefore hand out copies that were already woken before it wakes a
    /// sleeping one.
    /// </summary>
    [Theory]
    // copies stored, copies out at once in each volley, volleys
    [InlineData(20, 1, 30)]
    [InlineData(20, 3, 30)]
    [InlineData(8, 5, 10)]
    public void A_large_store_wakes_only_as_many_copies_as_are_out_at_once(int stored, int atOnce, int volleys)
    {
        using var e = new Engine();
        var template = NewShot();
        template.Prewarm(stored);
        var out_ = new List<SceneObject>();
        var woken = new HashSet<SceneObject>();
        for (int v = 0; v < volleys; v++)
        {
            for (int i = 0; i < atOnce; i++)
            {
                var copy = template.Spawn(Vector3.Zero, Quaternion.Identity);
                out_.Add(copy);
                woken.Add(copy);
            }
            e.Frames(1);
            foreach (var copy in out_) SceneObject.Release(copy);
            out_.Clear();
            // Releases take effect at the end of this frame. Without it the next volley would find
            // its copies still out and wake others, and the set would grow past atOnce.
            e.Frames(1);
        }
        Assert.Equal(atOnce, woken.Count);
        Assert.Equal(stored, template.ReadyCount);
        foreach (var copy in woken) Assert.Equal(1, copy.GetComponent<Shot>().Awakes);
    }

    [Fact]
    public void Prewarmed_copies_wait_asleep_and_a_scene_load_takes_stored_copies_with_it()
    {
        using var e = new Engine();
        var template = NewShot();
        template.Prewarm(3);
        Assert.Equal(3, template.ReadyCount);
        // Sleeping copies must stay invisible to searches, or game code would find shots that
        // nobody has fired.
        Assert.Null(SceneObject.FindObjectOfType<Shot>());
        var copy = template.Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(1, copy.GetComponent<Shot>().Awakes);
        Assert.Equal(2, template.ReadyCount);
        // Prewarm fills the store up to the number given and does not add to it: two copies are
        // ready, so asking for 2 leaves 2, not 4.
        template.Prewarm(2);
        Assert.Equal(2, template.ReadyCount);

        // The load destroys the copy in use and empties the store, but the template itself stays
        // usable: the next Spawn builds a new copy, and that one can be stored again.
        SceneManager.LoadSceneNow(0);
        Assert.Equal(0, template.ReadyCount);
        Assert.True(copy.IsDestroyed);
        var fresh = template.Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, fresh);
        Assert.True(fresh.ActiveInHierarchy);
        SceneObject.Release(fresh);
        e.Frames(1);
        Assert.Equal(1, template.ReadyCount);
    }

    sealed class Ticker : Component, IStoredAhead
    {
        public int Prepares, Awakes, Ticks;
        public Coroutine ticking, preparedHandle;
        WaitLoop loop;
        /// <summary>
        /// Makes the handle and the loop while the copy sleeps. OnEnable then finds both through
        /// its null checks and restarts them; a copy that was not stored ahead has neither and gets
        /// them at its first wake.
        /// </summary>
        public void PrepareStored()
        {
            Prepares++;
            preparedHandle = ticking ??= PrepareCoroutine();
            loop ??= new WaitLoop(WaitForFixedUpdate.Instance, () => { Ticks++; return true; });
        }
        public override void Awake() => Awakes++;
        public override void OnEnable() => ticking = RestartCoroutine(ticking, (loop ??= new WaitLoop(WaitForFixedUpdate.Instance, () => { Ticks++; return true; })).Restart());
    }

    /// <summary>
    /// Prepares is 1 for a prewarmed copy and 0 for one built by Spawn, and must stay so after a
    /// release: going back to the store is not being stored ahead. Awake runs once in both cases,
    /// and Ticks must match the physics steps exactly, so the routine neither misses a step nor
    /// runs twice.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_stored_ahead_is_prepared_once_asleep_and_its_routine_runs_on_the_prepared_handle(bool storedAhead)
    {
        using var e = new Engine();
        var template = new Template("ticker", parent => { var o = new SceneObject("ticker", parent); o.AddComponent<Ticker>(); return o; });
        if (storedAhead) template.Prewarm(1);
        var copy = template.Spawn(Vector3.Zero, Quaternion.Identity);
        var ticker = copy.GetComponent<Ticker>();
        Assert.Equal((storedAhead ? 1 : 0, 1), (ticker.Prepares, ticker.Awakes));
        if (storedAhead) Assert.Same(ticker.preparedHandle, ticker.ticking);
        Assert.True(ticker.ticking.IsRunning);
        int physicsSteps = 0;
        for (int i = 0; i < 30; i++)
        {
            e.Frames(1);
            physicsSteps += Runtime.Current.LastFrameFixedSteps;
        }
        Assert.Equal(physicsSteps, ticker.Ticks);
        // Stopped, released and woken again: the same handle runs again, and nothing is prepared twice.
        ticker.StopCoroutine(ticker.ticking);
        Assert.False(ticker.ticking.IsRunning);
        SceneObject.Release(copy);
        e.Frames(1);
        Assert.Same(copy, template.Spawn(Vector3.Zero, Quaternion.Identity));
        Assert.True(ticker.ticking.IsRunning);
        Assert.Equal(storedAhead ? 1 : 0, ticker.Prepares);
    }

    /// <summary>
    /// A copy made by Instantiate has no store to return to, so Release falls back to a destroy and
    /// keeps the delay: alive after 0.45 s, gone after 0.55 s.
    /// </summary>
    [Fact]
    public void Releasing_an_object_that_was_not_spawned_destroys_it()
    {
        using var e = new Engine();
        var copy = SceneObject.Instantiate(NewShot(), Vector3.Zero, Quaternion.Identity);
        SceneObject.Release(copy, 0.5f);
        e.Seconds(0.45f);
        Assert.False(copy.IsDestroyed);
        e.Seconds(0.1f);
        Assert.True(copy.IsDestroyed);
    }
}
