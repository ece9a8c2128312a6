using System.Collections;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;
using Propwash.Platform.Storage;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// A solid that destroys the plane on contact: the plane is replaced by its wreck and an explosion, the failure
/// is reported, and the fail panel opens 0.7 s later. One crash per flight: the wreck's record blocks further
/// crashes until it is cleared.
/// </summary>
public class terrain_Collider : Component
{
    /// <summary>The wreck of the latest crash; while set, further crashes are ignored.</summary>
    public static SceneObject destroyedPlane;
    public readonly WaitForSeconds zeroPointSeven = new(0.7f);

    /// <summary>Every activation of a crash surface (a level launch) re-arms the crash detection.</summary>
    public override void OnEnable() => destroyedPlane = null;

    public override void OnCollisionEnter(Collision collision)
    {
        // A landed plane may touch anything.
        if (Game_Manager.isLevelCompleted) return;
        var touching = collision.Collider?.SceneObject;
        if (touching == null) return;
        if (touching.CompareTag("Player")) fail_call(touching);
        else if (touching.CompareTag("planeCollider"))
        {
            var root = touching.Transform.Parent?.Parent;
            if (root != null) fail_call(root.SceneObject);
        }
    }

    /// <summary>The crash of <paramref name="hideObj"/> (the plane root).</summary>
    public void fail_call(SceneObject hideObj)
    {
        if (destroyedPlane != null) return;
        Sound_Manager.instance?.play_destroyPlane_Sound();
        var gm = Game_Manager.instance;
        var at = hideObj.Transform.Position;
        var rotation = hideObj.Transform.Rotation;
        destroyedPlane = SceneObject.Instantiate(gm.destroyed_plane[gm.aeroplaneIndex], at, rotation);
        UI_Manager.instance.hide_gamePlay_panel();
        SceneObject.Instantiate(gm.explosionObj, at, rotation);
        // The game manager runs the wait: a crash surface that goes with the crash (an enemy missile is
        // destroyed by its own hit) would take the fail panel with it.
        (Exists(gm) ? (Component)gm : this).StartCoroutine(failShowLater());
        hideObj.SetActive(false);
        reportFailure();
    }

    /// <summary>The first crash of a level on this device is reported once on its own; every crash as a failure.</summary>
    static void reportFailure()
    {
        int n = Game_Manager.levelIndex + 1;
        string firstKey = PrefKeys.LevelFailReported(n);
        if (Prefs.GetInt(firstKey, 0) == 0)
        {
            // Stored before the event is queued: the event recorder's batch, writing to the same file, would
            // otherwise hold the file just as the crash frame saves.
            Prefs.SetInt(firstKey, 1);
            Analytics.Send("level_fail_individual", "fail", n);
        }
        Analytics.Send("Level_Fail" + UI_Manager.instance.analyticsVersionString, "fail", n);
    }

    IEnumerator failShowLater()
    {
        yield return zeroPointSeven;
        UI_Manager.instance.show_fail_panel();
        Sound_Manager.instance?.play_levelFail_Sound();
    }

    /// <summary>Removes the wreck (menu and retry from the fail panel).</summary>
    public static void hide_destroyedPlane()
    {
        if (destroyedPlane == null) return;
        SceneObject.Destroy(destroyedPlane);
        destroyedPlane = null;
    }
}
