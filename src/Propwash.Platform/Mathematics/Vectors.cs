/*
 * Stateless vector maths: angles in degrees, projections, limited moves and interpolation between
 * points or directions. Methods that divide by a length first test for a zero or tiny one and
 * return a fallback, so degenerate input does not turn into NaN there. SignedAngle builds on
 * Angle, and both interpolations limit t through MathX.Clamp01. The one value carried between
 * calls is SmoothDamp's velocity, which the caller holds.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Mathematics;

/// <summary>Vector helpers with the game's formulas.</summary>
public static class Vectors
{
    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the quotient just past 1 for parallel vectors, and Acos would then
        // return NaN.
        float dot = Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(dot) * MathX.Rad2Deg;
    }

    /// <summary>Angle in degrees from a to b, signed by the turn about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis)
    {
        float angle = Angle(a, b);
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(a, b)));
        // A zero sign (parallel or opposite vectors, or an axis lying in their plane) counts as
        // positive, so opposite vectors give 180 and not 0.
        return angle * (sign == 0 ? 1 : sign);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        // Returning the target itself lands on it exactly, with no overshoot; the zero test also
        // prevents a division by zero when maxDistance is negative.
        if (len <= maxDistance || len == 0f) return target;
        return current + d / len * maxDistance;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        if (sq < 1e-15f) return v;
        // Dividing by the squared length lets the normal have any length: v (1,2,0) with normal
        // (0,2,0) gives 4/4 = 1, leaving (1,0,0).
        return v - normal * (Vector3.Dot(v, normal) / sq);
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        if (sq < 1e-15f) return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>t limited to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, MathX.Clamp01(t));

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        // Axes are smoothed independently, so maxSpeed is applied per axis and not to the vector's
        // length.
        var r = new Vector3(
            MathX.SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, deltaTime),
            MathX.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, deltaTime),
            MathX.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, maxSpeed, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    /// <summary>Spherical interpolation of two directions (angle and length), t limited to 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = MathX.Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la; var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float length = la + (lb - la) * t;
        // Nearly parallel directions leave too small a perpendicular part to normalise accurately,
        // so a normalised straight blend replaces the arc.
        if (dot > 0.9995f) return Vector3.Normalize(Vector3.Lerp(na, nb, t)) * length;
        float theta = MathF.Acos(dot) * t;
        var ortho = nb - na * dot;
        if (ortho.LengthSquared() < 1e-12f)
        {
            // Opposite directions: turn about any axis perpendicular to a.
            ortho = Vector3.Cross(MathF.Abs(na.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, na);
        }
        ortho = Vector3.Normalize(ortho);
        // From (2,0,0) to (0,4,0) at t 0.5, theta is 45 degrees and length 3, giving about
        // (2.12,2.12,0).
        return (na * MathF.Cos(theta) + ortho * MathF.Sin(theta)) * length;
    }
}
