using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Game.Content.Levels;
using Propwash.Game.Content.World;
using Propwash.Platform.Scene;

namespace Propwash.Game.Autopilot;

/// <summary>
/// Attack runs on the enemy towers beside the route. A homing missile picks its group at launch (the group the
/// missile's search finds from the plane) and a random living member of it, then turns only 30 degrees a second
/// while it speeds up by 500 a second: it hits only when it leaves with the nose on the target and a clear line
/// down to it. So the bot climbs above the target, dives at it with the nose on its base, fires while the nose is
/// on, breaks away before the tower's own missiles (140 a second for 5 s) can meet it head-on, flies round the
/// target and comes in for another run until the group's towers are down; then the route goes on, and the next
/// group is attacked when the route comes near it. The time off the route is limited by <see cref="Budget"/>.
/// </summary>
public sealed class TowerAttack
{
    enum Phase { Idle, Approach, Dive, Break }

    const float Deg = MathF.PI / 180f;
    /// <summary>Towers this close (flat distance) draw the plane off the route.</summary>
    public const float EngageRange = 3200f;
    /// <summary>Height above the target at which the run begins.</summary>
    const float RunHeight = 1100f;
    /// <summary>The dive starts this far out (flat), which gives a dive of about 28 degrees.</summary>
    const float DiveStart = 2100f;
    /// <summary>
    /// The dive ends this far from the target or from an armed tower ahead: a tower's missile flies 140 a second
    /// for 5 s straight at where the plane was, so one fired at a plane coming head-on from closer meets it.
    /// </summary>
    const float BreakDistance = 1400f;
    const float FireCone = 3f;
    const float MinFireDistance = 1350f, MaxFireDistance = 2500f;
    const float LowestDive = 140f;

    readonly BuiltLevel built;
    readonly int groupCount;
    /// <summary>Which of the level's enemies are towers, by index (their names never change; looked at every frame).</summary>
    readonly bool[] towers;
    Phase phase;
    BuiltEnemy target;
    Vector3 breakTo;
    float attackSeconds, breakSeconds;

    public TowerAttack(BuiltLevel built)
    {
        this.built = built;
        groupCount = built?.EnemyGroups.Count ?? 0;
        towers = new bool[built?.Enemies.Count ?? 0];
        for (int i = 0; i < towers.Length; i++) towers[i] = IsTower(built.Enemies[i]);
    }

    /// <summary>Game seconds the bot may spend off the route on attack runs in one flight.</summary>
    public float Budget { get; set; } = 360f;
    /// <summary>The plane is on an attack run: its steering comes from here.</summary>
    public bool Active => phase != Phase.Idle;
    /// <summary>The nose is on a target the missile will go for, within range: press fire.</summary>
    public bool FireNow { get; private set; }
    public int Runs { get; private set; }
    /// <summary>Hears the start and end of each run (tuning and fault finding).</summary>
    public Action<string> Trace { get; set; }

    /// <summary>Any tower still standing.</summary>
    public bool TowersLeft()
    {
        if (built == null) return false;
        var enemies = built.Enemies;
        for (int i = 0; i < enemies.Count; i++) if (towers[i] && Alive(enemies[i])) return true;
        return false;
    }

    /// <summary>
    /// Decides whether to attack from here and, if so, gives the controls. <paramref name="mayStart"/> is false
    /// where the route must not be left (the final approach).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Step(Vector3 pos, Vector3 forward, Vector3 velocity, AeroplaneController plane, float dt, bool mayStart, out Controls c)
    {
        c = default;
        FireNow = false;
        if (built == null || groupCount == 0) return false;
        if (phase == Phase.Idle)
        {
            if (!mayStart || attackSeconds >= Budget) return false;
            target = NearestLiveTower(pos, EngageRange);
            if (target == null) return false;
            phase = Phase.Approach;
            Runs++;
            Trace?.Invoke($"attack run {Runs} on {target.Enemy.Name}");
        }
        attackSeconds += dt;
        if (attackSeconds >= Budget || !TowersLeft()) { End("done"); return false; }

        // The missile flies at the group it finds from the plane: aim at the nearest living member of that
        // group while it still holds a tower, else at the tower of the run.
        var aimAt = AimMember(pos);
        if (aimAt == null) { End("group down"); return false; }
        var t = aimAt.Member.Transform.Position;
        var flatTo = Flat(t - pos);
        float flat = flatTo.Length();
        float ground = IslandGrid.SurfaceHeight(pos.X, pos.Z);
        float headingError = Steering.SignedAngle(Flat(forward), flatTo);
        float speed = velocity.Length();

        switch (phase)
        {
            case Phase.Approach:
                if (flat < DiveStart + 150f && MathF.Abs(headingError) < 12f && pos.Y - t.Y > 250f) { phase = Phase.Dive; Trace?.Invoke($"dive at {aimAt.Enemy.Name} from {flat:0} out, {pos.Y - t.Y:0} above"); }
                else if ((t - pos).Length() < BreakDistance + 200f || ArmedTowerAhead(pos, velocity)) { Trace?.Invoke($"no dive: {flat:0} out, {pos.Y - t.Y:0} above, {headingError:0} degrees off"); BeginBreak(pos, forward, t, 90f); break; }
                c = FlyTo(flatTo, headingError, MathF.Max(t.Y + RunHeightFrom(t, pos), ClearHeight(pos, Flat(velocity))), pos, flat, plane, speed, LowAhead(pos, velocity) ? 10f : 35f);
                break;
            case Phase.Dive:
            {
                var to = t - pos;
                float dist = to.Length();
                if (dist < BreakDistance || pos.Y - ground < LowestDive || MathF.Abs(headingError) > 45f || ArmedTowerAhead(pos, velocity)
                    || LowAhead(pos, velocity) || (flat < DiveStart - 400f && !ClearLine(pos, t)))
                {
                    Trace?.Invoke($"break at {dist:0}: low {pos.Y - ground < LowestDive} off {MathF.Abs(headingError) > 45f} tower {ArmedTowerAhead(pos, velocity)} ahead {LowAhead(pos, velocity)} line {ClearLine(pos, t)}");
                    // A dive whose line the ground cuts is tried again from well round the target.
                    BeginBreak(pos, forward, t, flat < DiveStart - 400f && !ClearLine(pos, t) ? 150f : 90f);
                    break;
                }
                float dive = MathF.Atan2(to.Y, flat);
                float noseOff = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(forward), to / dist), -1f, 1f)) / Deg;
                FireNow = noseOff < FireCone && dist > MinFireDistance && dist < MaxFireDistance && ClearLine(pos, t);
                float bank = Math.Clamp(headingError * 1.5f, -25f, 25f) * Deg;
                c = new Controls
                {
                    Roll = Math.Clamp((bank - plane.RollAngle) * 2.5f, -1f, 1f),
                    Pitch = Math.Clamp((-dive - plane.PitchAngle) * 3f, -1f, 1f),
                    Yaw = Math.Clamp(headingError / 8f, -1f, 1f) * 0.5f,
                    Slider = speed > 125f ? 0.2f : 0.9f,
                };
                break;
            }
            case Phase.Break:
            {
                // Round the target, out of the line of its fire, to the start of the next run; climbing back up.
                var to = Flat(breakTo - pos);
                breakSeconds += dt;
                if (to.Length() < 350f || breakSeconds > 35f) { phase = Phase.Approach; Runs++; Trace?.Invoke($"attack run {Runs} on {aimAt.Enemy.Name}"); }
                float error = Steering.SignedAngle(Flat(forward), to);
                c = FlyTo(to, error, MathF.Max(t.Y + RunHeight, ClearHeight(pos, Flat(velocity))), pos, 600f, plane, speed, LowAhead(pos, velocity) ? 10f : 40f);
                break;
            }
        }
        return true;
    }

    /// <summary>
    /// Ends a run: the next one starts from a point on a circle round the target, <paramref name="round"/> degrees
    /// round from where the plane is, on the side its nose is nearer to, so the plane never overflies the tower.
    /// </summary>
    void BeginBreak(Vector3 pos, Vector3 forward, Vector3 target, float round)
    {
        var from = Flat(pos - target);
        from = from.LengthSquared() > 1f ? Vector3.Normalize(from) : Vector3.UnitZ;
        var left = target + Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, round * Deg)) * (DiveStart + 300f);
        var right = target + Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -round * Deg)) * (DiveStart + 300f);
        var nose = Flat(forward);
        breakTo = MathF.Abs(Steering.SignedAngle(nose, Flat(left - pos))) < MathF.Abs(Steering.SignedAngle(nose, Flat(right - pos))) ? left : right;
        breakSeconds = 0f;
        phase = Phase.Break;
    }

    void End(string why)
    {
        Trace?.Invoke($"attack ends: {why}");
        phase = Phase.Idle;
        target = null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Controls FlyTo(Vector3 flatTo, float headingError, float height, Vector3 pos, float reach, AeroplaneController plane, float speed, float bankLimit)
    {
        float bank = Math.Clamp(headingError * 1.2f, -bankLimit, bankLimit) * Deg;
        float climb = Math.Clamp(MathF.Atan2(height - pos.Y, MathF.Max(reach, 250f)), -0.3f, 0.35f);
        return new Controls
        {
            Roll = Math.Clamp((bank - plane.RollAngle) * 2.5f, -1f, 1f),
            Pitch = Math.Clamp((-climb - plane.PitchAngle) * 3f, -1f, 1f),
            Yaw = Math.Clamp(headingError / 30f, -1f, 1f) * 0.3f,
            Slider = speed > 140f ? 0.2f : 0.9f,
        };
    }

    /// <summary>
    /// Height above the target for the start of the dive: enough that the straight line from the dive start down
    /// to the target's base clears the ground on the way the plane comes from.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float RunHeightFrom(Vector3 target, Vector3 pos)
    {
        var u = Flat(pos - target);
        u = u.LengthSquared() > 1f ? Vector3.Normalize(u) : Vector3.UnitZ;
        float height = RunHeight;
        for (float s = 100f; s <= DiveStart; s += 100f)
        {
            var p = target + u * s;
            height = MathF.Max(height, (IslandGrid.SurfaceHeight(p.X, p.Z) + 40f - target.Y) * DiveStart / s);
        }
        return MathF.Min(height, 1600f);
    }

    /// <summary>Ground close ahead of the plane and not far below it: the wings come level and the plane climbs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool LowAhead(Vector3 pos, Vector3 velocity)
    {
        var v = Flat(velocity);
        var ahead = v.LengthSquared() > 1f ? Vector3.Normalize(v) : Vector3.UnitZ;
        for (float d = 0f; d <= 600f; d += 100f)
        {
            var p = pos + ahead * d;
            if (pos.Y - IslandGrid.SurfaceHeight(p.X, p.Z) < 130f) return true;
        }
        return false;
    }

    /// <summary>The height that clears the ground ahead of the plane and a little to its sides.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float ClearHeight(Vector3 pos, Vector3 flatVelocity)
    {
        var ahead = flatVelocity.LengthSquared() > 1f ? Vector3.Normalize(flatVelocity) : Vector3.UnitZ;
        float clear = float.MinValue;
        for (float d = 0f; d <= 1200f; d += 150f)
        {
            var p = pos + ahead * d;
            clear = MathF.Max(clear, IslandGrid.SurfaceHeight(p.X, p.Z) + 150f);
        }
        return clear;
    }

    /// <summary>The straight line from the plane down to the target's base stays above the ground until its last metres.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool ClearLine(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        for (float s = 0.05f; s < 1f; s += 0.05f)
        {
            if (length * (1f - s) < 25f) break;
            var p = from + d * s;
            if (p.Y < IslandGrid.SurfaceHeight(p.X, p.Z) + 4f) return false;
        }
        return true;
    }

    /// <summary>An armed tower the plane is closing on fast, near enough for its missiles to meet the plane head-on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool ArmedTowerAhead(Vector3 pos, Vector3 velocity)
    {
        var enemies = built.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.Armed || !Alive(e)) continue;
            var to = e.Enemy.Transform.Position + new Vector3(0f, 44f, 0f) - pos;
            float d = to.Length();
            if (d < BreakDistance - 50f && Vector3.Dot(velocity, to / d) > 60f) return true;
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    BuiltEnemy NearestLiveTower(Vector3 pos, float range, Transform group = null)
    {
        BuiltEnemy best = null;
        float bestDistance = range;
        var enemies = built.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!towers[i] || !Alive(e) || (group != null && e.Member.Transform.Parent != group)) continue;
            float d = Flat(e.Member.Transform.Position - pos).Length();
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        return best;
    }

    /// <summary>The living member, nearest the plane, of the group a missile fired from here would pick; null if it picks none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    BuiltEnemy AimMember(Vector3 pos)
    {
        // One group at a time: when its towers are down the plane goes back to the route, and the next group is
        // attacked when the route comes near it.
        if (target != null && !Alive(target)) target = NearestLiveTower(pos, float.MaxValue, target.Member.Transform.Parent);
        if (target == null) return null;
        int group = MissileGroup(pos);
        if (group < 0) return target;
        var groupRoot = built.EnemyGroups[group].Transform;
        BuiltEnemy best = null;
        float bestDistance = float.MaxValue;
        bool holdsTower = false;
        var enemies = built.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.Member.Transform.Parent != groupRoot || !Alive(e)) continue;
            holdsTower |= towers[i];
            float d = Flat(e.Member.Transform.Position - pos).Length();
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        // A group left with no tower is not worth the run: its members are shot only when they stand in the way.
        return holdsTower || bestDistance < DiveStart ? best : target;
    }

    /// <summary>The group a missile launched from <paramref name="pos"/> chooses, by the missile's own search.</summary>
    public int MissileGroup(Vector3 pos)
    {
        var groups = built.EnemyGroups;
        for (int low = 0; low < groups.Count; low++)
        {
            int nearest = -1;
            float best = 100000000f;
            for (int i = low; i < groups.Count; i++)
            {
                float d = Vector3.Distance(groups[i].Transform.Position, pos);
                if (d < best) { best = d; nearest = i; }
            }
            if (nearest < 0) return -1;
            var members = groups[nearest].Transform;
            for (int i = 0; i < members.ChildCount; i++)
                if (members.GetChild(i).SceneObject.ActiveSelf) return nearest;
        }
        return -1;
    }

    public static bool IsTower(BuiltEnemy e) => e.Enemy.Name.Contains("tower");
    static bool Alive(BuiltEnemy e) => e.Member.ActiveSelf && e.Enemy.ActiveSelf;
    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
