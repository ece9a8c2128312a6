/*
 * Checks how one scene replaces another: when the change takes place, which objects are destroyed
 * and which survive. Boot starts an engine with a probe object and a kept object and registers two
 * further scenes; a test then asks for a load and runs frames, since the load is carried out at
 * the end of a frame. Probes write their hooks to one static journal, which Boot clears before the
 * engine starts.
 */
using System.Collections;
using Propwash.Platform.Scene;
using Propwash.Platform.Tests.Support;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Tests.Scene;

public class SceneLoadTest
{
    sealed class Probe : Component
    {
        /// <summary>
        /// Static because the probes belong to different scenes and the order between them is what
        /// is compared.
        /// </summary>
        public static readonly List<string> Journal = new();
        public override void Awake() => Journal.Add($"{Name}.Awake");
        public override void Start() => Journal.Add($"{Name}.Start");
        public override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
    }

    sealed class Keeper : Component
    {
        public int Frames;
        /// <summary>
        /// Yields before it counts, so Frames rises once per resumption and not when the routine is
        /// started.
        /// </summary>
        public IEnumerator Count() { while (true) { yield return null; Frames++; } }
    }

    static Engine Boot(out Keeper keeper)
    {
        Probe.Journal.Clear();
        // A lambda cannot capture an out parameter, so the callback fills this local and it is
        // copied out afterwards.
        Keeper k = null;
        var e = new Engine(_ =>
        {
            new SceneObject("boot").AddComponent<Probe>();
            var ads = new SceneObject("AdManager");
            k = ads.AddComponent<Keeper>();
            SceneObject.DontDestroyOnLoad(ads);
        });
        SceneManager.Register(1, "Loading", _ => new SceneObject("loading").AddComponent<Probe>());
        SceneManager.Register(2, "Game_Play", _ => new SceneObject("game").AddComponent<Probe>());
        keeper = k;
        return e;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_objects_that_asked_to_stay(bool byName)
    {
        using var e = Boot(out var keeper);
        keeper.StartCoroutine(keeper.Count());
        e.Frames(1);
        Probe.Journal.Clear();
        if (byName) SceneManager.LoadScene("Game_Play"); else SceneManager.LoadScene(2);
        Assert.NotNull(SceneObject.Find("boot"));           // nothing happens before the frame ends
        e.Frames(1);
        // The old scene is destroyed before the new one is built, and both happen in the same
        // frame end. The new probe's Start is missing here because it waits for the next frame.
        Assert.Equal(new[] { "boot.OnDestroy", "game.Awake" }, Probe.Journal);
        Assert.Null(SceneObject.Find("boot"));
        Assert.NotNull(SceneObject.Find("game"));
        Assert.Equal("Game_Play", SceneManager.ActiveScene.Name);
        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
        e.Frames(1);
        Assert.Equal("game.Start", Probe.Journal[^1]);
        // The kept object and its routine live on.
        Assert.Same(keeper, SceneObject.Find("AdManager").GetComponent<Keeper>());
        // One count for each of the three frames run since StartCoroutine, so the load did not
        // cost the routine a turn.
        Assert.Equal(3, keeper.Frames);
    }

    /// <summary>
    /// The loading scene lives for one frame: it wakes at the end of the first, then gets Start and
    /// OnDestroy in the second. Unknown names and indices throw at the call, not at the frame's
    /// end.
    /// </summary>
    [Fact]
    public void Scenes_hand_over_in_a_chain_and_an_unknown_scene_is_refused()
    {
        using var e = Boot(out _);
        SceneManager.LoadScene("Loading");
        e.Frames(1);
        SceneManager.LoadScene("Game_Play");
        e.Frames(1);
        Assert.Equal(new[] { "boot.Awake", "boot.Start", "boot.OnDestroy", "loading.Awake", "loading.Start", "loading.OnDestroy", "game.Awake" }, Probe.Journal);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(9));
    }

    sealed class Wreck : Component
    {
        public static SceneObject Spawned;
        public override void OnDestroy() => Spawned = new SceneObject("wreck");
    }

    /// <summary>
    /// The wreck is born while the old scene is being torn down, so the load has to destroy objects
    /// that appear during its own teardown; otherwise the wreck would turn up in the new scene.
    /// </summary>
    [Fact]
    public void Objects_made_by_destroy_hooks_during_a_load_go_with_the_old_scene()
    {
        using var e = Boot(out _);
        new SceneObject("plane").AddComponent<Wreck>();
        SceneManager.LoadScene("Game_Play");
        e.Frames(1);
        Assert.NotNull(Wreck.Spawned);
        Assert.True(Wreck.Spawned.IsDestroyed);
        Assert.Null(SceneObject.Find("wreck"));
    }
}
