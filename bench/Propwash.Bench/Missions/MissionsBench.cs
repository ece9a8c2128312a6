using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Propwash.Game;
using Propwash.Game.Content;
using Propwash.Game.Content.Levels;
using Propwash.Platform.Hosting;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;
using Propwash.Platform.Timing;

namespace Propwash.Bench.Missions;

/// <summary>
/// The mission components in their steady state on the real game scene: a plane held inside a tornado (push
/// every physics tick, height probe, direction meter, blinking lamps, fog layer), enemy turrets tracking a
/// plane out of their range, a homing missile in flight, and a fight: every tower of the heaviest level firing at
/// a plane in range while the plane fires four missiles a second, each ending in an explosion. Reports bytes
/// allocated per frame (target 0) after a warm-up; shots and explosions come from stores prewarmed at the launch.
/// </summary>
public static class MissionsBench
{
    public static void Run()
    {
        Measure("plane in a tornado", 8, 5, level =>
        {
            var tornado = level.Tornadoes[0];
            Hold(tornado.Transform.Position + new Vector3(0f, 200f, 0f));
        }, 300, 1000);
        // High above the enemies: every turret turns to the plane, none is in range to fire.
        Measure("turrets tracking out of range", 10, 2, level =>
        {
            var tower = level.Enemies[0].Enemy.Transform.Position;
            Hold(tower + new Vector3(0f, 7000f, 0f));
        }, 300, 1000);
        // The missile leaves 2.5 s after the launch, past the level's own one-off start-up work, and is measured
        // from 0.5 s into its flight until shortly before its 4 s are up.
        var tower = Vector3.Zero;
        Measure("homing missile in flight", 3, 2, level =>
        {
            tower = level.Enemies[0].Enemy.Transform.Position;
            Hold(tower + new Vector3(0f, 7000f, 0f));
        }, 180, 150, frame =>
        {
            if (frame == 150) SceneObject.Instantiate(Game_Manager.instance.Missile, tower + new Vector3(0f, 6000f, -6000f), Quaternion.Identity);
        });
        // In range of every tower but out of reach of their shots (5 s at 140); the plane's own shots fly
        // unguided and end after 4 s. Warm-up: the first shots settle the physics world's buffers, and every
        // stored copy is woken once (its first wake makes its physics body; later ones reuse it). The towers'
        // stores hold 11 shots each and the towers fire at random intervals, so that takes up to about 40 s.
        Measure("tower fire, player missiles and explosions", 11, 2, level =>
        {
            Hold(level.Enemies[0].Enemy.Transform.Position + new Vector3(0f, 3000f, 0f));
            Game_Manager.instance.enemyParent.Clear();
        }, 3000, 1200, frame => { if (frame % ShotEvery == 0) Game_Manager.instance.fireBullet(); }, ShotEvery);
    }

    /// <summary>Frames between two of the plane's shots in the fight: four a second.</summary>
    const int ShotEvery = 15;

    static void Hold(Vector3 at)
    {
        var plane = Game_Manager.instance.gamePlay_active_plane;
        plane.GetComponent<Rigidbody>().IsKinematic = true;
        plane.Transform.Position = at;
    }

    static void Measure(string name, int levelIndex, int plane, Action<BuiltLevel> setUp, int warmup, int frames, Action<int> everyFrame = null, int shotEvery = 0)
    {
        using var host = BenchHosts.GameScene();
        Game_Manager.levelIndex = levelIndex;
        var gm = Game_Manager.instance;
        gm.aeroplaneIndex = plane;
        gm.show_airPort_hide_menu();
        UI_Manager.instance.target_panel.SetActive(false);
        Time.TimeScale = 1f;
        host.RunFrames(10);
        var level = gm.level_parent.Transform.GetChild(levelIndex).SceneObject.GetComponent<LevelParts>().Level;
        setUp(level);
        int frame = 0;
        for (int i = 0; i < warmup; i++) { everyFrame?.Invoke(frame++); host.Frame(); }
        var sample = FrameSample.Take(frames, _ => { everyFrame?.Invoke(frame++); host.Frame(); });

        long allocated = sample.AllocatedBytes;
        int shots = shotEvery > 0 ? frames / shotEvery : 0;
        string perShot = shots > 0 ? string.Create(CultureInfo.InvariantCulture, $"\"shots\":{shots},\"allocated_bytes_per_shot\":{(double)allocated / shots:0.#},") : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"suite\":\"missions\",\"case\":\"{name}\",\"frames\":{frames},\"allocated_bytes\":{allocated},{perShot}" +
            $"\"allocated_bytes_per_frame\":{sample.AllocatedBytesPerFrame:0.###},\"mean_frame_ms\":{sample.MeanMs:0.0000},\"pass\":{(allocated == 0 ? "true" : "false")}}}"));
        Runtime.ResetAll();
        Prefs.Store = new MemoryStore();
    }
}
