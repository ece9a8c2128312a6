using System.Numerics;
using Propwash.Game.Content.Levels;
using Propwash.Game.Content.World;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Tests.Content;

/// <summary>
/// Flies a plane through a level's route in place of the pilot: follows each leg (aiming a little ahead on
/// it), holds the leg's height (and clear of the ground ahead), and for a landing lines up with the runway
/// or deck, throttles back and sinks onto it. It drives the real flight model through <c>Move</c> every
/// physics step, as the pilot input does.
/// </summary>
public sealed class Autopilot : Component
{
    public const float Lookahead = 320f;
    public const float Anticipation = 100f;

    public AeroplaneController Plane;
    public Rigidbody Body;
    public readonly List<Vector3> Waypoints = new();
    /// <summary>Index of the first waypoint of the final approach (no ground margin, throttle back after it).</summary>
    public int FinalFrom = int.MaxValue;
    public int Next;
    /// <summary>How far off each point the plane went through (right of the leg, above the point).</summary>
    public readonly List<string> Passes = new();
    /// <summary>A landing: after the last point the plane joins the centre line and sinks onto the surface.</summary>
    public bool Landing;
    public Vector3 Threshold, LandingDirection;

    public static Autopilot Fly(SceneObject plane, LevelData level)
    {
        var ap = plane.AddComponent<Autopilot>();
        ap.Plane = plane.GetComponent<AeroplaneController>();
        ap.Body = plane.GetComponent<Rigidbody>();
        ap.Waypoints.Add(level.start.position);
        ap.Waypoints.AddRange(level.checkpoints);
        var (entry, dir) = LevelCourse.FinishEntry(level, level.checkpoints[^1]);
        float surface = WorldLayout.LandingSurfaceY;
        switch (level.finish.kind)
        {
            case FinishKind.Runway or FinishKind.Carrier:
                ap.Landing = true;
                ap.Threshold = entry with { Y = WorldLayout.LandingSurfaceY };
                ap.LandingDirection = dir;
                ap.FinalFrom = ap.Waypoints.Count;
                break;
            case FinishKind.Water:
                ap.FinalFrom = ap.Waypoints.Count;
                ap.Waypoints.Add(entry with { Y = 30f });
                break;
            default:
                ap.Waypoints.Add(level.finish.position);
                break;
        }
        ap.Next = 1;
        return ap;
    }

    public override void FixedUpdate()
    {
        if (Plane == null) return;
        var pos = Transform.Position;
        if (Next >= Waypoints.Count)
        {
            if (Landing) FlyFinal(pos);
            else Plane.Move(0f, 0f, 0f, -1f);
            return;
        }
        var a = Waypoints[Next - 1];
        var b = Waypoints[Next];
        var leg = Flat(b - a);
        float legLength = leg.Length();
        var legDir = legLength < 1f ? Flat(Transform.Forward) : leg / legLength;
        float along = Vector3.Dot(Flat(pos - a), legDir);
        // A point is passed once the plane is nearly at the line across the leg through it: the turn onto
        // the next leg starts a moment early, as a pilot's would, still well inside the ring.
        if (along >= legLength - Anticipation)
        {
            var miss = pos - b;
            Passes.Add($"point {Next}: {Vector3.Dot(miss, new Vector3(legDir.Z, 0f, -legDir.X)):0} right, {miss.Y:0} up");
            Next++;
            return;
        }

        bool final = Next >= FinalFrom;
        // Aim at a point ahead on the leg: converges onto the line instead of circling the point.
        float aimAlong = MathF.Min(along + Lookahead, legLength);
        var aim = a + (b - a) * (legLength < 1f ? 1f : aimAlong / legLength);
        var forward = Flat(Transform.Forward);
        float headingError = SignedAngle(forward, Flat(aim - pos));
        float bankLimit = final ? 15f : 35f;
        float desiredBank = Math.Clamp(headingError * 1.2f, -bankLimit, bankLimit) * MathF.PI / 180f;
        float roll = Math.Clamp((desiredBank - Plane.RollAngle) * 2.5f, -1f, 1f);

        // Height of the leg a little ahead, never lower than the ground ahead allows: a fan of samples
        // covers the way the plane may turn.
        float wanted = aim.Y;
        float ground = WorldLayout.SurfaceHeight(pos.X, pos.Z);
        if (!final)
        {
            var v = Flat(Body.Velocity);
            var ahead = v.LengthSquared() > 1f ? Vector3.Normalize(v) : forward;
            for (float side = -20f; side <= 20f; side += 10f)
            {
                var dirSample = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 180f));
                for (float d = 0f; d <= 900f; d += 150f)
                {
                    var p = pos + dirSample * d;
                    float h = WorldLayout.SurfaceHeight(p.X, p.Z);
                    ground = MathF.Max(ground, d <= 300f ? h : ground);
                    wanted = MathF.Max(wanted, h + 35f);
                }
            }
            // Close to the ground: level the wings and climb away first.
            if (pos.Y - ground < 60f) roll = Math.Clamp(-Plane.RollAngle * 2.5f, -1f, 1f);
        }
        float climb = Math.Clamp(MathF.Atan2(wanted - pos.Y, MathF.Max(Vector3.Distance(Flat(aim), Flat(pos)), 200f)), -0.3f, 0.35f);
        float pitch = Math.Clamp((-climb - Plane.PitchAngle) * 3f, -1f, 1f);
        float yaw = Math.Clamp(headingError / 30f, -1f, 1f) * 0.3f;
        float throttle = final && Next > FinalFrom ? -1f : 1f;
        // While the heading is held (before the take-off release) the wings are left to level themselves.
        if ((Body.Constraints & RigidbodyConstraints.FreezeRotationY) != 0) { roll = 0f; yaw = 0f; }
        else if (roll == 0f) roll = 1e-4f;
        Plane.Move(roll, pitch == 0f ? 1e-4f : pitch, yaw, throttle);
    }

    /// <summary>Joins the extended centre line, follows a glide path to the threshold and sinks onto the surface.</summary>
    private void FlyFinal(Vector3 pos)
    {
        var d = LandingDirection;
        float along = Vector3.Dot(Flat(pos - Threshold), d);           // negative before the threshold
        var onLine = Threshold + d * along;
        var aim = Flat(onLine + d * MathF.Max(350f, -along * 0.5f)) with { Y = pos.Y };
        var forward = Flat(Transform.Forward);
        float headingError = SignedAngle(forward, Flat(aim - pos));
        // Low over the ground the wings stay nearly level: a wing tip must not touch.
        float low = pos.Y - Threshold.Y;
        float maxBank = low < 15f ? 6f : 25f;
        float desiredBank = Math.Clamp(headingError * 1.0f, -maxBank, maxBank) * MathF.PI / 180f;
        float roll = Math.Clamp((desiredBank - Plane.RollAngle) * 2.5f, -1f, 1f);
        float crossTrack = Vector3.Distance(Flat(pos), Flat(onLine));
        float height = along < 0f ? Threshold.Y + MathF.Min(-along * 0.07f, 90f) + 3f : Threshold.Y - 10f;
        // Not lined up yet: stay up until the wings can be levelled over the centre line.
        if (crossTrack > 50f) height = MathF.Max(height, Threshold.Y + 45f);
        float climb = along < 0f || crossTrack > 50f ? Math.Clamp(MathF.Atan2(height - pos.Y, 250f), -0.2f, 0.25f) : -0.08f;
        float pitch = Math.Clamp((-climb - Plane.PitchAngle) * 3f, -1f, 1f);
        float throttle = along > -1500f ? (Plane.Throttle > 0.35f ? -1f : 0f) : 1f;
        if ((Body.Constraints & RigidbodyConstraints.FreezeRotationY) != 0) roll = 0f;
        else if (roll == 0f) roll = 1e-4f;
        Plane.Move(roll, pitch == 0f ? 1e-4f : pitch, Math.Clamp(headingError / 30f, -1f, 1f) * 0.3f, throttle);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return 0f;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f)) * 180f / MathF.PI;
        // Positive when the target lies to the right (x right, z nose, y up).
        float side = from.Z * to.X - from.X * to.Z;
        return side >= 0f ? angle : -angle;
    }
}
