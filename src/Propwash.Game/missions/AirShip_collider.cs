using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// A mission marker's trigger volume: a checkpoint, or a finish zone when <see cref="isFinish"/> is set. It also
/// runs the finish of a level (<see cref="completeLevel"/>), which the wheels call after a landing too.
/// </summary>
public class AirShip_collider : Component
{
    /// <summary>True: a finish zone; false: a checkpoint.</summary>
    public bool isFinish;
    public MeshCollider meshColl;
    public BoxCollider boxColl;

    static readonly Color FinishCameraBackground = new(0.619f, 0.6745f, 0.7686f, 0.0196f);
    const float FinishCameraFarClip = 80000f;
    static readonly Vector3 WaterShowerEuler = new(115f, 0f, 0f);

    public override void OnEnable()
    {
        // Re-armed each time its marker is shown (a restarted level).
        meshColl = GetComponent<MeshCollider>();
        if (meshColl != null)
        {
            meshColl.Enabled = true;
            return;
        }
        boxColl = GetComponent<BoxCollider>();
        if (boxColl != null) boxColl.Enabled = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        // The zone fires once.
        if (meshColl != null) meshColl.Enabled = false;
        else if (boxColl != null) boxColl.Enabled = false;

        if (isFinish)
        {
            Transform.Parent?.SceneObject.SetActive(false);
            completeLevel();
        }
        else
        {
            Sound_Manager.instance.play_collectCheckPoint_Sound();
            Transform.Parent?.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Finishes the level: marks it completed, puts up the finish camera beside the plane (which opens the
    /// level-end panels 2 s later), adds the spray of a water finish and plays the finish sounds.
    /// </summary>
    public void completeLevel()
    {
        Game_Manager.isLevelCompleted = true;
        // Stored now: the complete panel only opens after the finish camera, and a game closed before keeps the flight.
        UI_Manager.instance?.bankLevelReward();
        var gm = Game_Manager.instance;
        var plane = gm.gamePlay_active_plane.Transform;

        var cameraObj = new SceneObject(helping_function_myScript.FinishCameraName);
        var viewpoint = plane.Find("completeCameraPoints").GetChild(GameRandom.Range(0, 2));
        cameraObj.Transform.Position = viewpoint.Position + new Vector3(0f, GameRandom.Range(10, 40), 0f);
        cameraObj.AddComponent<helping_function_myScript>();
        var camera = cameraObj.AddComponent<Camera>();
        camera.BackgroundColor = FinishCameraBackground;
        camera.FarClip = FinishCameraFarClip;

        if (Name.Contains("collider_water", StringComparison.Ordinal))
        {
            var shower = SceneObject.Instantiate(gm.waterThroughObj, plane);
            shower.Transform.LocalPosition = Vector3.Zero;
            shower.Transform.LocalEulerAngles = WaterShowerEuler;
            shower.AddComponent<helping_function_myScript>();
            Sound_Manager.instance.play_WaterThrough_Sound();
        }

        if (Game_Manager.levelIndex != 2 && Game_Manager.levelIndex != 3)
            Sound_Manager.instance.play_levelComplete_Sound();
    }
}
