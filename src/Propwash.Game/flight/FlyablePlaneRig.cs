using System.Numerics;
using Propwash.Platform.Audio;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// Gives a flyable plane model the flight components: flight model and pilot input on the root, the wheel logic
/// on every wheel collider two levels below it, the landing gear, fan spinners, and a small root collider tagged
/// like the root so that the world walls see the plane. Parts the model already has are used as they are.
/// </summary>
public static class FlyablePlaneRig
{
    /// <summary>The visible body that leans with the controls.</summary>
    public const string BodyName = "Body";
    public const string TyreCameraName = "TyreCamera";
    public const string GearCameraName = "GearCamera";

    /// <summary>
    /// Adds what is missing to <paramref name="planeRoot"/> (the flyable plane number <paramref name="index"/>)
    /// and returns its flight model. <paramref name="landingRunway"/> is the runway the gear opens for.
    /// </summary>
    public static AeroplaneController Attach(SceneObject planeRoot, int index, Transform landingRunway = null)
    {
        var root = planeRoot.Transform;
        var controller = planeRoot.GetComponent<AeroplaneController>() ?? planeRoot.AddComponent<AeroplaneController>();
        controller.planeRotatingBody ??= root.Find(BodyName);

        if (planeRoot.GetComponent<AeroplaneUserControl4Axis>() == null && planeRoot.GetComponent<Tilt>() == null)
            FlightTuning.Apply(planeRoot.AddComponent<AeroplaneUserControl4Axis>());

        EnsureRootCollider(planeRoot);
        AttachWheels(root, root.Find(TyreCameraName)?.SceneObject);
        AttachGear(planeRoot, root.Find(GearCameraName)?.SceneObject, landingRunway);
        AttachFans(root);
        return controller;
    }

    /// <summary>
    /// The walls act on the collider tagged like the flying plane. A model whose colliders all sit on tagged
    /// sub-objects gets a small solid box at its centre, inside the fuselage, so it changes nothing else.
    /// </summary>
    static void EnsureRootCollider(SceneObject planeRoot)
    {
        if (planeRoot.GetComponent<Collider>() != null) return;
        var body = planeRoot.GetComponent<Rigidbody>();
        var box = planeRoot.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.6f, 0.6f);
        box.Center = body != null ? body.CenterOfMass : Vector3.Zero;
    }

    static void AttachWheels(Transform root, SceneObject tyreCamera)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var group = root.GetChild(i);
            for (int k = 0; k < group.ChildCount; k++)
            {
                var o = group.GetChild(k).SceneObject;
                if (o.GetComponent<WheelCollider>() == null) continue;
                var w = o.GetComponent<planeWheelCollider>() ?? o.AddComponent<planeWheelCollider>();
                w.camera_tyreSmokeObj ??= tyreCamera;
            }
        }
    }

    static void AttachGear(SceneObject planeRoot, SceneObject gearCamera, Transform landingRunway)
    {
        var gear = planeRoot.GetComponent<LandingGear>() ?? planeRoot.AddComponent<LandingGear>();
        gear.tyreOpenCamera ??= gearCamera;
        gear.runwayLanding ??= landingRunway;
        if (planeRoot.GetComponent<LandingRunwayOfLevel>() == null) planeRoot.AddComponent<LandingRunwayOfLevel>();
        if (gear.audioSource == null)
        {
            gear.audioSource = planeRoot.AddComponent<AudioSource>();
            gear.audioSource.PlayOnAwake = false;
        }
        if (gear.tyreOpenClip == null && SoundBank.TryGet(SoundNames.Gear, out var clip)) gear.tyreOpenClip = clip;
    }

    static void AttachFans(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name.Contains("Fan", StringComparison.Ordinal) && c.SceneObject.GetComponent<helpingFunction>() == null)
                c.SceneObject.AddComponent<helpingFunction>();
            AttachFans(c);
        }
    }
}
