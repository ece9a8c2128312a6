/*
 * Drives the engine without a window and checks the order of work in a frame, the ways a run ends,
 * and shutdown. Physics and Ticker write into one shared journal, along with the host's events, so
 * a single list shows the order across all of them. The other tests count frames through the
 * static Time.FrameCount.
 */
using Propwash.Platform.Hosting;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Tests.Hosting;

public class HeadlessHostTest
{
    sealed class Physics : IPhysicsStep
    {
        public readonly List<string> Journal;
        public Physics(List<string> journal) { Journal = journal; }
        public void Step(float dt) => Journal.Add($"step {dt}");
        public void DispatchEvents() => Journal.Add("contacts");
    }

    sealed class Ticker : Component
    {
        public List<string> Journal;
        public override void FixedUpdate() => Journal.Add("physics tick");
        public override void Update() => Journal.Add("frame tick");
        public override void LateUpdate() => Journal.Add("late tick");
    }

    [Fact]
    public void A_frame_runs_physics_step_and_contacts_between_physics_ticks_and_frame_ticks()
    {
        var journal = new List<string>();
        // One frame of 0.02 seconds holds a single physics tick here, so each entry appears once
        // and the whole order can be compared.
        using var e = new Engine(_ => new SceneObject("t").AddComponent(new Ticker { Journal = journal }), frameStep: 0.02f);
        e.Host.Runtime.Physics = new Physics(journal);
        e.Host.Runtime.BeforeFrame += () => journal.Add("before");
        e.Host.Runtime.AfterLateUpdate += () => journal.Add("after late");
        ((HeadlessFace)e.Host.Face).AfterFrame += () => journal.Add("draw");
        e.Frames(1);
        Assert.Equal(new[] { "before", "physics tick", "step 0.02", "contacts", "frame tick", "late tick", "after late", "draw" }, journal);
    }

    [Fact]
    public void The_host_runs_for_game_time_until_a_condition_or_a_quit()
    {
        using var e = new Engine(frameStep: 0.1f);
        // One second at 0.1 per frame is 10 frames. The condition then stops the run at 15, and
        // the cap of 5 frames ends the next one at 20 with false.
        e.Seconds(1f);
        Assert.Equal(10, Time.FrameCount);
        Assert.True(e.Host.RunUntil(() => Time.FrameCount == 15));
        Assert.False(e.Host.RunUntil(() => false, maxFrames: 5));
        Assert.Equal(20, Time.FrameCount);
        // With a quit requested, Run has to return by itself and RunFrames(10) adds nothing, so
        // the count stays at 20.
        e.Host.QuitRequested = true;
        e.Host.Run();
        e.Host.RunFrames(10);
        Assert.Equal(20, Time.FrameCount);
    }

    [Fact]
    public void Shutdown_work_runs_once_in_order_even_when_one_part_fails()
    {
        var journal = new List<string>();
        var e = new Engine();
        e.Host.OnShutdown(() => journal.Add("close store"));
        // The failing part sits between two others, so the journal shows that work registered
        // after it still runs. The second Dispose must add no entries.
        e.Host.OnShutdown(() => throw new IOException("disk gone"));
        e.Host.OnShutdown(() => journal.Add("flush log"));
        e.Host.Dispose();
        e.Host.Dispose();
        Assert.Equal(new[] { "close store", "flush log" }, journal);
        e.Dispose();
    }
}
