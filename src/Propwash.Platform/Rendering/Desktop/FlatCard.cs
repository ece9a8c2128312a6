using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// A camera-facing card drawn as one flat tint where the view sees only the middle of it: there the soft card's
/// alpha is constant and, when its fog is too, every pixel it covers gets the same colour. A haze layer a few
/// hundred metres across that follows the camera fills most of the view, and the soft program's rim and fog per
/// pixel cost a software rasteriser a good part of a frame; the tint is drawn on the card's own plane, so the
/// depth test hides it behind the same things.
/// </summary>
internal sealed unsafe class FlatCard
{
    /// <summary>Where the soft rim begins, in squared card radii (the card program's smooth step starts there).</summary>
    public const float SoftFrom = 0.2f;

    /// <summary>Part of the screen's size added round the tint, so that no edge pixel is left out.</summary>
    const float Margin = 0.01f;

    readonly Vector3[] corners = new Vector3[6];
    RlMesh mesh;
    bool held;

    public FlatCard()
    {
        mesh = new RlMesh { VertexCount = 6, TriangleCount = 2 };
        mesh.Vertices = (float*)Raylib.MemAlloc(6 * 3 * sizeof(float));
        Raylib.UploadMesh(ref mesh, true);
    }

    /// <summary>
    /// The part of a card (centre <paramref name="centre"/>, half-sizes <paramref name="halfX"/>, <paramref name="halfY"/>
    /// along the view's right and up) that the view sees, as a rectangle on its plane, when all of it is the card's
    /// flat middle and lies between the near and far planes; false otherwise (the card is then drawn soft).
    /// </summary>
    public static bool Covers(in ViewSetup view, Vector3 centre, float halfX, float halfY, out Vector3 c0, out Vector3 c1, out Vector3 c2, out Vector3 c3)
    {
        c0 = c1 = c2 = c3 = default;
        var rel = centre - view.Position;
        float depth = Vector3.Dot(rel, view.Forward);
        if (depth <= view.Near * 1.01f || depth >= view.Far * 0.99f || halfX <= 0f || halfY <= 0f) return false;
        float px = Vector3.Dot(rel, view.Right), py = Vector3.Dot(rel, view.Up);
        float sx = depth * view.TanHalfX * (1f + Margin), sy = depth * view.TanHalfY * (1f + Margin);
        // The screen's corners on the card's plane, in card radii from its centre: the farthest is a corner.
        float ux = MathF.Max(MathF.Abs(-sx - px), MathF.Abs(sx - px)) / halfX;
        float uy = MathF.Max(MathF.Abs(-sy - py), MathF.Abs(sy - py)) / halfY;
        if (ux * ux + uy * uy > SoftFrom) return false;
        var o = view.Position + view.Forward * depth;
        var rx = view.Right * sx; var ry = view.Up * sy;
        c0 = o - rx - ry; c1 = o + rx - ry; c2 = o + rx + ry; c3 = o - rx + ry;
        return true;
    }

    /// <summary>Draws the tint over the rectangle <see cref="Covers"/> found, blended as the current blend mode says.</summary>
    public void Draw(ShaderProgram program, int tintLoc, Vector4 tint, Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3)
    {
        // The same tint again (the view's other depth slice) keeps the buffer: an upload would first wait for the
        // rasteriser to finish the draw that reads it.
        if (!held || corners[0] != c0 || corners[1] != c1 || corners[2] != c2 || corners[5] != c3)
        {
            corners[0] = c0; corners[1] = c1; corners[2] = c2;
            corners[3] = c0; corners[4] = c2; corners[5] = c3;
            Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(corners), 0);
            held = true;
        }
        program.Set(tintLoc, tint);
        Raylib.DrawMesh(mesh, program.Material, Matrix4x4.Identity);
    }

    public void Unload() => Raylib.UnloadMesh(mesh);
}
