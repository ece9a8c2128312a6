using System.Numerics;
using Propwash.Game.Content.Levels;
using Propwash.Game.Flight.Cameras;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>
/// The game scene "Game_Play": the garage world, the airport world with the level roots, start markers,
/// flyable planes and gameplay cameras, the lights and looks, the templates, and the interface overlay.
/// The store loads last, once everything it fills in exists.
/// </summary>
public static class GamePlayScene
{
    public static void Build(Propwash.Platform.Scene.Scene scene)
    {
        var gm = new SceneObject("Game_Manager").AddComponent<Game_Manager>();
        new SceneObject("Sound_Manager").AddComponent<Sound_Manager>();
        gm.tiltInputH = new SceneObject("TiltSteerInputH").AddComponent<TiltInput>();
        gm.tiltInputV = new SceneObject("TiltSteerInputV").AddComponent<TiltInput>();

        BuildLights(gm);
        BuildLooks(gm);
        BuildGarage(gm);
        var levels = LoadLevels();
        BuildAirport(gm, levels);
        GamePlayTemplates.Assign(gm);
        var ui = GamePlayInterface.Build(gm, levels);
        FlightSceneRig.Attach(gm, ui);
        Missions.MissionSceneRig.Attach(gm, ui);

        gm.aeroplaneIndex = PlaneEntries.DefaultSelection;
        gm.garaj_active_plane = gm.garajAeroplaneParent.Transform.GetChild(gm.aeroplaneIndex).SceneObject;
        gm.gamePlay_active_plane = gm.gamePlayAeroplaneParent.Transform.GetChild(gm.aeroplaneIndex).SceneObject;

        new SceneObject("Prefrences").AddComponent<Prefrences>();
    }

    /// <summary>The level data files; when they cannot be read the game still starts, with its default level texts.</summary>
    static LevelCatalog LoadLevels()
    {
        if (LevelCatalog.TryLoad(null, out var catalog, out string error)) return catalog;
        Log.Error("levels: " + error);
        return null;
    }

    static void BuildLights(Game_Manager gm)
    {
        var lights = new SceneObject("Lights");
        gm.directionLight.Add(Sun("Directional Light", lights.Transform, new Vector3(50f, -30f, 0f), 1f));
        gm.directionLight.Add(Sun("Directional Light 2", lights.Transform, new Vector3(30f, 150f, 0f), 0.45f));
        var extra = Sun("lighta", lights.Transform, new Vector3(70f, 60f, 0f), 0.35f);
        gm.lighta = extra.SceneObject;
    }

    static Light Sun(string name, Transform parent, Vector3 euler, float intensity)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalEulerAngles = euler;
        var l = o.AddComponent<Light>();
        l.Intensity = intensity;
        return l;
    }

    /// <summary>Fog colours (0 clear day, 1 storm, 2 night), the day and night light sets, the four skies.</summary>
    static void BuildLooks(Game_Manager gm)
    {
        gm.fogColor.AddRange(new[] { Color.FromHex(0xC9DCEB), Color.FromHex(0x6F7A86), Color.FromHex(0x1C2540) });
        // Ambient sky, ambient equator, ambient ground, light 0, light 1.
        gm.DayLightSettig.AddRange(new[]
        {
            Color.FromHex(0x9DB8D6), Color.FromHex(0x8A97A3), Color.FromHex(0x5A5347),
            Color.FromHex(0xFFF4E0), Color.FromHex(0xB8C8E0),
        });
        gm.NightLightSettig.AddRange(new[]
        {
            Color.FromHex(0x1E2A4A), Color.FromHex(0x182036), Color.FromHex(0x0E1018),
            Color.FromHex(0x8090C0), Color.FromHex(0x404A70),
        });
        gm.skyboxxxx.AddRange(new[] { SkyMaterial.ClearDay(), SkyMaterial.Sunset(), SkyMaterial.Overcast(), SkyMaterial.Night() });
    }

    static void BuildGarage(Game_Manager gm)
    {
        var garage = new SceneObject("Garaj_Obj");
        gm.Garaj_Obj = garage;
        WorldBuilder.BuildGarage(garage.Transform);

        var cam = new SceneObject("GarajCamera", garage.Transform);
        cam.Transform.LocalPosition = new Vector3(-9f, 5f, -12f);
        cam.Transform.LookAt(new Vector3(0f, 1.5f, 0f));
        cam.AddComponent<Camera>().FarClip = 500f;

        var parent = new SceneObject("garajAeroplaneParent", garage.Transform);
        gm.garajAeroplaneParent = parent;
        for (int i = 0; i < PlaneEntries.Count; i++)
        {
            var e = PlaneEntries.Planes[i];
            var plane = new SceneObject(e.name, parent.Transform);
            var r = plane.AddComponent<Aero_Plane>();
            r.maxSpeed = e.maxSpeed;
            r.handling = e.handling;
            r.weight = e.weight;
            r.isLock = e.isLock;
            r.unlock_price = e.unlock_price;
            r.upgrade_price = e.upgrade_price;
            PlaneModels.BuildGarage(i, plane.Transform);
            plane.SetActive(false);
        }
    }

    static void BuildAirport(Game_Manager gm, LevelCatalog catalog)
    {
        var airport = new SceneObject("AirPort_Obj");
        gm.AirPort_Obj = airport;
        WorldBuilder.BuildAirport(airport.Transform);
        gm.runwayCollider = airport.Transform.FindDeep("runwayCollider")?.SceneObject;
        gm.runwayCollider2 = airport.Transform.FindDeep("runwayCollider2")?.SceneObject;

        var levels = new SceneObject("level_parent", airport.Transform);
        gm.level_parent = levels;
        var markers = new SceneObject("startingPositions", airport.Transform);
        for (int i = 0; i < LevelRoots.LevelCount; i++)
        {
            var root = LevelRoots.Build(i, levels.Transform);
            root.SetActive(false);
            for (int k = 0; k < root.Transform.ChildCount; k++)
            {
                var item = root.Transform.GetChild(k).SceneObject;
                if (item.Name.Contains("enemy_", StringComparison.Ordinal)) gm.enemyParent.Add(item);
            }
            var (position, euler) = LevelRoots.StartMarker(i, catalog);
            var marker = new SceneObject("StartPosition_" + i, markers.Transform);
            marker.Transform.Position = position;
            marker.Transform.LocalEulerAngles = euler;
            gm.startingPositions.Add(marker.Transform);
        }

        BuildFlyablePlanes(gm, airport.Transform);
        BuildCameraRig(gm, airport.Transform);
        BuildFog(gm, airport.Transform);
        BuildRunwayLights(gm, airport.Transform);
    }

    static void BuildFlyablePlanes(Game_Manager gm, Transform airport)
    {
        var parent = new SceneObject("gamePlayAeroplaneParent", airport);
        gm.gamePlayAeroplaneParent = parent;
        for (int i = 0; i < PlaneEntries.Count; i++)
        {
            var plane = new SceneObject(PlaneEntries.Planes[i].name, parent.Transform) { Tag = "Player" };
            var body = plane.AddComponent<Rigidbody>();
            body.Mass = 1000f;
            plane.AddComponent<AeroplaneController>();
            plane.AddComponent<AeroplaneAudio>();
            PlaneModels.BuildFlyable(i, plane.Transform);

            var nitrous = new SceneObject("nitrousSpeedParticle", plane.Transform);
            nitrous.Transform.LocalPosition = new Vector3(0f, 1.5f, 6f);
            ParticlePresets.SpeedStreaks(nitrous);
            var turbo = new SceneObject("TurboEffect", plane.Transform);
            turbo.Transform.LocalPosition = new Vector3(0f, 1.5f, -4.5f);
            ParticlePresets.BoosterFlame(turbo);
            turbo.SetActive(false);

            var followPoint = new SceneObject("CameraFollowObject", plane.Transform) { Tag = AbstractTargetFollower.FollowTag };
            followPoint.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);

            var points = new SceneObject("completeCameraPoints", plane.Transform);
            Point("completeCameraPoint_0", points.Transform, new Vector3(-25f, 8f, 30f));
            Point("completeCameraPoint_1", points.Transform, new Vector3(25f, 10f, -30f));

            if (i == 2)
            {
                // Ahead of the plane's collider, so that a missile does not start inside its own plane.
                gm.PlayerFireObj.Add(Point("PlayerFireObj_L", plane.Transform, new Vector3(-3f, 1.2f, 6.2f)));
                gm.PlayerFireObj.Add(Point("PlayerFireObj_R", plane.Transform, new Vector3(3f, 1.2f, 6.2f)));
            }
            plane.SetActive(false);
        }
    }

    static Transform Point(string name, Transform parent, Vector3 local)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }

    /// <summary>Rig, then the follow holder (follow and orbit cameras), its pivot, and the camera on the pivot's first child.</summary>
    static void BuildCameraRig(Game_Manager gm, Transform airport)
    {
        var rig = new SceneObject("gamePlayAeroplaneCamera", airport);
        gm.gamePlayAeroplaneCamera = rig;
        var follow = new SceneObject("CameraFollow", rig.Transform);
        follow.AddComponent<AutoCam>();
        follow.AddComponent<OrbitCameraGamePlay>().Enabled = false;
        var pivot = new SceneObject("Pivot", follow.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var camera = new SceneObject("MainCamera", pivot.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 1.5f, -16f);
        var c = camera.AddComponent<Camera>();
        c.FarClip = 12000f;
        c.ClearFlags = CameraClearFlags.Skybox;
    }

    static void BuildFog(Game_Manager gm, Transform airport)
    {
        var fog = new SceneObject("fogParent", airport);
        gm.fogParent = fog;
        for (int i = 0; i < 6; i++)
        {
            var o = new SceneObject("fogSprite_" + i, fog.Transform);
            float a = i * MathF.PI / 3f;
            o.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 2500f, 150f, MathF.Sin(a) * 2500f);
            var s = o.AddComponent<SpriteRenderer>();
            s.Size = new Vector2(3000f, 600f);
            s.Upright = true;
        }
    }

    /// <summary>Approach lights whose animation switches to the landing pattern in the storm level.</summary>
    static void BuildRunwayLights(Game_Manager gm, Transform airport)
    {
        var parent = new SceneObject("lightAnimatorParent", airport);
        gm.lightAnimatorParent = parent;
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject("runwayLight_" + i, parent.Transform);
            o.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -25f : 25f, 0.5f, -620f - 40f * (i / 2));
            var controller = new AnimatorController().AddBool("isLanding");
            controller.AddState("Idle");
            o.AddComponent(new Animator(controller));
        }
    }
}
