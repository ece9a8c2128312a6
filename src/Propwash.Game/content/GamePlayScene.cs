using System.Numerics;
using Propwash.Game.Content.Levels;
using Propwash.Game.Content.Planes;
using Propwash.Game.Content.World;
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
        ContentHooks.AttachCrashDetection = FlightWorldRig.AttachCrashDetection;
        var gm = new SceneObject("Game_Manager").AddComponent<Game_Manager>();
        gm.RewardAfter_inSeconds = Propwash.Platform.Services.ServiceSettings.ShareWaitSeconds;
        SoundContent.Build();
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
        PlaneEffectsRig.AttachAll(gm);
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
        gm.directionLight.AddRange(EnvironmentPalette.BuildLights(lights.Transform));
        gm.lighta = EnvironmentPalette.BuildSkyLight(lights.Transform);
    }

    /// <summary>Fog colours (0 clear day, 1 storm, 2 night), the day and night light sets, the four skies.</summary>
    static void BuildLooks(Game_Manager gm)
    {
        gm.fogColor.AddRange(EnvironmentPalette.FogColors);
        gm.DayLightSettig.AddRange(EnvironmentPalette.DayLightSet);
        gm.NightLightSettig.AddRange(EnvironmentPalette.NightLightSet);
        gm.skyboxxxx.AddRange(EnvironmentPalette.CreateSkies());
    }

    static void BuildGarage(Game_Manager gm)
    {
        var garage = new SceneObject("Garaj_Obj");
        gm.Garaj_Obj = garage;
        var hangar = GarageBuilder.Build(garage.Transform);

        var cam = new SceneObject("GarajCamera", garage.Transform);
        cam.Transform.LocalPosition = hangar.CameraPosition;
        cam.Transform.LookAt(hangar.CameraTarget);
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<Propwash.Platform.Audio.AudioListener>();
        camera.FarClip = 2000f;
        camera.FieldOfView = 50f;

        // The plane models stand on the turning stand.
        var parent = new SceneObject("garajAeroplaneParent", hangar.PlaneStand);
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
        var world = WorldBuilder.Build(airport.Transform);
        airport.AddComponent<AirportParts>().World = world;
        gm.runwayCollider = world.RunwayReference;
        gm.runwayCollider2 = world.RunwayReference2;
        gm.fogParent = world.FogParent;
        gm.lightAnimatorParent = world.LightAnimatorParent;

        var levels = new SceneObject("level_parent", airport.Transform);
        gm.level_parent = levels;
        var markers = new SceneObject("startingPositions", airport.Transform);
        for (int i = 0; i < LevelCatalog.LevelCount; i++)
        {
            // Without level files (the launcher refuses to start then) each level root stays empty.
            var built = catalog != null ? LevelBuilder.Build(catalog[i], levels.Transform) : null;
            var root = built?.Root ?? new SceneObject("Level_" + i, levels.Transform);
            if (built != null)
            {
                root.AddComponent<LevelParts>().Level = built;
                gm.enemyParent.AddRange(built.EnemyGroups);
            }
            root.SetActive(false);
            var marker = new SceneObject("StartPosition_" + i, markers.Transform);
            if (built != null)
            {
                marker.Transform.Position = built.StartMarker.Position;
                marker.Transform.LocalEulerAngles = built.StartMarker.LocalEulerAngles;
            }
            gm.startingPositions.Add(marker.Transform);
        }

        BuildFlyablePlanes(gm, airport.Transform);
        BuildCameraRig(gm, airport.Transform);
    }

    static void BuildFlyablePlanes(Game_Manager gm, Transform airport)
    {
        var parent = new SceneObject("gamePlayAeroplaneParent", airport);
        gm.gamePlayAeroplaneParent = parent;
        for (int i = 0; i < PlaneEntries.Count; i++)
        {
            // Root (named after the plane, tagged "Player", rigid body from the catalogue) and all its parts.
            var rig = PlaneModels.BuildFlyable(i, parent.Transform);
            var plane = rig.Root;
            var controller = plane.AddComponent<AeroplaneController>();
            rig.Design.ApplyTuning(controller);
            controller.planeRotatingBody = rig.RotatingBody;
            SoundContent.AddPlaneAudio(plane, jet: rig.Propeller == null);
            plane.AddComponent<PlaneParts>().Rig = rig;
            if (i == PlaneCatalogue.MissilePlane) gm.PlayerFireObj.AddRange(rig.FirePoints);
            plane.SetActive(false);
        }
    }

    /// <summary>How fast the chase camera closes in on the plane (the follow rig's move speed).</summary>
    public const float ChaseMoveSpeed = 10f;

    /// <summary>Rig, then the follow holder (follow and orbit cameras), its pivot, and the camera on the pivot's first child.</summary>
    static void BuildCameraRig(Game_Manager gm, Transform airport)
    {
        var rig = new SceneObject("gamePlayAeroplaneCamera", airport);
        gm.gamePlayAeroplaneCamera = rig;
        var follow = new SceneObject("CameraFollow", rig.Transform);
        // The rig closes 20 % of its distance to the plane per physics tick, not 6 %: at 6 % it fell back a third of
        // the speed in metres (70 m behind a jet at 170), where the plane is a speck and a ring is hard to aim at.
        follow.AddComponent<AutoCam>().m_MoveSpeed = ChaseMoveSpeed;
        follow.AddComponent<OrbitCameraGamePlay>().Enabled = false;
        var pivot = new SceneObject("Pivot", follow.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var camera = new SceneObject("MainCamera", pivot.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 1.5f, -16f);
        var c = camera.AddComponent<Camera>();
        camera.AddComponent<Propwash.Platform.Audio.AudioListener>();   // the plane's engine is heard from the chase camera
        c.FarClip = 12000f;
        c.ClearFlags = CameraClearFlags.Skybox;
    }
}
