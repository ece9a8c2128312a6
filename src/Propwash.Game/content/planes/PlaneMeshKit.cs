using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;

namespace Propwash.Game.Content.Planes;

/// <summary>Low-poly shapes that airframes are made of: lofted fuselages, tapered panels, wheels.</summary>
internal static class PlaneMeshKit
{
    /// <summary>One cross-section of a fuselage: at <c>Z</c>, an ellipse of half-widths <c>Rx</c>, <c>Ry</c> centred at height <c>Y</c>.</summary>
    public readonly record struct Station(float Z, float Rx, float Ry, float Y);

    /// <summary>A closed body through the stations (nose first), capped at both ends.</summary>
    public static void Loft(MeshBuilder b, IReadOnlyList<Station> stations, int segments, Color color, Color? belly = null)
    {
        var saved = b.Color;
        for (int s = 0; s + 1 < stations.Count; s++)
        {
            var a = stations[s];
            var c = stations[s + 1];
            for (int i = 0; i < segments; i++)
            {
                float t0 = i * MathF.Tau / segments, t1 = (i + 1) * MathF.Tau / segments;
                var p00 = Ring(a, t0); var p01 = Ring(a, t1);
                var p10 = Ring(c, t0); var p11 = Ring(c, t1);
                float mid = MathF.Sin((t0 + t1) * 0.5f);
                b.Color = belly is Color bc && mid < -0.3f ? bc : color;
                var centre = new Vector3(0f, (a.Y + c.Y) * 0.5f, (a.Z + c.Z) * 0.5f);
                var outward = (p00 + p01 + p10 + p11) * 0.25f - centre;
                b.AddQuadFacing(p00, p01, p11, p10, outward);
            }
        }
        b.Color = color;
        Cap(b, stations[0], segments, Vector3.UnitZ);
        Cap(b, stations[^1], segments, -Vector3.UnitZ);
        b.Color = saved;
    }

    private static void Cap(MeshBuilder b, Station s, int segments, Vector3 outward)
    {
        if (s.Rx < 1e-3f && s.Ry < 1e-3f) return;
        var centre = new Vector3(0f, s.Y, s.Z);
        for (int i = 0; i < segments; i++)
            b.AddTriangleFacing(centre, Ring(s, i * MathF.Tau / segments), Ring(s, (i + 1) * MathF.Tau / segments), outward);
    }

    private static Vector3 Ring(Station s, float t) => new(MathF.Cos(t) * s.Rx, s.Y + MathF.Sin(t) * s.Ry, s.Z);

    /// <summary>
    /// A tapered flat panel (wing, tailplane, fin): leading edge from <paramref name="rootLe"/> to
    /// <paramref name="tipLe"/>, chords running towards −z, thickness across <paramref name="thicknessAxis"/>.
    /// </summary>
    public static void Panel(MeshBuilder b, Vector3 rootLe, Vector3 tipLe, float rootChord, float tipChord, float thickness, Vector3 thicknessAxis)
    {
        var h = Vector3.Normalize(thicknessAxis) * thickness * 0.5f;
        var rootTe = rootLe - new Vector3(0f, 0f, rootChord);
        var tipTe = tipLe - new Vector3(0f, 0f, tipChord);
        var ht = h * 0.45f; // thinner towards the tip
        Hex(b, new[]
        {
            rootLe + h, rootTe + h * 0.5f, tipTe + ht * 0.5f, tipLe + ht,
            rootLe - h, rootTe - h * 0.5f, tipTe - ht * 0.5f, tipLe - ht,
        });
    }

    /// <summary>A convex six-sided solid from its top four and bottom four corners (same winding).</summary>
    public static void Hex(MeshBuilder b, Vector3[] v)
    {
        var centre = Vector3.Zero;
        foreach (var p in v) centre += p;
        centre /= v.Length;
        void Face(int i0, int i1, int i2, int i3)
        {
            var outward = (v[i0] + v[i1] + v[i2] + v[i3]) * 0.25f - centre;
            b.AddQuadFacing(v[i0], v[i1], v[i2], v[i3], outward);
        }
        Face(0, 1, 2, 3);
        Face(4, 5, 6, 7);
        Face(0, 1, 5, 4);
        Face(1, 2, 6, 5);
        Face(2, 3, 7, 6);
        Face(3, 0, 4, 7);
    }

    /// <summary>A wheel with its axle along x, centred on <paramref name="centre"/>.</summary>
    public static void Wheel(MeshBuilder b, Vector3 centre, float radius, float width)
    {
        var saved = b.Transform;
        var savedColor = b.Color;
        b.Transform = Matrix4x4.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre) * saved;
        b.Color = Color.FromHex(0x222222);
        b.Cylinder(radius, width, 10);
        b.Color = Color.FromHex(0xBBBBBB);
        b.Cylinder(radius * 0.45f, width * 1.1f, 8);
        b.Transform = saved;
        b.Color = savedColor;
    }

    /// <summary>A strut between two points.</summary>
    public static void Strut(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color)
    {
        var saved = b.Transform;
        var savedColor = b.Color;
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return;
        var rot = Quaternion.Normalize(FromTo(Vector3.UnitY, d / len));
        b.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) * 0.5f) * saved;
        b.Color = color;
        b.Cylinder(radius, len, 6);
        b.Transform = saved;
        b.Color = savedColor;
    }

    /// <summary>Places the next primitives at a point and rotation inside the builder's current frame.</summary>
    public static void Place(MeshBuilder b, Matrix4x4 frame, Vector3 position, Quaternion rotation, Vector3? scale = null)
        => b.Transform = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * frame;

    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    public static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
