/*
 * Checks calls that a component schedules by method name: single, repeating, cancelled, orphaned
 * and unknown. Each test creates a Target while the scene is built, schedules on it before the
 * first frame, then runs a counted number of frames on a manual clock. With a 0.1 s step, frame n
 * stands at n/10 seconds of game time, so delays translate directly into frame counts.
 */
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Tests.Timing;

public class DelayedCallTest
{
    sealed class Target : Component
    {
        public readonly List<float> Calls = new();
        public void completeGame() => Calls.Add(Time.TimeSinceStart);
        /// <summary>
        /// Private, so only a lookup by name reaches it from the tests; -1 cannot be confused with
        /// a recorded game time.
        /// </summary>
        void hiddenStep() => Calls.Add(-1f);
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay_of_game_time()
    {
        Target t = null;
        using var e = new Engine(_ => t = new SceneObject("t").AddComponent<Target>(), frameStep: 0.1f);
        t.Invoke("completeGame", 2.0f);
        Assert.True(t.IsInvoking("completeGame"));
        e.Frames(19);
        Assert.Empty(t.Calls);
        // Runs from 1.9 s to 2.4 s, past the due time, so a second firing would show as well.
        e.Frames(5);
        Assert.Single(t.Calls);
        Assert.Equal(2.0f, t.Calls[0], 3);
        Assert.False(t.IsInvoking("completeGame"));
    }

    [Fact]
    public void A_delayed_call_waits_while_the_time_scale_is_zero()
    {
        Target t = null;
        using var e = new Engine(_ => t = new SceneObject("t").AddComponent<Target>(), frameStep: 0.1f);
        t.Invoke("completeGame", 0.7f);
        Time.TimeScale = 0f;
        e.Frames(100);
        Assert.Empty(t.Calls);
        Time.TimeScale = 1f;
        // 0.8 s of game time covers the 0.7 s delay with a frame to spare.
        e.Frames(8);
        Assert.Single(t.Calls);
    }

    [Fact]
    public void Repeating_calls_fire_on_their_period_until_cancelled()
    {
        Target t = null;
        using var e = new Engine(_ => t = new SceneObject("t").AddComponent<Target>(), frameStep: 0.1f);
        t.InvokeRepeating("completeGame", 0.5f, 1f);
        e.Frames(36);   // 3.6 s: at 0.5, 1.5, 2.5, 3.5
        Assert.Equal(new[] { 0.5f, 1.5f, 2.5f, 3.5f }, t.Calls.Select(c => MathF.Round(c, 3)));
        t.CancelInvoke("completeGame");
        // Another 3 s would have brought calls at 4.5, 5.5 and 6.5 s.
        e.Frames(30);
        Assert.Equal(4, t.Calls.Count);
    }

    [Fact]
    public void Calls_reach_private_operations_and_end_with_their_destroyed_component()
    {
        Target t = null;
        using var e = new Engine(_ => t = new SceneObject("t").AddComponent<Target>(), frameStep: 0.1f);
        t.Invoke("hiddenStep", 0.1f);
        t.Invoke("completeGame", 1f);
        e.Frames(2);
        Assert.Equal(new[] { -1f }, t.Calls);
        SceneObject.Destroy(t.SceneObject);
        // Passes the 1 s at which completeGame was due, so the count stays at one only if
        // destruction dropped the call.
        e.Frames(20);
        Assert.Single(t.Calls);
    }

    [Fact]
    public void An_unknown_operation_is_logged_and_nothing_fires()
    {
        Target t = null;
        using var e = new Engine(_ => t = new SceneObject("t").AddComponent<Target>());
        // The counter is static and shared, so only its growth is compared.
        int warnings = Log.WarningCount;
        t.Invoke("noSuchOperation", 0f);
        e.Frames(2);
        Assert.Equal(warnings + 1, Log.WarningCount);
        Assert.False(t.IsInvoking("noSuchOperation"));
    }
}
