using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Game.Content.Levels;
using Propwash.Platform.Input;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game.Autopilot;

/// <summary>
/// A bot that plays the launched level with the player's controls only: it closes the mission panel with its
/// button, pushes the speed slider, tilts the phone (the tilt axes of the pilot input), sets the yaw axis,
/// presses the fire key at enemies ahead, and taps through the level-end screens. It flies the route of
/// <see cref="Steering"/> and reports the end of the level as a <see cref="FlightResult"/>.
/// </summary>
public sealed class BotPilot
{
    enum Phase { WaitingForMission, Flying, Finished }

    /// <summary>The counters of the complete panel have paid well before this many game seconds.</summary>
    const float PayoutSeconds = 4f;
    const float FireRange = 3500f;
    const float FireCone = 35f;
    const float FireInterval = 0.2f;

    readonly BotDevices devices;
    readonly Tapper tapper;
    readonly BotOptions options;
    readonly Random random;
    Phase phase;
    FlightPlan plan;
    Steering steering;
    TowerAttack attack;
    bool attacking;
    BuiltLevel built;
    float attemptStart = -1f, completedAt = -1f, panelAt = -1f, nextFire, nextRandomMove;
    int coinsBefore, attempts, level, planeIndex, shots;
    bool crashing;
    float randomRoll, randomPitch, randomSlider = 1f;
    // The flown plane's parts, looked up again only when the plane changes.
    SceneObject flown;
    AeroplaneController controller;
    Rigidbody body;
    AeroplaneUserControl4Axis pilot;

    public BotPilot(BotDevices devices, BotOptions options = null)
    {
        this.devices = devices;
        this.options = options ?? new BotOptions();
        tapper = new Tapper(devices);
        random = new Random(this.options.Seed);
        devices.BeforePoll = Think;
    }

    public FlightResult Result { get; private set; }
    public bool Done => Result != null;
    /// <summary>Game seconds since the mission panel of the present attempt was closed; 0 before.</summary>
    public float FlightSeconds => phase == Phase.Flying && attemptStart >= 0f ? Time.TimeSinceStart - attemptStart : 0f;
    /// <summary>The complete panel shows and its counters are running.</summary>
    public float CompletePanelSeconds => panelAt >= 0f ? Time.TimeSinceStart - panelAt : 0f;
    public Tapper Tapper => tapper;
    /// <summary>Receives one line of the flight's state per game second (tuning and fault finding).</summary>
    public Action<string> Trace { get; set; }
    float nextTrace;

    /// <summary>One look at the game before a frame: tap, steer, or note how the level ended.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Think()
    {
        if (Result != null) { ReleaseControls(); return; }
        var ui = UI_Manager.instance;
        var gm = Game_Manager.instance;
        if (ui == null || gm == null) return;
        if (devices.IsKeyDown(Key.Space)) devices.SetKey(Key.Space, false);
        if (tapper.Busy) { tapper.Step(); return; }
        // Adverts come between screens; in flight the bot has nothing to tap and keeps flying.
        if ((phase != Phase.Flying || ui.Fail_panel.ActiveInHierarchy) && AdvertDismissal.Blocking(tapper)) return;

        switch (phase)
        {
            case Phase.WaitingForMission:
                if (ui.target_panel != null && ui.target_panel.ActiveInHierarchy && tapper.Tap("goBtn", ui.target_panel))
                {
                    BeginAttempt(gm);
                    phase = Phase.Flying;
                }
                break;
            case Phase.Flying:
                Fly(ui, gm);
                break;
            case Phase.Finished:
                if (ui.RateUS_panel != null && ui.RateUS_panel.ActiveInHierarchy) { tapper.Tap("laterBtn", ui.RateUS_panel); break; }
                if (panelAt < 0f && ui.Complete_panel.ActiveInHierarchy) panelAt = Time.TimeSinceStart;
                if (panelAt >= 0f && Time.TimeSinceStart - panelAt >= PayoutSeconds) Finish(FlightResult.Complete, ui, gm);
                else if (Time.TimeSinceStart - completedAt > 30f) Finish(FlightResult.Timeout, ui, gm);
                break;
        }
    }

    void BeginAttempt(Game_Manager gm)
    {
        level = Game_Manager.levelIndex;
        planeIndex = gm.aeroplaneIndex;
        if (attempts == 0) coinsBefore = Game_Manager.Coin;
        attempts++;
        built = gm.level_parent.Transform.GetChild(level).SceneObject.GetComponent<LevelParts>()?.Level;
        var data = built?.Data ?? LevelCatalog.Load()[level];
        plan = FlightPlan.For(data, options.TakeBalloon);
        steering = new Steering(plan);
        attack = options.DestroyTowers && planeIndex == Propwash.Game.Content.Planes.PlaneCatalogue.MissilePlane && built != null ? new TowerAttack(built) : null;
        attacking = false;
        if (attack != null && Trace != null) attack.Trace = line => Trace?.Invoke($"L{level} {line}");
        steering.PointLeft = (point, closest, offset) =>
            Trace?.Invoke($"L{level} left {point.Kind} {point.Checkpoint} closest {closest:0} offset [{offset.X:0},{offset.Y:0},{offset.Z:0}]");
        // The mission panel holds the game time: the flight starts once it is closed.
        attemptStart = -1f;
        completedAt = panelAt = -1f;
        crashing = options.CrashFirst && attempts == 1;
        nextFire = 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Fly(UI_Manager ui, Game_Manager gm)
    {
        float now = Time.TimeSinceStart;
        if (attemptStart < 0f)
        {
            if (Time.TimeScale == 0f) return;
            attemptStart = now;
        }
        if (Game_Manager.isLevelCompleted)
        {
            completedAt = now;
            phase = Phase.Finished;
            ReleaseControls();
            return;
        }
        if (ui.Fail_panel.ActiveInHierarchy)
        {
            ReleaseControls();
            if (options.CrashFirst && attempts == 1 && tapper.Tap("retryBtn", ui.Fail_panel)) { phase = Phase.WaitingForMission; return; }
            Finish(FlightResult.Fail, ui, gm);
            return;
        }
        if (now - attemptStart > options.TimeLimit) { Finish(FlightResult.Timeout, ui, gm); return; }

        var plane = gm.gamePlay_active_plane;
        if (plane == null || !plane.ActiveInHierarchy) return;           // crashed: the fail panel follows
        if (plane != flown || controller == null || controller.IsDestroyed || body == null || body.IsDestroyed || pilot == null || pilot.IsDestroyed)
        {
            flown = plane;
            controller = plane.GetComponent<AeroplaneController>();
            body = plane.GetComponent<Rigidbody>();
            pilot = plane.GetComponent<AeroplaneUserControl4Axis>();
        }
        if (controller == null || body == null) return;

        var t = plane.Transform;
        Controls c;
        if (options.RandomPilot) c = RandomControls(now, controller);
        else if (crashing && controller.Altitude > 30f) c = new Controls { Pitch = 1f, Slider = 1f };
        else
        {
            if (built != null) SkipPassedRings();
            if (!AttackRun(t, body, controller, out c))
                c = steering.Step(t.Position, t.Forward, body.Velocity, controller, body.Constraints, Game_Manager.isFindStarforCoin);
            if (c.Roll != 0f) c.Roll = steering.Damp(c.Roll, controller.RollAngle, now);
        }
        Apply(c, controller, pilot, ui, gm);
        if (Trace != null && now >= nextTrace)
        {
            nextTrace = now + 1f;
            var p = t.Position;
            Trace($"L{level} t={now - attemptStart:0} pos=[{p.X:0},{p.Y:0},{p.Z:0}] next={steering.Next}/{plan.Points.Count} speed={body.Velocity.Length():0} throttle={controller.Throttle:0.00} alt={controller.Altitude:0} roll={controller.RollAngle * 57.3f:0} pitch={controller.PitchAngle * 57.3f:0} slider={ui.speedSlider.Value:0.00} c={body.Constraints}");
        }
        if (attack != null) { if (attack.FireNow && !crashing) Fire(ui, now, "attack run"); }
        else if (options.FireAtEnemies && !crashing) FireAtEnemyAhead(ui, t, now);
    }

    /// <summary>An attack run steers while it lasts; when it ends the route is joined again from where the plane is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool AttackRun(Transform t, Rigidbody body, AeroplaneController controller, out Controls c)
    {
        c = default;
        if (attack == null || (body.Constraints & RigidbodyConstraints.FreezeRotationY) != 0) return false;
        // Not on a landing's final approach, and not while the plane is still low after take-off.
        // The balloon beside the way to the towers is taken first.
        bool mayStart = steering.Next < plan.FinalFrom && !steering.OnFinal && controller.Altitude > 80f
            && (plan.Points[steering.Next].Kind != RoutePointKind.Balloon || Game_Manager.isFindStarforCoin);
        bool on = attack.Step(t.Position, t.Forward, body.Velocity, controller, Time.DeltaTime, mayStart, out c);
        if (attacking && !on) steering.Rejoin(t.Position, Game_Manager.isFindStarforCoin);
        attacking = on;
        return on;
    }

    void Fire(UI_Manager ui, float now, string why)
    {
        if (now < nextFire || ui.fireBtn == null || !ui.fireBtn.ActiveInHierarchy) return;
        devices.SetKey(Key.Space, true);                     // released on the next look: a press and release
        nextFire = now + FireInterval;
        shots++;
        Trace?.Invoke($"L{level} fire ({why})");
    }

    /// <summary>A ring the game counts as passed needs no more flying toward.</summary>
    void SkipPassedRings()
    {
        var rings = built.Checkpoints;
        for (int i = steering.Next; i < plan.Points.Count; i++)
        {
            var p = plan.Points[i];
            // A balloon still to take is not skipped for a ring flown through beyond it (after a missed try).
            if (p.Kind == RoutePointKind.Balloon && !Game_Manager.isFindStarforCoin) break;
            if (p.Kind != RoutePointKind.Checkpoint) continue;
            if (p.Checkpoint < rings.Count && RingPassed(rings[p.Checkpoint])) steering.Passed(i);
            else break;
        }
    }

    static bool RingPassed(SceneObject trigger) => trigger.Transform.Parent != null && !trigger.Transform.Parent.SceneObject.ActiveSelf;

    /// <summary>Turns the wanted flight-model inputs into phone tilt, the yaw axis and the slider.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Apply(Controls c, AeroplaneController controller, AeroplaneUserControl4Axis pilot, UI_Manager ui, Game_Manager gm)
    {
        const float deg = MathF.PI / 180f;
        float maxRoll = (pilot?.maxRollAngle ?? 80f) * deg;
        float maxPitch = (pilot?.maxPitchAngle ?? 80f) * deg;
        // The pilot input gives the flight model (command × max angle − present angle): ask for the angle
        // that leaves the wanted input.
        float rollAxis = Math.Clamp((controller.RollAngle + c.Roll) / maxRoll, -1f, 1f);
        float pitchAxis = Math.Clamp((controller.PitchAngle + c.Pitch) / maxPitch, -1f, 1f);
        devices.TiltRoll = TiltFor(rollAxis, gm.tiltInputH);
        devices.TiltPitch = TiltFor(pitchAxis, gm.tiltInputV);
        VirtualInput.SetAxis("Horizontal", c.Yaw);
        var slider = ui.speedSlider;
        if (slider != null && slider.IsInteractable())
        {
            float value = slider.MinValue + (slider.MaxValue - slider.MinValue) * Math.Clamp(c.Slider, 0f, 1f);
            if (MathF.Abs(slider.Value - value) > 0.005f) slider.Value = value;
        }
    }

    /// <summary>The phone angle that gives an axis value: the tilt component's full angle, less its centring offset.</summary>
    static float TiltFor(float axis, TiltInput tilt)
    {
        float full = tilt?.fullTiltAngle ?? 25f;
        float offset = tilt?.centreAngleOffset ?? 0f;
        return axis * full - offset;
    }

    Controls RandomControls(float now, AeroplaneController controller)
    {
        if (now >= nextRandomMove)
        {
            nextRandomMove = now + 0.5f + (float)random.NextDouble() * 2f;
            randomRoll = ((float)random.NextDouble() * 2f - 1f) * 0.6f;
            randomPitch = ((float)random.NextDouble() * 2f - 1f) * 0.3f - 0.1f;
            randomSlider = 0.5f + (float)random.NextDouble() * 0.5f;
            if (random.Next(8) == 0) UI_Manager.instance?.boosterBtnClicked_gamePlay();
            if (random.Next(4) == 0) devices.SetKey(Key.Space, true);
        }
        return new Controls
        {
            Roll = Math.Clamp(randomRoll - controller.RollAngle, -1f, 1f),
            Pitch = Math.Clamp(randomPitch - controller.PitchAngle, -1f, 1f),
            Slider = randomSlider,
        };
    }

    void FireAtEnemyAhead(UI_Manager ui, Transform plane, float now)
    {
        if (built == null || now < nextFire || ui.fireBtn == null || !ui.fireBtn.ActiveInHierarchy) return;
        var pos = plane.Position;
        var forward = plane.Forward;
        var enemies = built.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.Member.ActiveInHierarchy || !e.Enemy.ActiveInHierarchy) continue;
            var to = e.Enemy.Transform.Position - pos;
            float d = to.Length();
            if (d > FireRange || d < 150f) continue;
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, to / d), -1f, 1f)) * 180f / MathF.PI;
            if (angle > FireCone) continue;
            devices.SetKey(Key.Space, true);                 // released on the next look: a press and release
            nextFire = now + FireInterval;
            shots++;
            Trace?.Invoke($"L{level} fire at {e.Enemy.Name} {d:0} away, {angle:0} degrees off the nose");
            return;
        }
    }

    void ReleaseControls()
    {
        devices.TiltRoll = 0f;
        devices.TiltPitch = 0f;
        devices.SetKey(Key.Space, false);
        VirtualInput.SetAxis("Horizontal", 0f);
    }

    void Finish(string result, UI_Manager ui, Game_Manager gm)
    {
        ReleaseControls();
        float end = completedAt >= 0f ? completedAt : Time.TimeSinceStart;
        int towers = 0, towerCount = 0, passed = 0;
        if (built != null)
        {
            foreach (var e in built.Enemies)
            {
                if (!TowerAttack.IsTower(e)) continue;
                towerCount++;
                if (!e.Member.ActiveSelf || !e.Enemy.ActiveSelf) towers++;
            }
            foreach (var c in built.Checkpoints) if (RingPassed(c)) passed++;
        }
        Result = new FlightResult
        {
            Level = level,
            Plane = planeIndex,
            Result = result,
            Stars = result == FlightResult.Complete && ui.starObj != null ? ui.starObj.StarCount : 0,
            Coins = Game_Manager.Coin - coinsBefore,
            FlightTime = attemptStart >= 0f ? end - attemptStart : 0f,
            Checkpoints = passed,
            CheckpointCount = built?.Checkpoints.Count ?? 0,
            Balloon = Game_Manager.isFindStarforCoin,
            Towers = towers,
            TowerCount = towerCount,
            Attempts = attempts,
            Missiles = shots,
        };
    }
}
