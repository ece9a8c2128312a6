using System.Numerics;
using Propwash.Game.Content.Levels;
using Propwash.Game.Content.World;

namespace Propwash.Game.Autopilot;

/// <summary>What a route point is for: the bot treats a balloon as a point to hit exactly, a ring as one to pass.</summary>
public enum RoutePointKind { Start, Checkpoint, Balloon, Finish }

public readonly record struct RoutePoint(Vector3 Position, RoutePointKind Kind, int Checkpoint = -1);

/// <summary>
/// The way the bot means to fly a level: from the start through the rings in order, with the balloon taken on
/// the leg it lies beside, to the finish; for a landing, the threshold and the direction of the final approach.
/// </summary>
public sealed class FlightPlan
{
    public List<RoutePoint> Points { get; } = new();

    /// <summary>Runs the route list's code once (a worker at start-up), so the first plan made in a level does not wait on the compiler.</summary>
    public static void PrepareCode() => Propwash.Platform.Hosting.FirstUseCode.Touch(new List<RoutePoint>(), default);
    /// <summary>Index of the first point of the final approach (no ground margin, throttle back after it).</summary>
    public int FinalFrom { get; private set; } = int.MaxValue;
    /// <summary>The level ends with the wheels on a runway or the deck.</summary>
    public bool Landing { get; private set; }
    public Vector3 Threshold { get; private set; }
    public Vector3 LandingDirection { get; private set; }
    public FinishKind Finish { get; private set; }

    public static FlightPlan For(LevelData level, bool takeBalloon = true)
    {
        var plan = new FlightPlan { Finish = level.finish.kind };
        var pts = plan.Points;
        pts.Add(new RoutePoint(level.start.position, RoutePointKind.Start));
        for (int i = 0; i < level.checkpoints.Count; i++) pts.Add(new RoutePoint(level.checkpoints[i], RoutePointKind.Checkpoint, i));
        var (entry, dir) = LevelCourse.FinishEntry(level, level.checkpoints[^1]);
        switch (level.finish.kind)
        {
            case FinishKind.Runway or FinishKind.Carrier:
                plan.Landing = true;
                plan.Threshold = entry with { Y = WorldLayout.LandingSurfaceY };
                plan.LandingDirection = dir;
                plan.FinalFrom = pts.Count;
                break;
            case FinishKind.Water:
                plan.FinalFrom = pts.Count;
                pts.Add(new RoutePoint(entry with { Y = 30f }, RoutePointKind.Finish));
                break;
            default:
                pts.Add(new RoutePoint(level.finish.position, RoutePointKind.Finish));
                break;
        }
        if (takeBalloon && level.balloon != null) plan.InsertBalloon(level.balloon.position);
        // Room for the legs added in flight (back to the route after each attack run, another try at a missed
        // finish ring), so that the bot's own flying allocates nothing.
        pts.Capacity = pts.Count + AddedInFlight;
        return plan;
    }

    const int AddedInFlight = 16;

    /// <summary>
    /// A leg from where the plane is now to the point at <paramref name="index"/>, for going back to the route after
    /// leaving it (an attack run): the point is approached afresh instead of being counted as flown past.
    /// </summary>
    public void InsertJoin(int index, Vector3 position)
    {
        Points.Insert(index, new RoutePoint(position, RoutePointKind.Start));
        if (FinalFrom != int.MaxValue && index < FinalFrom) FinalFrom++;
    }

    /// <summary>Puts the balloon on the leg it lies nearest to (not the final approach), so the detour is the smallest one.</summary>
    void InsertBalloon(Vector3 balloon)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        int legs = Math.Min(Points.Count - 1, FinalFrom - 1);
        for (int i = 0; i < legs; i++)
        {
            var a = Points[i].Position;
            var b = Points[i + 1].Position;
            var ab = b - a;
            float t = Math.Clamp(Vector3.Dot(balloon - a, ab) / MathF.Max(ab.LengthSquared(), 1f), 0f, 1f);
            float d = Vector3.Distance(a + ab * t, balloon);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        if (best < 0) return;
        Points.Insert(best + 1, new RoutePoint(balloon, RoutePointKind.Balloon));
        if (FinalFrom != int.MaxValue && best + 1 < FinalFrom) FinalFrom++;
    }
}
