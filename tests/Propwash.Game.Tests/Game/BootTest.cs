/*
 * Times the start-up chain on the manual 60 Hz clock, where the boot scene gives way after half a
 * second and the loading scene two seconds later. Each switch is bracketed: the old scene must
 * still be active shortly before the deadline, and the new one must appear within a few frames
 * after it. The full boot is used where loading is watched; the memory test starts directly in the
 * game scene.
 */
using Propwash.Game.Content;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game.Tests.Game;

/// <summary>Start-up: boot scene, loading screen, then the game scene with the garage and the menu.</summary>
public class BootTest
{
    [Fact]
    public void The_game_scene_runs_two_and_a_half_seconds_after_start_with_the_garage_and_the_menu()
    {
        using var run = new GameRun(fullBoot: true);
        Assert.Equal(GameScenes.Boot, SceneManager.ActiveScene.Name);

        run.Seconds(0.45f);
        Assert.Equal(GameScenes.Boot, SceneManager.ActiveScene.Name);
        // Polls at most 10 frames, so a boot scene that never ends fails here and does not hang.
        Assert.True(run.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.StartupLoading, 10));
        float loadingShown = Time.TimeSinceStart;
        // Scenes change on whole frames, so two frames of 1/60 s, about 0.033 s, are allowed on
        // top of the half second.
        Assert.InRange(loadingShown, 0.5f, 0.5f + 2f / 60f);

        run.Seconds(1.9f);
        Assert.Equal(GameScenes.StartupLoading, SceneManager.ActiveScene.Name);
        var text = SceneObject.Find("loadingTxt").GetComponent<Text>().Value;
        Assert.Matches(@"^Loading\.\.\. \( \d+% \)$", text);

        Assert.True(run.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.GamePlay, 30));
        Assert.InRange(Time.TimeSinceStart, 2.5f, 2.5f + 3f / 60f);
        // Measured from when loading was first seen, so a late boot scene cannot hide a loading
        // screen that is too short.
        Assert.InRange(Time.TimeSinceStart - loadingShown, 2f, 2f + 2f / 60f);
        run.Frames(1);

        Assert.True(run.GM.Garaj_Obj.ActiveSelf);
        Assert.False(run.GM.AirPort_Obj.ActiveSelf);
        Assert.True(run.UI.Menu_panel.ActiveSelf);
        Assert.Same(run.UI.GamePlay_panel.Transform.Find("DirectionMeter").SceneObject.GetComponent<Radar>(), run.GM.radarScript);
    }

    [Fact]
    public void The_progress_text_shows_the_whole_part_of_the_bar()
    {
        using var run = new GameRun(fullBoot: true);
        // Just past the switch at 0.5 s, so the loading scene and its component exist.
        run.Seconds(0.55f);
        var loading = SceneObject.FindObjectOfType<Loading>();
        Assert.Equal(Loading_type.startUp, loading.loadingType);
        for (int i = 0; i < 60; i++)
        {
            run.Frames(1);
            float v = loading.slider.Value;
            // The text is cut and not rounded: a bar at 37.8 reads 37%.
            Assert.Equal("Loading... ( " + (int)MathF.Floor(v) + "% )", loading.loadingTxt.Value);
        }
        Assert.True(loading.slider.Value > 1f && loading.slider.Value < loading.progressUpdateValue);
    }

    [Fact]
    public void A_low_memory_notice_asks_the_engine_to_release_unused_assets_once_per_notice()
    {
        using var run = new GameRun();
        // The counter is static and may carry requests from elsewhere, so only its growth is
        // compared.
        int before = Propwash.Platform.Hosting.AppLifecycle.UnloadRequests;
        Propwash.Platform.Hosting.AppLifecycle.RaiseLowMemory();
        Assert.Equal(before + 1, Propwash.Platform.Hosting.AppLifecycle.UnloadRequests);
        run.Restart();    // the old scene's manager no longer listens
        Propwash.Platform.Hosting.AppLifecycle.RaiseLowMemory();
        // Exactly one more: had the closed scene's manager stayed subscribed, this single notice
        // would have added two.
        Assert.Equal(before + 2, Propwash.Platform.Hosting.AppLifecycle.UnloadRequests);
    }
}
