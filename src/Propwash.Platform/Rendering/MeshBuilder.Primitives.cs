/*
 * Appends the triangles of simple solids and flat shapes to the builder's shared position, normal
 * and colour lists. A shape method works out corners in local coordinates, directly or through
 * another shape, and hands them to AddTriangleFacing or AddQuadFacing with a rough outward vector.
 * Those choose the winding and pass on to AddTriangle, which applies the current Transform and
 * Color, so both must be set before the shape is added. Triangles share no vertices, which gives
 * the flat shading. Shape methods return the builder for chaining, while the static Create helpers
 * run one shape on a new builder and finish with ToMesh.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A box of full size <paramref name="size"/> centred on the origin.</summary>
    public MeshBuilder Box(Vector3 size)
    {
        var h = size * 0.5f;
        // Each face is given as its centre and two half-edges. The order of the half-edges does
        // not decide the winding where the box has thickness, because the centre doubles as the
        // outward vector. With a size of 0 on one axis that vector is zero and nothing is turned,
        // so the order written here is what makes the two coinciding faces look opposite ways.
        Face(new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));   // +x
        Face(new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z));  // -x
        Face(new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));   // +y
        Face(new Vector3(0, -h.Y, 0), new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0));  // -y
        Face(new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0));   // +z
        Face(new Vector3(0, 0, -h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));  // -z
        return this;

        // Corners run round the face: with c = (1,0,0), u = (0,0,1) and v = (0,1,0) they are
        // (1,-1,-1), (1,-1,1), (1,1,1) and (1,1,-1).
        void Face(Vector3 c, Vector3 u, Vector3 v) => AddQuadFacing(c - u - v, c + u - v, c + u + v, c - u + v, c);
    }

    public MeshBuilder Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A cylinder along y from −height/2 to +height/2; capped ends unless <paramref name="capped"/> is false.</summary>
    public MeshBuilder Cylinder(float radius, float height, int segments = 12, bool capped = true)
        => Frustum(radius, radius, height, segments, capped);

    /// <summary>A cylinder whose bottom and top radii differ (a cone when the top radius is 0).</summary>
    public MeshBuilder Frustum(float bottomRadius, float topRadius, float height, int segments = 12, bool capped = true)
    {
        // Three is the least that encloses a volume; with two, d0 and d1 would be opposite and
        // their sum could not tell outside from inside.
        segments = Math.Max(3, segments);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            // Angles come from the index rather than a running sum, so rounding does not build up
            // and neighbouring segments compute their shared edge from the same expression.
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = d0 * bottomRadius + new Vector3(0, y0, 0);
            var b1 = d1 * bottomRadius + new Vector3(0, y0, 0);
            var t0 = d0 * topRadius + new Vector3(0, y1, 0);
            var t1 = d1 * topRadius + new Vector3(0, y1, 0);
            // Only the sign of the dot product with this vector matters, so it is neither
            // normalised nor tilted to match a sloping wall. For 4 segments the first one has d0 =
            // (1,0,0) and d1 = (0,0,1), giving (1,0,1).
            var outward = d0 + d1;
            // At a top radius of 0, t0 and t1 coincide, so one triangle covers the segment and a
            // zero-area second one is avoided.
            if (topRadius > 0) AddQuadFacing(b0, t0, t1, b1, outward);
            else AddTriangleFacing(b0, t0, b1, outward);
            // Each cap is a fan round its centre, one triangle per segment, and an end with radius
            // 0 has none. A capped 12-segment cylinder thus has 12 × (2 + 1 + 1) = 48 triangles, a
            // capped cone 24.
            if (capped && bottomRadius > 0) AddTriangleFacing(new Vector3(0, y0, 0), b0, b1, -Vector3.UnitY);
            if (capped && topRadius > 0) AddTriangleFacing(new Vector3(0, y1, 0), t0, t1, Vector3.UnitY);
        }
        return this;
    }

    /// <summary>A cone along y: base of <paramref name="radius"/> at −height/2, apex at +height/2.</summary>
    public MeshBuilder Cone(float radius, float height, int segments = 12, bool capped = true)
        => Frustum(radius, 0f, height, segments, capped);

    /// <summary>A low-poly sphere.</summary>
    public MeshBuilder Sphere(float radius, int segments = 12, int rings = 8)
        => Ellipsoid(new Vector3(radius), segments, rings);

    /// <summary>A low-poly ellipsoid with half-axes <paramref name="radii"/> (balloons, fuselages).</summary>
    public MeshBuilder Ellipsoid(Vector3 radii, int segments = 12, int rings = 8)
    {
        // At least two rings are needed so that the first and last are different: each collapses
        // to a pole on one side and is built from single triangles.
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings, p1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                var v00 = SpherePoint(p0, a0) * radii; var v01 = SpherePoint(p0, a1) * radii;
                var v10 = SpherePoint(p1, a0) * radii; var v11 = SpherePoint(p1, a1) * radii;
                // The normal of an ellipsoid at a point is along point / radii², hence the double
                // division, which needs non-zero radii. For radii (2,1,1) the point (1.41, 0.71,
                // 0) gives about (0.35, 0.71, 0), leaning towards the flatter side. The corner sum
                // is not averaged because length is irrelevant.
                var outward = (v00 + v01 + v10 + v11) / radii / radii;
                // In the first ring v00 and v01 are both the top pole, in the last v10 and v11
                // meet at the bottom one, so each drops one corner. The defaults give 2 × 12 + 6 ×
                // 12 × 2 = 168 triangles.
                if (r == 0) AddTriangleFacing(v00, v10, v11, outward);
                else if (r == rings - 1) AddTriangleFacing(v00, v10, v01, outward);
                else AddQuadFacing(v00, v10, v11, v01, outward);
            }
        }
        return this;
    }

    /// <summary>
    /// Point on the unit sphere, with polar measured down from +y and azimuth turning from +x
    /// towards +z: polar 0 is (0,1,0) whatever the azimuth, and polar π/2 with azimuth 0 is
    /// (1,0,0).
    /// </summary>
    static Vector3 SpherePoint(float polar, float azimuth)
        => new(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));

    /// <summary>
    /// A ring (torus) standing in the x-y plane around the z axis, so that something flying along z passes
    /// through it: <paramref name="radius"/> to the tube's centre, <paramref name="tubeRadius"/> of the tube.
    /// </summary>
    public MeshBuilder Torus(float radius, float tubeRadius, int segments = 24, int tubeSegments = 8)
    {
        segments = Math.Max(3, segments); tubeSegments = Math.Max(3, tubeSegments);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var c0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0);
            var c1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0);
            for (int j = 0; j < tubeSegments; j++)
            {
                float b0 = MathF.Tau * j / tubeSegments, b1 = MathF.Tau * (j + 1) / tubeSegments;
                // Here c is the unit direction from the ring's axis and b the angle round the
                // tube: b = 0 is the outermost point, at radius + tubeRadius, and b = π/2 lies at
                // radius, raised by tubeRadius along z.
                Vector3 P(Vector3 c, float b) => c * (radius + tubeRadius * MathF.Cos(b)) + new Vector3(0, 0, tubeRadius * MathF.Sin(b));
                var p00 = P(c0, b0); var p01 = P(c0, b1); var p10 = P(c1, b0); var p11 = P(c1, b1);
                var mid = (p00 + p01 + p10 + p11) * 0.25f;
                // Dropping z and rescaling to radius gives the point of the tube's centre line in
                // the direction of mid. With radius 5, tube 1 and the default counts, the first
                // patch has mid about 5.80 from the axis and 0.35 along z, so the vector passed on
                // is about 0.80 outwards and 0.35 along z.
                var centre = Vector3.Normalize(new Vector3(mid.X, mid.Y, 0)) * radius;
                AddQuadFacing(p00, p10, p11, p01, mid - centre);
            }
        }
        return this;
    }

    /// <summary>A flat ring (annulus) in the x-z plane facing +y, both sides drawn (runway circles, targets).</summary>
    public MeshBuilder Disc(float outerRadius, float innerRadius = 0f, int segments = 24)
    {
        // The count is used as given: zero or less adds nothing, and at least 3 is needed to go
        // round the centre with triangles that have area.
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // One set of triangles is added, with its front towards +y. Without a hole the inner
            // edge shrinks to the centre, so a single triangle per segment is enough.
            if (innerRadius > 0) AddQuadFacing(d0 * innerRadius, d0 * outerRadius, d1 * outerRadius, d1 * innerRadius, Vector3.UnitY);
            else AddTriangleFacing(Vector3.Zero, d0 * outerRadius, d1 * outerRadius, Vector3.UnitY);
        }
        return this;
    }

    /// <summary>A capsule along y of total <paramref name="height"/> (caps included).</summary>
    public MeshBuilder Capsule(float radius, float height, int segments = 12, int capRings = 4)
    {
        // Half the length of the straight part, which is also the height of each cap's centre.
        // Radius 1 and height 4 give 1, so the top is at y = 2. A height below twice the radius
        // gives 0, and the result is a full sphere of that radius, taller than asked.
        float half = MathF.Max(0f, height * 0.5f - radius);
        segments = Math.Max(3, segments); capRings = Math.Max(1, capRings);
        // An even count puts a ring boundary exactly on the equator, where the sphere is split
        // into two caps.
        int rings = capRings * 2;
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings, p1 = MathF.PI * (r + 1) / rings;
            // Both edges of a ring must shift the same way, or a cap would be stretched. With
            // capRings = 4, ring 3 ends at the equator and still takes +half, while ring 4 starts
            // at the same equator with -half; the straight section fills the gap.
            float y0 = r < capRings ? half : -half, y1 = r + 1 <= capRings ? half : -half;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                var v00 = SpherePoint(p0, a0) * radius + new Vector3(0, y0, 0); var v01 = SpherePoint(p0, a1) * radius + new Vector3(0, y0, 0);
                var v10 = SpherePoint(p1, a0) * radius + new Vector3(0, y1, 0); var v11 = SpherePoint(p1, a1) * radius + new Vector3(0, y1, 0);
                var mid = (v00 + v01 + v10 + v11) * 0.25f;
                // Subtracts the nearest point of the capsule's inner axis, so a cap patch is
                // measured from its own cap centre. Clamp throws if its minimum exceeds its
                // maximum, which the zero floor on half rules out.
                var outward = mid - new Vector3(0, Math.Clamp(mid.Y, -half, half), 0);
                if (r == 0) AddTriangleFacing(v00, v10, v11, outward);
                else if (r == rings - 1) AddTriangleFacing(v00, v10, v01, outward);
                else AddQuadFacing(v00, v10, v11, v01, outward);
            }
            // True for one ring only, the last of the upper cap, so the wall is added once; with
            // half = 0 it would have no area and is left out.
            if (r == capRings - 1 && half > 0)
            {
                // The straight middle section.
                for (int s = 0; s < segments; s++)
                {
                    float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                    var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
                    var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
                    AddQuadFacing(d0 + new Vector3(0, half, 0), d0 - new Vector3(0, half, 0), d1 - new Vector3(0, half, 0), d1 + new Vector3(0, half, 0), d0 + d1);
                }
            }
        }
        return this;
    }

    /// <summary>A flat rectangle in the x-z plane facing +y (ground patches, runways, water).</summary>
    public MeshBuilder Plane(float width, float depth)
    {
        float x = width * 0.5f, z = depth * 0.5f;
        AddQuadFacing(new Vector3(-x, 0, -z), new Vector3(x, 0, -z), new Vector3(x, 0, z), new Vector3(-x, 0, z), Vector3.UnitY);
        return this;
    }

    /// <summary>A flat rectangle in the x-y plane facing −z (towards a camera that looks along +z): signs, sprites.</summary>
    public MeshBuilder Quad(float width, float height)
    {
        float x = width * 0.5f, y = height * 0.5f;
        AddQuadFacing(new Vector3(-x, -y, 0), new Vector3(x, -y, 0), new Vector3(x, y, 0), new Vector3(-x, y, 0), -Vector3.UnitZ);
        return this;
    }

    /// <summary>
    /// An outline in the x-y plane (any simple polygon, convex or not) extruded along z from −depth/2 to
    /// +depth/2: wings, fins, tail planes, letters.
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> outline, float depth)
    {
        int n = outline.Count;
        // Fewer than three points enclose nothing, so the builder is returned unchanged.
        if (n < 3) return this;
        float z = depth * 0.5f;
        float area = 0;
        // Shoelace sum, equal to twice the signed area and positive for a counter-clockwise
        // outline: the unit square from (0,0) through (1,0) gives 2. The index wraps, so the
        // outline must not repeat its first point to be closed. Only the sign is used below.
        for (int i = 0; i < n; i++) { var p = outline[i]; var q = outline[(i + 1) % n]; area += p.X * q.Y - q.X * p.Y; }
        var caps = Triangulate(outline, area > 0);
        for (int i = 0; i < caps.Count; i += 3)
        {
            var a = outline[caps[i]]; var b = outline[caps[i + 1]]; var c = outline[caps[i + 2]];
            // Both caps use the same index triples; the opposite outward vectors make
            // AddTriangleFacing wind them opposite ways.
            AddTriangleFacing(new Vector3(a, z), new Vector3(b, z), new Vector3(c, z), Vector3.UnitZ);
            AddTriangleFacing(new Vector3(a, -z), new Vector3(b, -z), new Vector3(c, -z), -Vector3.UnitZ);
        }
        for (int i = 0; i < n; i++)
        {
            var p = outline[i]; var q = outline[(i + 1) % n];
            var e = q - p;
            // Outward edge normal: right of the edge for a counter-clockwise outline, left for clockwise.
            var side = area > 0 ? new Vector3(e.Y, -e.X, 0) : new Vector3(-e.Y, e.X, 0);
            AddQuadFacing(new Vector3(p, -z), new Vector3(q, -z), new Vector3(q, z), new Vector3(p, z), side);
        }
        return this;
    }

    /// <summary>Ear clipping; returns index triples into <paramref name="poly"/>.</summary>
    static List<int> Triangulate(IReadOnlyList<Vector2> poly, bool ccw)
    {
        // Indices of the corners not yet cut off, kept in outline order so that list neighbours
        // are polygon neighbours.
        var idx = new List<int>();
        for (int i = 0; i < poly.Count; i++) idx.Add(i);
        var result = new List<int>();
        int guard = 0;
        // Each pass cuts one corner or leaves the loop, so n points take at most n - 3 passes and
        // the limit is only met above 10003 points.
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = poly[ia]; var b = poly[ib]; var c = poly[ic];
                // Twice the signed area of the corner's triangle; its sign matches the outline's
                // direction where the corner is convex. Reflex and straight corners are passed
                // over, because a triangle there would lie outside or be empty.
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (ccw ? cross <= 0 : cross >= 0) continue;
                bool inside = false;
                for (int j = 0; j < idx.Count && !inside; j++)
                {
                    int k = idx[j];
                    // The triangle's own corners must be skipped, since InTriangle counts the
                    // border as inside and would reject every candidate.
                    if (k == ia || k == ib || k == ic) continue;
                    inside = InTriangle(poly[k], a, b, c);
                }
                if (inside) continue;
                // Records the ear and drops its tip, then the scan restarts because both
                // neighbours now have different angles. For a counter-clockwise square the first
                // ear is (3,0,1), which leaves 1, 2, 3 for the closing fan.
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate outline: fan the rest
        }
        // Normally three corners remain and this adds the last triangle. Since each cut also adds
        // one triangle and removes one corner, the total is n - 2 on every way out of the loop.
        for (int i = 1; i + 1 < idx.Count; i++) { result.Add(idx[0]); result.Add(idx[i]); result.Add(idx[i + 1]); }
        return result;
    }

    /// <summary>
    /// Tests which side of each edge p lies on and accepts it unless two signs disagree, so either
    /// winding works and points on the border count as inside. For (0,0), (1,0), (0,1) the point
    /// (0.25, 0.25) gives 0.25, 0.5, 0.25 and is in; (1,1) gives 1 and -1 and is out.
    /// </summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    // ---- One-call helpers for a single primitive ----

    public static Mesh CreateBox(Vector3 size, Color color) => new MeshBuilder(color).Box(size).ToMesh("Box");
    /// <summary>
    /// Cylinder's capped argument keeps its default, so the ends are closed; an open tube needs the
    /// builder itself.
    /// </summary>
    public static Mesh CreateCylinder(float radius, float height, Color color, int segments = 12) => new MeshBuilder(color).Cylinder(radius, height, segments).ToMesh("Cylinder");
    public static Mesh CreateCone(float radius, float height, Color color, int segments = 12) => new MeshBuilder(color).Cone(radius, height, segments).ToMesh("Cone");
    public static Mesh CreateSphere(float radius, Color color, int segments = 12, int rings = 8) => new MeshBuilder(color).Sphere(radius, segments, rings).ToMesh("Sphere");
    public static Mesh CreateTorus(float radius, float tubeRadius, Color color, int segments = 24, int tubeSegments = 8) => new MeshBuilder(color).Torus(radius, tubeRadius, segments, tubeSegments).ToMesh("Torus");
    /// <summary>
    /// The cap ring count stays at Capsule's default of 4; only the segments can be chosen here.
    /// </summary>
    public static Mesh CreateCapsule(float radius, float height, Color color, int segments = 12) => new MeshBuilder(color).Capsule(radius, height, segments).ToMesh("Capsule");
    public static Mesh CreatePlane(float width, float depth, Color color) => new MeshBuilder(color).Plane(width, depth).ToMesh("Plane");
    public static Mesh CreateQuad(float width, float height, Color color) => new MeshBuilder(color).Quad(width, height).ToMesh("Quad");
    /// <summary>
    /// An outline of fewer than three points adds no triangles, so the mesh is made from empty
    /// arrays.
    /// </summary>
    public static Mesh CreateExtrusion(IReadOnlyList<Vector2> outline, float depth, Color color) => new MeshBuilder(color).Extrude(outline, depth).ToMesh("Extrusion");
}
