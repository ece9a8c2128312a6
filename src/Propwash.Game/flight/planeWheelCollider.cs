using System.Collections;
using System.Runtime.CompilerServices;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// One wheel of a plane (two levels below the plane root). It switches the plane's pitch authority between a
/// ground value and an air value by what the wheel touches, releases the take-off constraints once the wheel is
/// high enough above the runway, and starts the landing sequence when it touches a landing surface.
/// </summary>
public class planeWheelCollider : Component
{
    /// <summary>Below this height above the runway a wheel that lost contact keeps the ground authority.</summary>
    const float LiftOffHeight = 0.9f;

    public WheelCollider wheel;
    public WheelHit hit;
    /// <summary>The runway whose height the take-off release compares with.</summary>
    public Transform runwayObj;
    public float distance;
    /// <summary>Height above the runway from which the plane counts as airborne.</summary>
    public float maxDistance = 5f;
    public Rigidbody activePlayerRigidbody;
    public AeroplaneController planeController;
    /// <summary>The landing camera with the tyre-smoke view.</summary>
    public SceneObject camera_tyreSmokeObj;
    /// <summary>Pitch authority in the air.</summary>
    public float PitchEffect_min = 0.5f;
    /// <summary>Pitch authority on the ground.</summary>
    public float PitchEffect_max = 1f;

    Transform plane;

    public override void OnEnable()
    {
        wheel = GetComponent<WheelCollider>();
        plane = Transform.Parent?.Parent;
        if (plane == null) return;
        var controller = plane.SceneObject.GetComponent<AeroplaneController>();
        if (controller != null) controller.m_PitchEffect = PitchEffect_min;

        var gm = Game_Manager.instance;
        switch (Game_Manager.levelIndex)
        {
            case 2: maxDistance = 40f; runwayObj = gm?.runwayCollider2?.Transform; break;
            case 3: maxDistance = 250f; runwayObj = gm?.runwayCollider?.Transform; break;
            default: maxDistance = 20f; runwayObj = gm?.runwayCollider?.Transform; break;
        }
        activePlayerRigidbody = plane.SceneObject.GetComponent<Rigidbody>();
        planeController = controller;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Update()
    {
        if (runwayObj == null || planeController == null) return;
        distance = MathF.Abs(Transform.Position.Y - runwayObj.Position.Y);

        if (distance > maxDistance)
        {
            if (Game_Manager.levelIndex > 1 && activePlayerRigidbody != null && activePlayerRigidbody.Constraints != RigidbodyConstraints.None)
            {
                activePlayerRigidbody.Constraints = RigidbodyConstraints.None;
                var gm = Game_Manager.instance;
                if (gm.tiltInputV != null) gm.tiltInputV.isUpDownEnable = true;
                if (gm.tiltInputH != null) gm.tiltInputH.isLeftRightEnable = true;
            }
            return;
        }

        if (wheel != null && wheel.GetGroundHit(out hit) && hit.Collider != null)
        {
            var surface = hit.Collider.SceneObject;
            var name = surface.Name;
            if (name.Contains("Runwaycollider", StringComparison.Ordinal) || name.Contains("earthMesh", StringComparison.Ordinal)
                || name.Contains("MAREWater", StringComparison.Ordinal))
                planeController.m_PitchEffect = PitchEffect_max;
            else if (name.Contains("colliderRunways", StringComparison.Ordinal))
                landing(surface);
            else
                planeController.m_PitchEffect = PitchEffect_min;
        }
        else if (distance >= LiftOffHeight)
        {
            planeController.m_PitchEffect = PitchEffect_min;
        }
    }

    /// <summary>The touchdown on a landing surface: at most once per level.</summary>
    void landing(SceneObject surface)
    {
        if (Game_Manager.isLevelCompleted) return;
        Game_Manager.isLevelCompleted = true;

        var slider = UI_Manager.instance?.speedSlider;
        if (slider != null) slider.Value = slider.MinValue;

        if (activePlayerRigidbody != null) activePlayerRigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        var e = plane.LocalEulerAngles;
        plane.LocalEulerAngles = new System.Numerics.Vector3(0f, e.Y, e.Z);
        if (plane.Name == "A8")
        {
            var p = plane.LocalPosition;
            plane.LocalPosition = new System.Numerics.Vector3(p.X, 8.45f, p.Z);
        }
        var gm = Game_Manager.instance;
        gm.gamePlayAeroplaneCamera?.SetActive(false);

        if (camera_tyreSmokeObj == null) return;
        // The touchdown view delays the finish by 2 s; a game closed meanwhile keeps the flight.
        if (surface.GetComponent<AirShip_collider>() != null) UI_Manager.instance?.bankLevelReward();
        camera_tyreSmokeObj.SetActive(true);
        plane.SceneObject.GetComponent<helping_function_myScript>()?.startTyreSmokeObject();
        Sound_Manager.instance?.play_tyreOnLanding_Sound();
        StartCoroutine(hideThisObject(camera_tyreSmokeObj, 2f, surface));
    }

    /// <summary>After the touchdown view: back to the chase camera, smoke off, and the landing zone finishes the level.</summary>
    public IEnumerator hideThisObject(SceneObject hideObj, float time, SceneObject hitObj)
    {
        yield return new WaitForSeconds(time);
        hideObj.SetActive(false);
        var gm = Game_Manager.instance;
        gm.gamePlayAeroplaneCamera?.SetActive(true);
        gm.gamePlay_active_plane?.GetComponent<helping_function_myScript>()?.stopTyreSmokeObject();
        hitObj.GetComponent<AirShip_collider>()?.completeLevel();
    }
}
