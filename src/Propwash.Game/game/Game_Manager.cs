using System.Collections;
using System.Numerics;
using Propwash.Game.Flight.Cameras;
using Propwash.Platform.Hosting;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// The centre of the running game: the shared state (level, plane, wallet, run flags), the switch between
/// the garage world and the airport world, and the launch of a level with the chosen plane.
/// </summary>
public partial class Game_Manager : Component
{
    // ---- Shared state for the whole run ----

    public static Game_Manager Instance;
    /// <summary>Index of the level that is selected or flown, 0 to 11.</summary>
    public static int levelIndex;
    public static int Coin;
    public static int Star;
    public static bool isControlEnable;
    public static bool isLevelCompleted;
    /// <summary>Levels completed since the application started.</summary>
    public static int noOfLevelComplete;
    /// <summary>The flying plane's engine power as set at launch; the booster adds to it.</summary>
    public static float tempMaxSpeed;
    public static bool isRetryforCoin;
    public static bool isFindStarforCoin;

    /// <summary>The single instance, found in the scene on first use and cached.</summary>
    public static Game_Manager instance => SceneObject.FindObjectOfType(ref Instance);

    /// <summary>Back to the values of an application start (a fresh run of the game).</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        levelIndex = 0;
        Coin = 0;
        Star = 0;
        isControlEnable = false;
        isLevelCompleted = false;
        noOfLevelComplete = 0;
        tempMaxSpeed = 0f;
        isRetryforCoin = false;
        isFindStarforCoin = false;
    }

    // ---- Content references ----

    public SceneObject Garaj_Obj;
    public SceneObject AirPort_Obj;
    /// <summary>Garage plane models in catalogue order, each with its <see cref="Aero_Plane"/> record.</summary>
    public SceneObject garajAeroplaneParent;
    /// <summary>Flyable planes in the same order.</summary>
    public SceneObject gamePlayAeroplaneParent;
    /// <summary>Start marker per level index.</summary>
    public List<Transform> startingPositions = new();
    /// <summary>Rig: child 0 holds the follow and orbit cameras; its child 0's child 0 holds the camera.</summary>
    public SceneObject gamePlayAeroplaneCamera;
    public SceneObject level_parent;
    public Radar radarScript;
    public SceneObject fogParent;
    public List<Color> fogColor = new();
    /// <summary>0 ambient sky, 1 ambient equator, 2 ambient ground, 3 light 0, 4 light 1.</summary>
    public List<Color> DayLightSettig = new();
    public List<Color> NightLightSettig = new();
    public List<Light> directionLight = new();
    public SceneObject lightAnimatorParent;
    public List<SkyMaterial> skyboxxxx = new();
    public SceneObject lighta;
    public ParticleSystem AirParticles;
    public ParticleSystem BoosterParticles;
    public TiltInput tiltInputV;
    public TiltInput tiltInputH;
    public Template explosionObj;
    public List<Template> destroyed_plane = new();
    public Template waterThroughObj;
    public Template fireExplosionObj;
    public Template bigExplosionObj;
    public Template Missile;
    public Template enemyMissile;
    public List<Transform> PlayerFireObj = new();
    public List<SceneObject> enemyParent = new();
    public Template upgrade_particleEffect;
    public Template unlock_particleEffect;
    public SceneObject runwayCollider;
    public SceneObject runwayCollider2;

    // ---- State of the running game ----

    /// <summary>Index of the selected plane in both plane parents.</summary>
    public int aeroplaneIndex;
    public SceneObject garaj_active_plane;
    public SceneObject gamePlay_active_plane;
    public float planeSpeed;
    public bool isTitleAnimated;
    public int bulletIndex;
    public float addForce = 10000f;
    public bool isSharable;
    public bool isFirstTime;
    public float RewardAfter_inSeconds;

    // Waits shared by the routines; created once.
    public readonly WaitForSeconds zero = new(0f);
    public readonly WaitForSeconds veryVerySmallVal = new(0.000001f);
    public readonly WaitForSeconds zeroPointTwo = new(0.2f);
    public readonly WaitForSeconds zeroPointThree = new(0.3f);
    public readonly WaitForSeconds twoSec = new(2f);
    public readonly WaitForSeconds threeSec = new(3f);

    static readonly Color HiddenPlaneButton = new(1f, 1f, 1f, 0.01f);
    static readonly Color ShownPlaneButton = new(1f, 1f, 1f, 1f);

    public override void Start()
    {
        StartCoroutine(check_Height_Speed());
        StartCoroutine(checkTargetDistance());
        Garaj_Obj.SetActive(true);
        AirPort_Obj.SetActive(false);
        if (radarScript == null)
            radarScript = UI_Manager.instance.GamePlay_panel.Transform.Find("DirectionMeter").SceneObject.GetComponent<Radar>();
        SystemBridge.ScreenSleep = ScreenSleep.SystemSetting;
        AppLifecycle.LowMemory += OnLowMemory;
        directionLight[0].Color = DayLightSettig[3];
        directionLight[1].Color = DayLightSettig[4];
    }

    public override void OnDestroy() => AppLifecycle.LowMemory -= OnLowMemory;

    /// <summary>Shows garage plane <paramref name="index"/> and its figures.</summary>
    public void show_aeroPlane(int index)
    {
        var planes = garajAeroplaneParent.Transform;
        var buttons = UI_Manager.instance.garajPlaneParent;
        for (int i = 0; i < planes.ChildCount; i++)
        {
            planes.GetChild(i).SceneObject.SetActive(false);
            buttons.GetChild(i).SceneObject.GetComponent<Image>().Color = HiddenPlaneButton;
        }
        aeroplaneIndex = index;
        var plane = planes.GetChild(index).SceneObject;
        plane.SetActive(true);
        buttons.GetChild(index).SceneObject.GetComponent<Image>().Color = ShownPlaneButton;
        garaj_active_plane = plane;
        var r = plane.GetComponent<Aero_Plane>();
        UI_Manager.instance.set_aeroPlaneInfo(r.maxSpeed, r.handling, r.weight, r.isLock, r.unlock_price, r.upgrade_price);
    }

    /// <summary>Back to the garage world with day lighting and the menu music.</summary>
    public void show_menu_hide_airPort()
    {
        UI_Manager.instance?.settleLevelReward();
        Garaj_Obj.SetActive(true);
        AirPort_Obj.SetActive(false);
        SystemBridge.ScreenSleep = ScreenSleep.SystemSetting;
        gamePlayAeroplaneCamera.SetActive(false);
        gamePlayAeroplaneParent.Transform.GetChild(aeroplaneIndex).SceneObject.SetActive(false);
        var planes = garajAeroplaneParent.Transform;
        for (int i = 0; i < planes.ChildCount; i++) planes.GetChild(i).SceneObject.SetActive(false);
        planes.GetChild(aeroplaneIndex).SceneObject.SetActive(true);
        RenderSettings.AmbientSkyColor = DayLightSettig[0];
        RenderSettings.AmbientEquatorColor = DayLightSettig[1];
        RenderSettings.AmbientGroundColor = DayLightSettig[2];
        directionLight[0].Color = DayLightSettig[3];
        directionLight[1].Color = DayLightSettig[4];
        Sound_Manager.instance.play_menu_Music();
    }

    /// <summary>Launches level <see cref="levelIndex"/> with plane <see cref="aeroplaneIndex"/>.</summary>
    public void show_airPort_hide_menu()
    {
        UI_Manager.instance?.settleLevelReward();
        AirPort_Obj.SetActive(true);
        Garaj_Obj.SetActive(false);
        SystemBridge.ScreenSleep = ScreenSleep.NeverSleep;
        apply_levelEnvironment(levelIndex);
        gamePlayAeroplaneCamera.SetActive(false);
        gamePlay_active_plane = gamePlayAeroplaneParent.Transform.GetChild(aeroplaneIndex).SceneObject;
        showLevel(levelIndex);
        var ui = UI_Manager.instance;
        ui.show_gamePlay_panel();
        ui.fireBtn.SetActive(aeroplaneIndex == 2);

        var plane = gamePlay_active_plane;
        var marker = startingPositions[levelIndex];
        Vector3 start = marker.Position;
        if (aeroplaneIndex == 1) start.Y += 5f;
        plane.Transform.Position = start;
        plane.Transform.LocalEulerAngles = marker.LocalEulerAngles;

        if (StartsAtFullThrottle(levelIndex)) ui.speedSlider.Value = ui.speedSlider.MaxValue;
        radarScript.SceneObject.SetActive(levelIndex >= 1);
        plane.SetActive(true);
        enableGamePlayCamera();
        plane.GetComponent<AeroplaneController>().reset();

        var nitrous = plane.Transform.Find("nitrousSpeedParticle");
        if (nitrous != null) AirParticles = nitrous.SceneObject.GetComponent<ParticleSystem>();
        var turbo = plane.Transform.Find("TurboEffect");
        if (turbo != null) BoosterParticles = turbo.SceneObject.GetComponent<ParticleSystem>();
        particles_reset();

        gamePlayPlaneUpgradationSet();
        isLevelCompleted = false;
        var audio = plane.GetComponent<AeroplaneAudio>();
        audio.m_EngineSoundSource.Mute = !Sound_Manager.isSound;
        audio.m_WindSoundSource.Mute = !Sound_Manager.isSound;
        Sound_Manager.instance.play_gamePlay_Music();
        isTitleAnimated = false;
        ui.show_target_panel();
        if (ui.heightTutorial.ActiveSelf) ui.heightTutorial.SetActive(false);
    }

    /// <summary>Levels whose start has the speed slider pushed to its maximum.</summary>
    static bool StartsAtFullThrottle(int level) => level is 1 or 2 or 3 or 6 or 8 or 10 or 12;

    /// <summary>Fog, camera background, fog sprites, ambient colours, the two lights and the level's extra steps.</summary>
    void apply_levelEnvironment(int level)
    {
        Color fog;
        List<Color> lights;
        if (level == 1) { fog = fogColor[2]; lights = NightLightSettig; }
        else if (level == 2) { fog = fogColor[1]; lights = DayLightSettig; }
        else { fog = fogColor[0]; lights = DayLightSettig; }

        RenderSettings.FogColor = fog;
        gamePlayCamera().BackgroundColor = fog;
        var sprites = fogParent.Transform;
        for (int i = 0; i < sprites.ChildCount; i++) sprites.GetChild(i).SceneObject.GetComponent<SpriteRenderer>().Color = fog;
        RenderSettings.AmbientSkyColor = lights[0];
        RenderSettings.AmbientEquatorColor = lights[1];
        RenderSettings.AmbientGroundColor = lights[2];
        directionLight[0].Color = lights[3];
        directionLight[1].Color = lights[4];

        if (level == 1)
        {
            var ui = UI_Manager.instance;
            ui.hide_tilt_left_panel();
            ui.hide_tilt_right_panel();
            ui.msgTriggerObj.SetActive(false);
            Sound_Manager.instance.stop_LightingSound();
        }
        else if (level == 2)
        {
            Sound_Manager.instance.start_LightingSound();
            setLanding(true);
        }
        else
        {
            Sound_Manager.instance.stop_LightingSound();
            setLanding(false);
        }
    }

    void setLanding(bool value)
    {
        var t = lightAnimatorParent.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.GetComponent<Animator>().SetBool("isLanding", value);
    }

    /// <summary>The camera of the gameplay rig (rig / follow holder / pivot / camera).</summary>
    Camera gamePlayCamera()
        => gamePlayAeroplaneCamera.Transform.GetChild(0).GetChild(0).GetChild(0).SceneObject.GetComponent<Camera>();

    /// <summary>Switches on the items of level <paramref name="index"/> and aims the radar at its finish.</summary>
    public void showLevel(int index)
    {
        var levels = level_parent.Transform;
        for (int i = 0; i < levels.ChildCount; i++) levels.GetChild(i).SceneObject.SetActive(false);
        var root = levels.GetChild(index);
        root.SceneObject.SetActive(true);
        for (int i = 0; i < root.ChildCount; i++)
        {
            var item = root.GetChild(i);
            var o = item.SceneObject;
            if (o.Tag == "enableItems")
            {
                o.SetActive(true);
                if (o.Name.Contains("enemy_", StringComparison.Ordinal))
                    for (int k = 0; k < item.ChildCount; k++) item.GetChild(k).SceneObject.SetActive(true);
                if (o.Name.Contains("Final", StringComparison.Ordinal) && item.ChildCount > 0)
                {
                    var zone = item.GetChild(0).SceneObject.GetComponent<AirShip_collider>();
                    if (zone != null && zone.isFinish) radarScript.target = item;
                }
            }
            else o.SetActive(false);
        }
        var ui = UI_Manager.instance;
        ui.hide_skip_panel();
        ui.show_gamePlay_panel();
        if (levelIndex == 0 || levelIndex == 1)
        {
            ui.show_holdYourMobile_panel();
            StartCoroutine(hide_gameObject());
        }
    }

    IEnumerator hide_gameObject()
    {
        yield return threeSec;
        UI_Manager.instance.hide_holdYourMobile_panel();
    }

    /// <summary>Resets and switches on the gameplay camera rig; a failure here leaves the launch going.</summary>
    public void enableGamePlayCamera()
    {
        try
        {
            var follow = gamePlayAeroplaneCamera.Transform.GetChild(0);
            follow.LocalPosition = Vector3.Zero;
            follow.LocalRotation = Quaternion.Identity;
            follow.SceneObject.GetComponent<OrbitCameraGamePlay>().Enabled = false;
            StartCoroutine(cameraMovementSlow());
            gamePlayAeroplaneCamera.SetActive(true);
        }
        catch (Exception)
        {
            // A rig that content left incomplete only costs the camera reset.
        }
    }

    public void particles_reset()
    {
        if (AirParticles == null) return;
        AirParticles.EmissionRateMultiplier = 0f;
        if (BoosterParticles != null) BoosterParticles.EmissionRateMultiplier = 0f;
    }

    /// <summary>Counts a finished level and opens the rate-us panel on every third one until the player has rated.</summary>
    public void completeGame()
    {
        noOfLevelComplete++;
        var ui = UI_Manager.instance;
        if (noOfLevelComplete % 3 == 0 && Platform.Storage.Prefs.GetInt(PrefKeys.rateUs, 0) == 0) ui.show_rateUs_panel();
        else ui.show_complete_panel();
        gamePlay_active_plane.SetActive(false);
        Sound_Manager.instance.stop_LightingSound();
    }

    public void collectStar() => isFindStarforCoin = true;
    public void collectStar_reset() => isFindStarforCoin = false;
    public void retryLevel() => isRetryforCoin = true;
    public void retryLevel_reset() => isRetryforCoin = false;

    public void assignNextTarget(Transform target) => radarScript.target = target;

    /// <summary>Kept for the finish and complete flows that call it; the finish shows no particles.</summary>
    public void completeParticle_Show(bool isShow) { }

    public void skyone() { hideNoSelectionHint(); setSky(0, true); }
    public void skytwo() { hideNoSelectionHint(); setSky(1, false); }
    public void skythree() => setSky(2, true);
    public void skyFour() => setSky(3, true);

    static void hideNoSelectionHint() => SceneObject.Find("noSElecttext")?.SetActive(false);

    void setSky(int i, bool extraLight)
    {
        RenderSettings.Skybox = skyboxxxx[i];
        lighta.SetActive(extraLight);
    }

    public void OnLowMemory() => AppLifecycle.UnloadUnusedAssets();
}
