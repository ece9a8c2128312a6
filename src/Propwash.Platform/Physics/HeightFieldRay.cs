/*
 * Finds where a ray first meets a terrain's surface. Cast moves the ray into the terrain's local
 * space, clips it with Slab to the box around the heights, then walks the grid from cell to cell.
 * HitCell tests a cell's two triangles through Triangle, and the first cell with a hit ends the
 * walk, as cells come in ray order. The local direction is not renormalised, so ray parameters
 * stay world distances throughout.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Propwash.Platform.Physics;

/// <summary>
/// Exact ray cast against a height field, cell by cell along the ray. Rays through the shared edges and corners
/// of the terrain's triangles must not slip through, so the terrain answers rays itself instead of through its
/// collision triangles.
/// </summary>
internal static class HeightFieldRay
{
    const float EdgeTolerance = 1e-5f;

    /// <summary>Nearest hit within <paramref name="maxDistance"/> of a world ray (direction normalised).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Cast(TerrainCollider t, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = Vector3.UnitY;
        if (!t.WorldToLocal(out var inv)) return false;
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(dir, inv);   // local units per world unit of travel

        float cell = t.CellSize;
        float w = (t.CountX - 1) * cell, depth = (t.CountZ - 1) * cell;
        float t0 = 0f, t1 = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!Slab(o.X, d.X, 0f, w, ref t0, ref t1)) return false;
        if (!Slab(o.Z, d.Z, 0f, depth, ref t0, ref t1)) return false;
        if (!Slab(o.Y, d.Y, t.MinHeight, t.MaxHeight, ref t0, ref t1)) return false;

        // 2D walk over the cells the ray crosses between t0 and t1.
        var start = o + d * t0;
        // The clamp matters on the far border: with 5 samples and cell 2, a start at x = 8 gives
        // 4, but the last cell is 3.
        int cx = Math.Clamp((int)MathF.Floor(start.X / cell), 0, t.CountX - 2);
        int cz = Math.Clamp((int)MathF.Floor(start.Z / cell), 0, t.CountZ - 2);
        int stepX = d.X > 0f ? 1 : -1, stepZ = d.Z > 0f ? 1 : -1;
        // Distance at which the ray crosses its next x border. With cell 2, o.X = 3 and d.X = 0.5
        // the ray starts in cell 1, so nextX = (4 - 3) / 0.5 = 2, and deltaX = 4 puts the
        // following border at 6.
        float nextX = MathF.Abs(d.X) < 1e-12f ? float.MaxValue : ((cx + (stepX > 0 ? 1 : 0)) * cell - o.X) / d.X;
        float nextZ = MathF.Abs(d.Z) < 1e-12f ? float.MaxValue : ((cz + (stepZ > 0 ? 1 : 0)) * cell - o.Z) / d.Z;
        float deltaX = MathF.Abs(d.X) < 1e-12f ? float.MaxValue : cell / MathF.Abs(d.X);
        float deltaZ = MathF.Abs(d.Z) < 1e-12f ? float.MaxValue : cell / MathF.Abs(d.Z);

        while (true)
        {
            if (HitCell(t, cx, cz, o, d, t0, t1, out float hitT, out var localNormal))
            {
                distance = hitT;
                // Normals go to world space by the transposed inverse, which keeps them
                // perpendicular to the surface under uneven scale.
                var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inv));
                normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                return true;
            }
            float leave = MathF.Min(nextX, nextZ);
            if (leave > t1) return false;
            // On a tie, a ray through a corner, z steps first and x on the next pass.
            if (nextX < nextZ) { cx += stepX; nextX += deltaX; }
            else { cz += stepZ; nextZ += deltaZ; }
            if (cx < 0 || cz < 0 || cx > t.CountX - 2 || cz > t.CountZ - 2) return false;
        }
    }

    static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        // A ray parallel to the slab is inside for its whole length or not at all; this also
        // avoids dividing by almost zero.
        if (MathF.Abs(d) < 1e-12f) return o >= min - EdgeTolerance && o <= max + EdgeTolerance;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
        // Equal ends pass, so flat terrain, whose lowest and highest heights are the same, can
        // still be hit.
        return t0 <= t1 + EdgeTolerance;
    }

    static bool HitCell(TerrainCollider t, int cx, int cz, Vector3 o, Vector3 d, float t0, float t1, out float hitT, out Vector3 n)
    {
        float cell = t.CellSize;
        var a = new Vector3(cx * cell, t.HeightAt(cx, cz), cz * cell);
        var b = new Vector3(cx * cell, t.HeightAt(cx, cz + 1), (cz + 1) * cell);
        var c = new Vector3((cx + 1) * cell, t.HeightAt(cx + 1, cz), cz * cell);
        var dd = new Vector3((cx + 1) * cell, t.HeightAt(cx + 1, cz + 1), (cz + 1) * cell);
        hitT = float.MaxValue; n = Vector3.UnitY;
        bool hit = false;
        // The diagonal runs from b to c, and both triangles are wound so that their normals point
        // up, as Triangle requires.
        if (Triangle(o, d, a, b, c, out float ta, out var na) && ta >= t0 - EdgeTolerance && ta <= t1) { hitT = ta; n = na; hit = true; }
        if (Triangle(o, d, c, b, dd, out float tb, out var nb) && tb >= t0 - EdgeTolerance && tb <= t1 && tb < hitT) { hitT = tb; n = nb; hit = true; }
        // The tolerance lets slightly negative distances through; they count as a hit at the
        // origin.
        if (hit && hitT < 0f) hitT = 0f;
        return hit;
    }

    /// <summary>Möller–Trumbore with edges counted as inside, from the upper side only.</summary>
    static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 n)
    {
        t = 0f;
        var e1 = b - a; var e2 = c - a;
        n = Vector3.Cross(e1, e2);
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // det is minus the dot product of d and n, so it is positive only when the ray runs
        // against the upward normal.
        if (det < 1e-12f) return false;        // parallel, or coming from below
        float invDet = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * invDet;
        // u and v are the weights of b and c; widening their limits lets a ray on a shared edge
        // hit either triangle.
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * invDet;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        t = Vector3.Dot(e2, q) * invDet;
        return t >= -EdgeTolerance;
    }
}
