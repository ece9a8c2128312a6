using System.Collections;
using System.Numerics;
using Propwash.Game.Flight.Cameras;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// Watching the flying plane: speed, height and target distance for the display, drag from the speed slider,
/// tilt pitch control once the plane is fast enough, the speed and booster particles; the booster, the
/// missile launch, the switching of tilt control and the easing of the follow camera after a launch.
/// </summary>
public partial class Game_Manager
{
    /// <summary>Speed and height monitor: five measurements a second while the gameplay panel is shown.</summary>
    public IEnumerator check_Height_Speed()
    {
        var controller = gamePlay_active_plane != null ? gamePlay_active_plane.GetComponent<AeroplaneController>() : null;
        while (true)
        {
            var ui = UI_Manager.instance;
            if (ui == null || ui.GamePlay_panel == null || !ui.GamePlay_panel.ActiveSelf)
            {
                yield return twoSec;
                continue;
            }
            yield return zeroPointTwo;
            ui = UI_Manager.instance;

            if (controller != null && controller.SceneObject.ActiveInHierarchy)
            {
                var body = controller.m_Rigidbody ?? controller.GetComponent<Rigidbody>();
                if (body != null) planeSpeed = body.Velocity.Length();
                ui.setHeight_gamePlay(controller.Altitude - 4f);
            }
            else if (gamePlay_active_plane != null)
            {
                // An earlier plane: follow the one that flies now from the next measurement on.
                controller = gamePlay_active_plane.GetComponent<AeroplaneController>();
            }
            ui.setSpeed_gamePlay(planeSpeed);
            speedControlDrag();

            if (planeSpeed > 10f && ui.tutorial_slider != null && ui.tutorial_slider.ActiveSelf) ui.tutorial_slider.SetActive(false);

            if (!isTitleAnimated && planeSpeed > 50f)
            {
                isTitleAnimated = true;
                if (!isControlEnable)
                {
                    enable_up_down_mobile_control();
                    if (levelIndex == 0) ui.show_tilt_panel();
                }
            }

            if (AirParticles != null)
                AirParticles.EmissionRateMultiplier = MathX.Lerp(AirParticles.EmissionRateMultiplier, SpeedParticleTarget(planeSpeed), Time.DeltaTime * 5f);
            if (BoosterParticles != null)
                BoosterParticles.EmissionRateMultiplier = MathX.Lerp(BoosterParticles.EmissionRateMultiplier, BoosterParticleTarget(planeSpeed), Time.DeltaTime * 5f);
        }
    }

    /// <summary>Emission the speed streaks ease toward: a third of the speed above 60, none below.</summary>
    public static float SpeedParticleTarget(float speed) => speed > 60f ? speed / 3f : 0f;

    /// <summary>Emission the booster flame eases toward: a quarter of the speed above 100, none below.</summary>
    public static float BoosterParticleTarget(float speed) => speed > 100f ? speed * 0.25f : 0f;

    /// <summary>Target distance monitor: every frame while the gameplay panel is shown.</summary>
    public IEnumerator checkTargetDistance()
    {
        // The distance is only written on the display: with nobody to read it, the routine has nothing to do.
        if (Propwash.Platform.Hosting.Screen.Unseen) yield break;
        while (true)
        {
            var ui = UI_Manager.instance;
            if (ui == null || ui.GamePlay_panel == null || !ui.GamePlay_panel.ActiveSelf)
            {
                yield return twoSec;
                continue;
            }
            yield return zero;
            var target = radarScript != null ? radarScript.target : null;
            if (target != null && gamePlay_active_plane != null)
            {
                float d = Vector3.Distance(gamePlay_active_plane.Transform.Position, target.Position);
                UI_Manager.instance.set_targetDistance((d - 33f) / 10f);
            }
        }
    }

    /// <summary>The faster the lever, the less drag per unit of speed; below 0.4 the factor is left as it is.</summary>
    public void speedControlDrag()
    {
        if (gamePlay_active_plane == null || !gamePlay_active_plane.ActiveInHierarchy) return;
        var controller = gamePlay_active_plane.GetComponent<AeroplaneController>();
        if (controller == null) return;
        controller.m_DragIncreaseFactor = DragFactorFor(UI_Manager.instance.speedSlider.Value, controller.m_DragIncreaseFactor);
    }

    /// <summary>The drag factor for a slider value; <paramref name="current"/> outside the table's range.</summary>
    public static float DragFactorFor(float slider, float current)
    {
        if (slider >= 0.4f && slider < 0.5f) return 0.0013f;
        if (slider >= 0.5f && slider < 0.7f) return 0.0012f;
        if (slider >= 0.7f && slider <= 1f) return 0.001f;
        return current;
    }

    /// <summary>Booster on: flame, "x2" and 30 more engine power than the launch value; off: back to it.</summary>
    public void turboEffect(bool isEnable)
    {
        if (BoosterParticles == null) return;
        var controller = gamePlay_active_plane != null ? gamePlay_active_plane.GetComponent<AeroplaneController>() : null;
        if (isEnable)
        {
            BoosterParticles.SceneObject.SetActive(true);
            BoosterParticles.EmissionRateMultiplier = 1f;
            UI_Manager.instance.boosterEnable();
            if (controller != null) controller.m_MaxEnginePower = tempMaxSpeed + 30f;
        }
        else
        {
            BoosterParticles.SceneObject.SetActive(false);
            UI_Manager.instance.boosterDisable();
            if (controller != null) controller.m_MaxEnginePower = tempMaxSpeed;
        }
    }

    /// <summary>Tilt pitch control on, centred on how the phone is held now; heading frozen, pitch and roll free.</summary>
    public void enable_up_down_mobile_control()
    {
        if (levelIndex == 1) return;
        isControlEnable = true;
        tiltInputV.resetTiltAngle_SidewayAxis();
        tiltInputH.resetTiltAngle_ForwardAxis();
        var body = gamePlay_active_plane.GetComponent<Rigidbody>();
        if (body == null) return;
        body.Constraints = RigidbodyConstraints.FreezeRotationY;
        tiltInputV.isUpDownEnable = true;
        tiltInputH.isLeftRightEnable = false;
    }

    /// <summary>Tilt control off and the plane's rotation frozen (every start, restart, retry and next).</summary>
    public void disable_up_down_mobile_control()
    {
        isControlEnable = false;
        try
        {
            var body = gamePlay_active_plane.GetComponent<Rigidbody>();
            if (body == null) return;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            tiltInputV.isUpDownEnable = false;
            tiltInputH.isLeftRightEnable = false;
        }
        catch (Exception)
        {
            // A plane or tilt object that content left out costs only the switch.
        }
    }

    /// <summary>Launches a missile from the launch points in turn, pushed along its nose for one physics step.</summary>
    public void fireBullet()
    {
        addForce = UI_Manager.isBooster ? 15000f : 10000f;
        bulletIndex = 1 - bulletIndex;
        try
        {
            var point = PlayerFireObj[bulletIndex];
            var missile = SceneObject.Spawn(Missile, point.Position, point.Rotation);
            var body = missile.GetComponent<Rigidbody>() ?? missile.GetComponentInChildren<Rigidbody>();
            var planeBody = gamePlay_active_plane.GetComponent<Rigidbody>();
            float planeSpeed = planeBody != null ? planeBody.Velocity.Length() : 0f;
            body.AddForce(missile.Transform.Forward * (addForce + planeSpeed), ForceMode.Force);
        }
        catch (Exception)
        {
            // No launch points or no missile in the content: the press does nothing.
        }
    }

    /// <summary>The chase camera swings quickly behind the plane for 2 s after a launch, then stiffens over 1.8 s.</summary>
    public IEnumerator cameraMovementSlow()
    {
        var cam = gamePlayAeroplaneCamera != null && gamePlayAeroplaneCamera.Transform.ChildCount > 0
            ? gamePlayAeroplaneCamera.Transform.GetChild(0).SceneObject.GetComponent<AutoCam>()
            : null;
        if (cam == null) yield break;
        cam.m_TurnSpeed = 10f;
        yield return twoSec;
        while (cam.m_TurnSpeed > 1f)
        {
            cam.m_TurnSpeed -= 1f;
            yield return zeroPointTwo;
        }
    }

    /// <summary>Hides the tilt hint 3 s later.</summary>
    public IEnumerator hide_tilt_panel()
    {
        yield return threeSec;
        UI_Manager.instance.hide_tilt_panel();
    }

    public Template getExplosion() => explosionObj;
    public Template get_waterthroughObj() => waterThroughObj;
}
