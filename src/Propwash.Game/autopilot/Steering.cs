using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Game.Content.Levels;
using Propwash.Game.Content.World;
using Propwash.Platform.Physics;
using Propwash.Platform.Timing;

namespace Propwash.Game.Autopilot;

/// <summary>What the bot wants of the plane this frame: flight-model inputs, yaw, and the speed lever.</summary>
public struct Controls
{
    /// <summary>The roll and pitch inputs the flight model should get (the pilot input's angle errors).</summary>
    public float Roll, Pitch;
    public float Yaw;
    /// <summary>Speed slider position, 0 to 1.</summary>
    public float Slider;
}

/// <summary>
/// Follows a <see cref="FlightPlan"/>: flies each leg aiming a little ahead on it, holds the leg's height and keeps
/// clear of the ground ahead, flies straight at a balloon, and for a landing joins the extended centre line,
/// follows a glide path, throttles back and sinks onto the surface.
/// </summary>
public sealed class Steering
{
    public const float Lookahead = 320f;
    public const float Anticipation = 100f;
    const float Deg = MathF.PI / 180f;

    readonly FlightPlan plan;

    public Steering(FlightPlan plan) { this.plan = plan; }

    /// <summary>Index of the route point the plane is heading for.</summary>
    public int Next { get; private set; } = 1;
    public bool OnFinal => Next >= plan.Points.Count;

    /// <summary>Skips the points the game already counts as passed (a ring flown through early).</summary>
    public void Passed(int index) { if (index >= Next) { Next = index + 1; closest = float.MaxValue; } }

    /// <summary>
    /// Back to the route from off it: from here to a point on the leg short of the next ring or balloon, then
    /// along the leg through it, so it is met from the side the route meets it.
    /// </summary>
    public void Rejoin(Vector3 pos, bool balloonTaken)
    {
        if (balloonTaken && !OnFinal && plan.Points[Next].Kind == RoutePointKind.Balloon) Next++;
        if (OnFinal || Next < 1) return;
        var target = plan.Points[Next];
        var from = plan.Points[Next - 1].Position;
        plan.InsertJoin(Next, pos);
        Next++;
        closest = float.MaxValue;
        rejoinTarget = Next;
        var leg = Flat(target.Position - from);
        float length = leg.Length();
        if (target.Kind != RoutePointKind.Start && length > 1f)
            plan.InsertJoin(Next, target.Position - leg / length * MathF.Min(LineUpDistance, length * 0.8f));
    }

    /// <summary>How far short of a ring or balloon a plane coming back to the route joins the leg to it.</summary>
    public float LineUpDistance { get; set; } = 800f;

    /// <summary>
    /// Index of the route point a join leg leads to: up to it the plane flies where the route was not laid out
    /// (over mountains the level's legs keep clear of), so it keeps a wider margin over the ground ahead.
    /// </summary>
    int rejoinTarget = -1;
    bool OffRoute => Next <= rejoinTarget;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Controls Step(Vector3 pos, Vector3 forward, Vector3 velocity, AeroplaneController plane, RigidbodyConstraints constraints, bool balloonTaken)
    {
        if (OnFinal)
            return plan.Landing ? Final(pos, forward, velocity.Length(), plane, constraints) : new Controls { Slider = 1f, Pitch = -plane.PitchAngle * 3f, Roll = -plane.RollAngle * 2.5f };

        var a = plan.Points[Next - 1].Position;
        var target = plan.Points[Next];
        var b = target.Position;
        var leg = Flat(b - a);
        float legLength = leg.Length();
        var legDir = legLength < 1f ? Flat(forward) : leg / legLength;
        float along = Vector3.Dot(Flat(pos - a), legDir);
        bool balloon = target.Kind == RoutePointKind.Balloon;
        bool passed = target.Kind switch
        {
            RoutePointKind.Balloon => balloonTaken || along >= legLength + 40f,
            // A ring counts once the game has seen the plane through it; one missed by a wide margin is left.
            RoutePointKind.Checkpoint => along >= legLength + 60f,
            // The finish ring is flown at until the level ends, round again if it was missed.
            RoutePointKind.Finish => plan.Finish == FinishKind.Water && along >= legLength - Anticipation,
            _ => along >= legLength - Anticipation,
        };
        closest = MathF.Min(closest, Vector3.Distance(pos, b));
        // A balloon flown past: out beyond it, round, and through it again the other way.
        if (balloon && !balloonTaken && passed && BalloonGoArounds < MaxBalloonGoArounds)
        {
            PointLeft?.Invoke(target, closest, pos - b);
            closest = float.MaxValue;
            plan.InsertJoin(Next, b + legDir * BalloonGoAroundDistance);
            if (rejoinTarget >= Next) rejoinTarget++;
            BalloonGoArounds++;
            return Step(pos, forward, velocity, plane, constraints, balloonTaken);
        }
        if (passed)
        {
            PointLeft?.Invoke(target, closest, pos - b);
            closest = float.MaxValue;
            Next++;
            return Step(pos, forward, velocity, plane, constraints, balloonTaken);
        }

        // A finish ring flown past: out beyond it, then back along the same line for another try.
        if (target.Kind == RoutePointKind.Finish && plan.Finish == FinishKind.Ring && along >= legLength + 300f)
        {
            plan.Points.Insert(Next, new RoutePoint(b + legDir * GoAroundDistance, RoutePointKind.Start));
            GoArounds++;
            return Step(pos, forward, velocity, plane, constraints, balloonTaken);
        }

        bool final = Next >= plan.FinalFrom;
        // Aim at a point ahead on the leg's line, also beyond its end: the plane converges onto the line, and
        // the line runs through the ring or balloon at its end.
        float speed = velocity.Length();
        bool throughEnd = target.Kind != RoutePointKind.Start;
        // Through a ring or a balloon the carrot stays closer, so the plane is on the line when it gets there.
        float lookahead = throughEnd ? MathF.Max(250f, speed * 1.5f) : MathF.Max(Lookahead, speed * 2.2f);
        float aimAlong = throughEnd ? along + lookahead : MathF.Min(along + lookahead, legLength);
        var aim = legLength < 1f ? b : a + (b - a) * (MathF.Min(aimAlong, legLength) / legLength) + legDir * MathF.Max(0f, aimAlong - legLength);
        // A balloon is small and round: in the last stretch the plane flies straight at it.
        bool balloonStretch = balloon && legLength - along < 900f;
        if (balloonStretch) aim = b;
        var flatForward = Flat(forward);
        // At the balloon the way the plane moves counts, not where its nose points (a push from the side, a slip).
        var flatVelocity = Flat(velocity);
        float headingError = SignedAngle(balloonStretch && flatVelocity.LengthSquared() > 100f ? flatVelocity : flatForward, Flat(aim - pos));
        if (balloonStretch)
        {
            // Lead the turn by the way the sight line to the balloon swings: a plane that turns only as far as the
            // balloon is off its path comes to it late and passes beside it.
            float bearing = MathF.Atan2(b.X - pos.X, b.Z - pos.Z) / Deg;
            float dt = Time.DeltaTime;
            if (lastBearingValid && dt > 0f)
            {
                float swing = Math.Clamp(DeltaDegrees(lastBearing, bearing) / dt, -20f, 20f);
                headingError += swing * BalloonLead;
            }
            lastBearing = bearing;
            lastBearingValid = true;
        }
        else lastBearingValid = false;
        float bankLimit = final ? 15f : balloonStretch && legLength - along < 400f ? 20f : 35f;
        float desiredBank = Math.Clamp(headingError * 1.2f, -bankLimit, bankLimit) * Deg;
        float roll = Math.Clamp((desiredBank - plane.RollAngle) * 2.5f, -1f, 1f);

        float wanted = aim.Y;
        if (!final)
        {
            SurveyGround(pos, velocity, flatForward);
            // At the balloon only the ground close below counts: the balloon is flown through at its own height.
            wanted = balloonStretch && legLength - along < 600f ? MathF.Max(wanted, groundBelow + 30f) : MathF.Max(wanted, clearHeight);
            // Close to the ground: level the wings and climb away first.
            if (pos.Y - groundBelow < 60f) roll = Math.Clamp(-plane.RollAngle * 2.5f, -1f, 1f);
        }
        float reach = balloon ? MathF.Max(Vector3.Distance(Flat(aim), Flat(pos)), 120f) : MathF.Max(Vector3.Distance(Flat(aim), Flat(pos)), 200f);
        float climb = Math.Clamp(MathF.Atan2(wanted - pos.Y, reach), -0.3f, 0.35f);
        float pitch = Math.Clamp((-climb - plane.PitchAngle) * 3f, -1f, 1f);
        float yaw = Math.Clamp(headingError / 30f, -1f, 1f) * 0.3f;
        // For a landing the lever comes back in good time, whatever the route still holds.
        // Not on the way to a balloon, though: a slow plane weaves and passes beside it.
        bool slowDown = plan.Landing && !balloon && Vector3.Distance(Flat(pos), Flat(plan.Threshold)) < SlowDownDistance;
        float slider = slowDown ? HoldSpeed(speed, ApproachSpeed) : 1f;
        // A fast plane turns wide: it comes to the finish ring slower, in time to line up.
        if (target.Kind == RoutePointKind.Finish && plan.Finish == FinishKind.Ring && Vector3.Distance(pos, b) < 2500f)
            slider = HoldSpeed(speed, RingSpeed);
        // So does it to every ring and balloon: fast planes otherwise swing wide of the next one.
        else if (!slowDown && throughEnd && target.Kind != RoutePointKind.Finish && Vector3.Distance(pos, b) < 1200f)
            slider = HoldSpeed(speed, PassSpeed);
        // While the heading is held (before the take-off release) the wings are left to level themselves.
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) { roll = 0f; yaw = 0f; }
        return new Controls { Roll = roll, Pitch = pitch, Yaw = yaw, Slider = slider };
    }

    /// <summary>Steps between two looks at the ground ahead (the plane moves a few metres a step).</summary>
    const int SurveyEvery = 5;
    int surveyCountdown;
    float groundBelow, clearHeight;

    /// <summary>
    /// The ground under and ahead of the plane: a fan of samples over the way it may turn gives the highest
    /// ground close by and the height that clears everything ahead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SurveyGround(Vector3 pos, Vector3 velocity, Vector3 flatForward)
    {
        if (surveyCountdown-- > 0) return;
        surveyCountdown = SurveyEvery - 1;
        var v = Flat(velocity);
        var ahead = v.LengthSquared() > 1f ? Vector3.Normalize(v) : flatForward;
        float ground = IslandGrid.SurfaceHeight(pos.X, pos.Z), clear = float.MinValue;
        for (float side = -20f; side <= 20f; side += 10f)
        {
            var dirSample = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * Deg));
            for (float d = 0f; d <= (OffRoute ? 1500f : 900f); d += 150f)
            {
                var p = pos + dirSample * d;
                float h = IslandGrid.SurfaceHeight(p.X, p.Z);
                if (d <= 300f) ground = MathF.Max(ground, h);
                clear = MathF.Max(clear, h + (OffRoute ? 150f : 35f));
            }
        }
        groundBelow = ground;
        clearHeight = clear;
    }

    /// <summary>Joins the extended centre line, follows a glide path to the threshold and sinks onto the surface.</summary>
    Controls Final(Vector3 pos, Vector3 forward, float speed, AeroplaneController plane, RigidbodyConstraints constraints)
    {
        var d = plan.LandingDirection;
        var threshold = plan.Threshold;
        float along = Vector3.Dot(Flat(pos - threshold), d);           // negative before the threshold
        var onLine = threshold + d * along;
        var aim = Flat(onLine + d * MathF.Max(350f, -along * 0.5f)) with { Y = pos.Y };
        float headingError = SignedAngle(Flat(forward), Flat(aim - pos));
        // Low over the ground the wings stay nearly level: a wing tip must not touch.
        float low = pos.Y - threshold.Y;
        float maxBank = low < 15f ? 6f : 25f;
        float desiredBank = Math.Clamp(headingError, -maxBank, maxBank) * Deg;
        float roll = Math.Clamp((desiredBank - plane.RollAngle) * 2.5f, -1f, 1f);
        float crossTrack = Vector3.Distance(Flat(pos), Flat(onLine));
        float height = along < 0f ? threshold.Y + MathF.Min(-along * 0.07f, 90f) + 3f : threshold.Y - 10f;
        // Not lined up yet: stay up until the wings can be levelled over the centre line.
        if (crossTrack > 50f) height = MathF.Max(height, threshold.Y + 45f);
        float climb = along < 0f || crossTrack > 50f ? Math.Clamp(MathF.Atan2(height - pos.Y, 250f), -0.2f, 0.25f) : -0.08f;
        float pitch = Math.Clamp((-climb - plane.PitchAngle) * 3f, -1f, 1f);
        // The lever: full until the approach, then back (less thrust, a little air brake), held once slow.
        float slider = along > -SlowDownDistance ? HoldSpeed(speed, ApproachSpeed) : 1f;
        float yaw = Math.Clamp(headingError / 30f, -1f, 1f) * 0.3f;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) { roll = 0f; yaw = 0f; }
        return new Controls { Roll = roll, Pitch = pitch, Yaw = yaw, Slider = slider };
    }

    /// <summary>Speed held on the final approach: slow enough to stop on the surface, fast enough to keep flying.</summary>
    public float ApproachSpeed { get; set; } = 75f;
    /// <summary>Hears each route point the plane leaves behind: the point, the closest it came, where it was from the point.</summary>
    public Action<RoutePoint, float, Vector3> PointLeft { get; set; }
    float closest = float.MaxValue;

    /// <summary>Seconds of the sight line's swing the turn to a balloon leads by.</summary>
    public float BalloonLead { get; set; } = 1.5f;
    float lastBearing;
    bool lastBearingValid;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float DeltaDegrees(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Tries at a missed balloon after the first, and how far past it the plane flies before turning back.</summary>
    public int MaxBalloonGoArounds { get; set; } = 2;
    public float BalloonGoAroundDistance { get; set; } = 1200f;
    public int BalloonGoArounds { get; private set; }

    /// <summary>Speed held in the last stretch to a ring or balloon.</summary>
    public float PassSpeed { get; set; } = 130f;
    /// <summary>Speed held on the way to the finish ring.</summary>
    public float RingSpeed { get; set; } = 110f;
    /// <summary>How far past a missed finish ring the plane flies before it turns back for another try.</summary>
    public float GoAroundDistance { get; set; } = 2000f;
    /// <summary>Tries at the finish ring after the first.</summary>
    public int GoArounds { get; private set; }
    /// <summary>Distance before the threshold at which the lever comes back.</summary>
    public float SlowDownDistance { get; set; } = 3500f;
    /// <summary>Roll input per radian per second of roll rate, against the overshoot of quick-rolling planes.</summary>
    public float RollDamping { get; set; } = 0.6f;
    float lastRoll, lastTime = -1f;

    /// <summary>Takes off the share of the roll input that would carry the bank past its target.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Damp(float roll, float rollAngle, float now)
    {
        float rate = lastTime >= 0f && now > lastTime ? (rollAngle - lastRoll) / (now - lastTime) : 0f;
        if (now > lastTime) { lastRoll = rollAngle; lastTime = now; }
        return Math.Clamp(roll - rate * RollDamping, -1f, 1f);
    }

    /// <summary>
    /// The lever for a speed: low in its range it takes throttle off with the normal drag (5 × 0.2), high it
    /// adds throttle; a player nudges it up and down the same way.
    /// </summary>
    static float HoldSpeed(float speed, float wanted) => speed > wanted ? 0.2f : 0.9f;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, positive when the target lies to the right.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SignedAngle(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return 0f;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f)) / Deg;
        float side = from.Z * to.X - from.X * to.Z;
        return side >= 0f ? angle : -angle;
    }
}
