using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.Missions;

/// <summary>
/// What a flyable plane needs for the missions: the "BaloonAttract" point with its collection effects, the
/// two "completeCameraPoints" viewpoints of the finish camera, the plane's helper that switches its tyre
/// smoke, and the front wheel's height probe. Parts the model already has are used as they are.
/// </summary>
public static class MissionPlane
{
    public const string BaloonAttractName = "BaloonAttract";
    public const string CompleteCameraPointsName = "completeCameraPoints";
    public const string TyreSmokeName = "TyreSmoke";
    public const string WheelFrontName = "WheelFront";
    /// <summary>Live particles the balloon's star burst and sparkles are sized for when the plane is built.</summary>
    public const int BurstParticles = 64;

    public static void Equip(SceneObject plane)
    {
        var root = plane.Transform;
        if (root.Find(BaloonAttractName) == null) BuildBaloonAttract(root);
        if (root.Find(CompleteCameraPointsName) == null) BuildCameraPoints(root);

        var helper = plane.GetComponent<helping_function_myScript>() ?? plane.AddComponent<helping_function_myScript>();
        if (helper.tyreSmokeObjects.Length == 0)
        {
            var smoke = new List<SceneObject>();
            Collect(root, TyreSmokeName, smoke);
            helper.tyreSmokeObjects = smoke.ToArray();
        }

        var wheel = root.FindDeep(WheelFrontName);
        if (wheel != null && wheel.SceneObject.GetComponent<helping_function_myScript>() == null)
            wheel.SceneObject.AddComponent<helping_function_myScript>();
    }

    /// <summary>Just ahead of the nose: the balloon flies there, and the burst of stars and sparkles plays there.</summary>
    static void BuildBaloonAttract(Transform root)
    {
        var attract = new SceneObject(BaloonAttractName, root);
        attract.Transform.LocalPosition = new Vector3(0f, 1.5f, 6f);
        Effect(attract.Transform, "StarBurst", new Color(1f, 0.85f, 0.2f, 1f));
        Effect(attract.Transform, "Sparkle", Color.White);
    }

    static void Effect(Transform parent, string name, Color color)
    {
        var o = new SceneObject(name, parent);
        var ps = ParticlePresets.Explosion(o);
        ps.StartColor = color;
        ps.EndColor = color with { A = 0f };
        ps.StartSize = 1.2f;
        // Sized with the plane, so the first collected balloon's burst grows nothing in flight.
        ps.Reserve(BurstParticles);
        o.SetActive(false);
    }

    /// <summary>One viewpoint ahead on the left, one behind on the right.</summary>
    static void BuildCameraPoints(Transform root)
    {
        var points = new SceneObject(CompleteCameraPointsName, root);
        new SceneObject("completeCameraPoint_0", points.Transform).Transform.LocalPosition = new Vector3(-25f, 8f, 30f);
        new SceneObject("completeCameraPoint_1", points.Transform).Transform.LocalPosition = new Vector3(25f, 10f, -30f);
    }

    static void Collect(Transform t, string name, List<SceneObject> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name == name) into.Add(c.SceneObject);
            Collect(c, name, into);
        }
    }
}
