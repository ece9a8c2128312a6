using System.Numerics;
using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// The matrices of one view. This is the only place where the game's frame (y up, z forward) becomes
/// OpenGL's (z towards the viewer): the view matrix ends with a z flip, which also turns every front face's
/// winding around; the renderer culls accordingly.
/// </summary>
internal struct ViewSetup
{
    /// <summary>Flips z: the game's forward becomes OpenGL's −z.</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public Vector3 Position, Right, Up, Forward;
    public float TanHalfY, TanHalfX, Near, Far, Aspect;
    /// <summary>World (game frame) to camera space (game frame: the camera looks along +z).</summary>
    public Matrix4x4 WorldToCamera;
    /// <summary>For raylib: view including the flip, and the projection, both in raylib's layout.</summary>
    public Matrix4x4 RlView, RlProjection;
    /// <summary>True when the view is mirrored (reflection pass): the winding turns once more.</summary>
    public bool Mirrored;
    /// <summary>Pixels covered by one unit at one unit's distance; objects below <see cref="MinPixels"/> across are skipped.</summary>
    public float PixelsPerUnit, MinPixels;
    /// <summary>
    /// In the farther of two depth slices, its near distance: what reaches nearer was drawn (and counted) in the
    /// nearer slice too. 0 otherwise.
    /// </summary>
    public float CountFrom;
    // How far a sphere's centre may lie outside a side plane, per unit of radius (the planes' slopes, worked out once).
    float sideX, sideY;

    public static ViewSetup For(Camera cam, float aspect, int viewportHeight, Matrix4x4? mirror = null)
    {
        var t = cam.Transform;
        var rot = t.Rotation;
        var camWorld = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(camWorld, out var worldToCam);
        var v = new ViewSetup
        {
            Position = t.Position,
            Right = Vector3.Transform(Vector3.UnitX, rot),
            Up = Vector3.Transform(Vector3.UnitY, rot),
            Forward = Vector3.Transform(Vector3.UnitZ, rot),
            Near = MathF.Max(0.01f, cam.NearClip),
            Far = MathF.Max(cam.NearClip + 0.1f, cam.FarClip * RenderQuality.ViewDistance),
        };
        v.TanHalfY = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathX.Deg2Rad * 0.5f);
        v.TanHalfX = v.TanHalfY * aspect;
        v.sideX = 1f / MathF.Sqrt(1f + v.TanHalfX * v.TanHalfX);
        v.sideY = 1f / MathF.Sqrt(1f + v.TanHalfY * v.TanHalfY);
        v.Aspect = aspect;
        v.PixelsPerUnit = viewportHeight / (2f * v.TanHalfY);
        v.MinPixels = MathF.Max(0f, RenderSettings.SmallObjectCullPixels);
        var view = worldToCam;
        if (mirror is Matrix4x4 m)
        {
            view = m * worldToCam;
            v.Mirrored = true;
            v.Position = Vector3.Transform(v.Position, m);
            v.Right = Vector3.TransformNormal(v.Right, m);
            v.Up = Vector3.TransformNormal(v.Up, m);
            v.Forward = Vector3.TransformNormal(v.Forward, m);
        }
        v.WorldToCamera = view;
        v.RlView = Matrix4x4.Transpose(view * FlipZ);
        v.RlProjection = Projection(v.TanHalfY, aspect, v.Near, v.Far);
        return v;
    }

    /// <summary>The same view between other near and far distances (one depth slice of it).</summary>
    public readonly ViewSetup Slice(float near, float far)
    {
        var v = this;
        v.Near = near;
        v.Far = far;
        v.CountFrom = near > Near ? near : 0f;
        v.RlProjection = Projection(TanHalfY, Aspect, near, far);
        return v;
    }

    static Matrix4x4 Projection(float tanHalfY, float aspect, float n, float fa)
    {
        float f = 1f / tanHalfY;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (n - fa), 2f * fa * n / (n - fa),
            0, 0, -1, 0);
    }

    /// <summary>False when a sphere lies wholly outside the view volume or would cover less than <see cref="MinPixels"/>.</summary>
    public readonly bool SphereVisible(Vector3 center, float radius)
    {
        var c = Vector3.Transform(center, WorldToCamera);
        if (c.Z + radius < Near || c.Z - radius > Far) return false;
        if (MinPixels > 0f && c.Z > radius && 2f * radius * PixelsPerUnit < MinPixels * c.Z) return false;
        float kx = sideX, ky = sideY;
        if ((c.Z * TanHalfX - c.X) * kx < -radius) return false;
        if ((c.Z * TanHalfX + c.X) * kx < -radius) return false;
        if ((c.Z * TanHalfY - c.Y) * ky < -radius) return false;
        if ((c.Z * TanHalfY + c.Y) * ky < -radius) return false;
        return true;
    }

    public readonly bool BoundsVisible(in Bounds b) => SphereVisible(b.Center, b.Extents.Length());

    /// <summary>The nearest and farthest depth along the view of any point in the world box <paramref name="b"/>.</summary>
    public readonly void DepthsOf(in Bounds b, out float nearest, out float farthest)
    {
        ref readonly var m = ref WorldToCamera;
        float z = b.Center.X * m.M13 + b.Center.Y * m.M23 + b.Center.Z * m.M33 + m.M43;
        float reach = MathF.Abs(m.M13) * b.Extents.X + MathF.Abs(m.M23) * b.Extents.Y + MathF.Abs(m.M33) * b.Extents.Z;
        nearest = z - reach;
        farthest = z + reach;
    }

    /// <summary>Whether what lies in <paramref name="b"/> counts in this slice's figures (see <see cref="CountFrom"/>).</summary>
    public readonly bool Counts(in Bounds b)
        => CountFrom <= 0f || Vector3.Transform(b.Center, WorldToCamera).Z - b.Extents.Length() >= CountFrom;
}
