/*
 * Turns a level's data into a chain of straight legs and measures that chain against the heights
 * and runways in WorldLayout. Route builds the points, asking FinishEntry which end of a runway or
 * carrier the last leg should aim at, and Problems runs the rules over the result and collects one
 * message per breach instead of throwing. Leg i joins route point i to point i + 1, so point 0 is
 * the start and checkpoints[k] is point k + 1. The class keeps no state between calls, but it
 * reads start, finish and the level's lists without null checks, so these must be filled in first.
 */
using System.Numerics;
using Propwash.Game.Content.World;

namespace Propwash.Game.Content.Levels;

/// <summary>
/// The flyable route of a level (start, checkpoints, finish approach) checked against the island: every
/// checkpoint above the ground, every leg clear of it, climbs and turns a plane can make, hazards beside the
/// route rather than on it, and a finish that the wheels and triggers can actually reach.
/// </summary>
public static class LevelCourse
{
    /// <summary>
    /// Least height over the surface for a checkpoint, and also for the centre of a finish ring.
    /// </summary>
    public const float CheckpointClearance = 50f;
    public const float LegClearance = 25f;
    /// <summary>
    /// Height change divided by horizontal length, for climbs and dives alike: 350 up over a 1000
    /// leg is exactly at the limit, a slope of about 19 degrees.
    /// </summary>
    public const float MaxGradient = 0.35f;
    public const float MaxTurnDegrees = 100f;
    /// <summary>
    /// Replaces MaxTurnDegrees only for the last turn towards a runway or carrier, and only when
    /// the final leg is at least 1800 long.
    /// </summary>
    public const float MaxFinalTurnDegrees = 150f;
    /// <summary>
    /// Measured horizontally. The last leg to a runway, carrier or water finish may be shorter, as
    /// long as it exceeds 200.
    /// </summary>
    public const float MinLegLength = 500f;
    public const float MinAirStartClearance = 300f;

    /// <summary>Levels whose launch puts the throttle at full: only there can a plane start in the air.</summary>
    public static bool StartsAtFullThrottle(int levelIndex) => levelIndex is 1 or 2 or 3 or 6 or 8 or 10;

    /// <summary>Vertical distance above its runway reference within which the wheels look for a landing surface.</summary>
    public static float WheelRange(int levelIndex) => levelIndex switch { 2 => 40f, 3 => 250f, _ => 20f };

    /// <summary>The reference runway whose height the wheels compare with.</summary>
    public static RunwayInfo WheelReference(int levelIndex) => levelIndex == 2 ? WorldLayout.SecondRunway : WorldLayout.MainRunway;

    /// <summary>The points the plane flies through, in order: start, checkpoints, the finish's entry point.</summary>
    public static List<Vector3> Route(LevelData level)
    {
        var route = new List<Vector3> { level.start.position };
        route.AddRange(level.checkpoints);
        // The last element is still the final checkpoint here, or the start when there are no
        // checkpoints, so the finish end is chosen by where the plane comes from.
        var (entry, _) = FinishEntry(level, route[^1]);
        route.Add(entry);
        return route;
    }

    /// <summary>Where the plane reaches the finish, and the direction it must be flying there (zero when any will do).</summary>
    public static (Vector3 point, Vector3 direction) FinishEntry(LevelData level, Vector3 from)
    {
        var f = level.finish;
        switch (f.kind)
        {
            case FinishKind.Runway:
            {
                var r = WorldLayout.RunwayByName(f.runway);
                var a = r.PointAlong(-r.Length * 0.5f) + new Vector3(0f, 10f, 0f);
                var b = r.PointAlong(r.Length * 0.5f) + new Vector3(0f, 10f, 0f);
                // The nearer end is the threshold, and the direction points from it towards the
                // far end, so the plane always lands along the full length. Heights are flattened
                // out of the comparison, and a tie picks b.
                bool nearA = Vector3.DistanceSquared(Flat(from), Flat(a)) < Vector3.DistanceSquared(Flat(from), Flat(b));
                return nearA ? (a, r.Direction) : (b, -r.Direction);
            }
            case FinishKind.Carrier:
            {
                var c = WorldLayout.CarrierCenter;
                // Headings count from +Z towards +X: 0 gives (0, 0, 1) and 90 gives (1, 0, 0).
                // HeadingVector follows the same convention.
                var dir = new Vector3(MathF.Sin(WorldLayout.CarrierHeading * MathF.PI / 180f), 0f, MathF.Cos(WorldLayout.CarrierHeading * MathF.PI / 180f));
                var a = c - dir * WorldLayout.CarrierDeckLength * 0.5f + new Vector3(0f, WorldLayout.LandingSurfaceY + 10f, 0f);
                var b = c + dir * WorldLayout.CarrierDeckLength * 0.5f + new Vector3(0f, WorldLayout.LandingSurfaceY + 10f, 0f);
                bool nearA = Vector3.DistanceSquared(Flat(from), Flat(a)) < Vector3.DistanceSquared(Flat(from), Flat(b));
                return nearA ? (a, dir) : (b, -dir);
            }
            case FinishKind.Water:
                // The file's Y is replaced by a point 10 above the water. The zero direction makes
                // Problems skip its threshold, approach and wheel checks, as it does for a ring.
                return (f.position with { Y = WorldLayout.WaterLevel + 10f }, Vector3.Zero);
            default:
                return (f.position, Vector3.Zero);
        }
    }

    /// <summary>Every way the level's route breaks the rules; empty when a plane can fly it.</summary>
    public static List<string> Problems(LevelData level)
    {
        var problems = new List<string>();
        void Fail(string s) => problems.Add($"{level.SourceFile ?? "level " + level.index}: {s}");
        var route = Route(level);
        var s = level.start;

        // Start.
        float startHeading = level.start.euler.Y;
        if (s.runway != null)
        {
            var r = WorldLayout.RunwayByName(s.runway);
            if (!r.Contains(s.position.X, s.position.Z)) Fail("start marker is not on its runway");
            if (MathF.Abs(s.position.Y - WorldLayout.RunwayStartY) > 0.01f) Fail($"start marker height {s.position.Y} is not the parked height {WorldLayout.RunwayStartY}");
            float off = MathF.Abs(DeltaAngle(startHeading, r.Heading));
            // Either direction along the runway is accepted: off is between 0 and 180, so it must
            // lie within 1 of 0 or within 1 of 180.
            if (off > 1f && MathF.Abs(off - 180f) > 1f) Fail("start marker does not point along its runway");
            var ahead = HeadingVector(startHeading);
            // Distance from the start to the runway end it faces. The dot product is negative
            // behind the centre, so on a 3000 runway a start 1300 behind it has 1500 + 1300 = 2800
            // ahead.
            float toEnd = r.Length * 0.5f - Vector3.Dot(Flat(s.position - r.Center), ahead);
            if (toEnd < 1200f) Fail($"only {toEnd:0} of runway ahead of the start");
        }
        else
        {
            float clear = s.position.Y - WorldLayout.SurfaceHeight(s.position.X, s.position.Z);
            if (clear < MinAirStartClearance) Fail($"air start only {clear:0} above the ground");
            // Index 1 launches at full throttle but is still refused, which leaves 2, 3, 6, 8 and
            // 10 for air starts.
            if (!StartsAtFullThrottle(level.index) || level.index < 2) Fail("an air start needs a level that launches at full throttle and releases the plane at once");
        }

        // Checkpoints above the ground.
        for (int i = 0; i < level.checkpoints.Count; i++)
        {
            var p = level.checkpoints[i];
            float clear = p.Y - WorldLayout.SurfaceHeight(p.X, p.Z);
            if (clear < CheckpointClearance) Fail($"checkpoints[{i}] only {clear:0} above the ground");
        }
        if (level.finish.kind == FinishKind.Ring)
        {
            var p = level.finish.position;
            if (p.Y - WorldLayout.SurfaceHeight(p.X, p.Z) < CheckpointClearance) Fail("finish ring too close to the ground");
        }

        // Legs: clearance, gradient, turns.
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var a = route[i];
            var b = route[i + 1];
            float length = Vector3.Distance(Flat(a), Flat(b));
            bool takeOffLeg = i == 0 && s.runway != null;
            // The or-patterns all belong to the is test, so the last-leg condition applies to all
            // three finish kinds.
            bool landingLeg = i + 2 == route.Count && level.finish.kind is FinishKind.Runway or FinishKind.Carrier or FinishKind.Water;
            if (length < MinLegLength && !(landingLeg && length > 200f)) Fail($"leg {i} is only {length:0} long");
            // The floor of 1 avoids dividing by zero when two points lie directly above each
            // other.
            float gradient = MathF.Abs(b.Y - a.Y) / MathF.Max(length, 1f);
            if (gradient > MaxGradient) Fail($"leg {i} climbs or dives too steeply ({gradient:0.00})");
            // The first 1200 of a take-off leg is not sampled, because the plane is still on or
            // near the runway there and would fail the clearance rule.
            float skipStart = takeOffLeg ? 1200f : 0f;
            // A landing sinks to the surface over its last stretch; a water finish comes down only at the very end.
            float skipEnd = !landingLeg ? 0f : level.finish.kind == FinishKind.Water ? 300f : 900f;
            // Samples every 25 units and stops at the first hit, so a leg gives at most one ground
            // message. A 2000 leg to a runway is sampled from 0 to 1100; a leg shorter than its
            // skipped stretches gets no samples.
            for (float t = skipStart; t <= length - skipEnd; t += 25f)
            {
                var p = Vector3.Lerp(a, b, length <= 0f ? 0f : t / length);
                float clear = p.Y - WorldLayout.SurfaceHeight(p.X, p.Z);
                if (clear < LegClearance) { Fail($"leg {i} runs into the ground near [{p.X:0}, {p.Z:0}] ({clear:0} clear)"); break; }
            }
        }
        var headings = new List<Vector3>();
        // The tiny X offset keeps Normalize from returning NaN for a leg without horizontal
        // length, which would make the later angle comparisons pass silently.
        for (int i = 0; i + 1 < route.Count; i++) headings.Add(Vector3.Normalize(Flat(route[i + 1] - route[i]) + new Vector3(1e-6f, 0f, 0f)));
        // Both vectors have unit length, so a dot product below cos 30 (about 0.87) means more
        // than 30 degrees off the start heading. An air start is allowed 45.
        if (s.runway != null && Vector3.Dot(headings[0], HeadingVector(startHeading)) < MathF.Cos(30f * MathF.PI / 180f))
            Fail("the first checkpoint is not ahead of the runway");
        if (s.runway == null && Vector3.Dot(headings[0], HeadingVector(startHeading)) < MathF.Cos(45f * MathF.PI / 180f))
            Fail("the first checkpoint is not ahead of the air start");
        bool landing = level.finish.kind is FinishKind.Runway or FinishKind.Carrier;
        for (int i = 0; i + 1 < headings.Count; i++)
        {
            float turn = Vectors3.AngleDegrees(headings[i], headings[i + 1]);
            // After the last ring of a landing there is nothing to fly through: a wide turn onto the final
            // approach is fine when the approach is long enough to line up.
            bool toLanding = landing && i + 2 == headings.Count;
            float finalLength = Vector3.Distance(Flat(route[^2]), Flat(route[^1]));
            float limit = toLanding && finalLength >= 1800f ? MaxFinalTurnDegrees : MaxTurnDegrees;
            if (turn > limit) Fail($"the turn at route point {i + 1} is {turn:0} degrees");
        }
        // Must use the same from point as Route did, the one before the finish; otherwise the
        // direction could belong to the other end of the runway.
        var (_, landingDir) = FinishEntry(level, route[^2]);
        if (landingDir != Vector3.Zero)
        {
            float turn = Vectors3.AngleDegrees(headings[^1], landingDir);
            if (turn > 75f) Fail($"the landing needs a {turn:0} degree turn at the threshold");
            // Positive only when descending, so just a steep descent fails here: from 1000 away
            // the plane may come down 200 at most.
            float drop = route[^2].Y - route[^1].Y;
            float len = Vector3.Distance(Flat(route[^2]), Flat(route[^1]));
            if (drop / MathF.Max(len, 1f) > 0.2f) Fail("the approach to the landing is too steep");
            float range = MathF.Abs(WorldLayout.LandingSurfaceY - WheelReference(level.index).SurfaceY);
            if (range > WheelRange(level.index)) Fail("the landing surface is out of the wheels' range");
        }

        // The first level freezes the heading after take-off: its route must run straight ahead.
        if (level.index == 0)
            foreach (var p in route)
            {
                // The second vector points to the right of the start heading, so side is the
                // sideways offset, negative to the left. Height plays no part.
                float side = Vector3.Dot(Flat(p - s.position), new Vector3(MathF.Cos(startHeading * MathF.PI / 180f), 0f, -MathF.Sin(startHeading * MathF.PI / 180f)));
                if (MathF.Abs(side) > 60f) { Fail("level 0 must run straight ahead of the runway"); break; }
            }

        // Pickups, hazards, enemies, hints.
        if (level.balloon != null)
        {
            var p = level.balloon.position;
            if (DistanceToRoute(route, p) > 400f) Fail("the balloon is more than 400 from the route");
            if (p.Y - WorldLayout.SurfaceHeight(p.X, p.Z) < 40f) Fail("the balloon is too close to the ground");
        }
        for (int i = 0; i < level.tornadoes.Count; i++)
        {
            var t = level.tornadoes[i];
            // A tornado's y is a height above the ground, not a world height, so only the
            // horizontal distance is meaningful. With the default radius of 60 the allowed band is
            // 210 to 1500.
            float d = HorizontalDistanceToRoute(route, t.position);
            if (d < t.radius + 150f) Fail($"tornadoes[{i}] stands on the route ({d:0} from it)");
            if (d > 1500f) Fail($"tornadoes[{i}] is too far from the route to matter ({d:0})");
        }
        if (level.waterShower != null && DistanceToRoute(route, level.waterShower.position) > 150f)
            Fail("the water shower is not on the route");
        for (int g = 0; g < level.enemyGroups.Count; g++)
            for (int m = 0; m < level.enemyGroups[g].members.Count; m++)
            {
                var p = level.enemyGroups[g].members[m].position;
                if (WorldLayout.TerrainHeight(p.X, p.Z) < 1f) Fail($"enemyGroups[{g}].members[{m}] stands in the water");
                // Horizontal for the same reason as tornadoes: an enemy's y is counted from the
                // ground.
                if (HorizontalDistanceToRoute(route, p) > 2500f) Fail($"enemyGroups[{g}].members[{m}] is out of sight of the route");
            }
        for (int i = 0; i < level.tutorials.Count; i++)
        {
            var t = level.tutorials[i];
            // Half the thinnest side plus a margin of 60, but never less than 120 in the test
            // below. The default 400 x 300 x 60 box gives 90 and so uses 120; a thinnest side of
            // 200 gives 160.
            float reach = MathF.Min(MathF.Min(t.size.X, t.size.Y), t.size.Z) * 0.5f + 60f;
            if (DistanceToRoute(route, t.position) > MathF.Max(reach, 120f)) Fail($"tutorials[{i}] is not on the route");
        }
        return problems;
    }

    /// <summary>
    /// Shortest distance in three dimensions, so height differences count. A route with fewer than
    /// two points has no legs and returns float.MaxValue.
    /// </summary>
    public static float DistanceToRoute(List<Vector3> route, Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < route.Count; i++) best = MathF.Min(best, DistanceToSegment(route[i], route[i + 1], p));
        return best;
    }

    public static float HorizontalDistanceToRoute(List<Vector3> route, Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < route.Count; i++) best = MathF.Min(best, DistanceToSegment(Flat(route[i]), Flat(route[i + 1]), Flat(p)));
        return best;
    }

    private static float DistanceToSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Fraction along the segment of the point closest to p, clamped so that points beyond an
        // end measure to that end. A segment of zero length measures to a.
        float t = len2 <= 0f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector3.Distance(a + ab * t, p);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static Vector3 HeadingVector(float degrees) => new(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f));

    /// <summary>
    /// Signed shortest turn from a to b, within -180 to 180. The remainder keeps its sign, so from
    /// 350 to 10 gives -340, which becomes 20.
    /// </summary>
    private static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static class Vectors3
    {
        /// <summary>
        /// Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        /// NaN; the clamp prevents that.
        /// </summary>
        public static float AngleDegrees(Vector3 a, Vector3 b) =>
            MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
    }
}
