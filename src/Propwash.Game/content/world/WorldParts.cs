/*
 * Gives the world's builders their common steps: creating a placed child object, attaching a
 * renderer or box collider, and making house meshes. Building combines the first three for a solid
 * structure and registers it as a crash surface. House only returns a mesh, which callers pass to
 * Building with the same size.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.World;

/// <summary>Small helpers shared by the world's builders.</summary>
internal static class WorldParts
{
    /// <summary>
    /// The position is relative to the parent, so callers can pass world coordinates only below
    /// nodes that are themselves unmoved. A heading of 0 leaves the rotation untouched.
    /// </summary>
    public static SceneObject Child(Transform parent, string name, Vector3 localPosition, float headingDegrees = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (headingDegrees != 0f) o.Transform.LocalRotation = Rotations.AngleAxis(headingDegrees, Vector3.UnitY);
        return o;
    }

    public static MeshRenderer Render(SceneObject o, Mesh mesh, Material material) => (MeshRenderer)o.AddComponent(new MeshRenderer(mesh, material));

    public static BoxCollider Box(SceneObject o, Vector3 size, Vector3 center, bool trigger = false)
    {
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.Center = center;
        b.IsTrigger = trigger;
        return b;
    }

    /// <summary>A solid building block standing on the ground: rendered, collidable, crash surface.</summary>
    public static SceneObject Building(Transform parent, string name, Vector3 groundPosition, float heading, Vector3 size, Mesh mesh, Material material, List<SceneObject> crash)
    {
        var o = Child(parent, name, groundPosition, heading);
        Render(o, mesh, material);
        // The collider is lifted by half its height because the origin is at the base. It comes
        // from size, not from the mesh, so the two must be kept in step.
        Box(o, size, new Vector3(0f, size.Y * 0.5f, 0f));
        ContentHooks.Crash(o, crash);
        return o;
    }

    /// <summary>A box-shaped house with a pitched roof, its base at the origin.</summary>
    public static Mesh House(Vector3 size, Color wall, Color roof, bool flatRoof = false)
    {
        var b = new MeshBuilder(wall);
        b.At(new Vector3(0f, size.Y * 0.5f, 0f)).Box(size);
        // A pitched roof rises by 35 % of the shorter side: 12.6 for a house of 40 by 36.
        float rh = flatRoof ? 0.6f : MathF.Min(size.X, size.Z) * 0.35f;
        if (flatRoof) b.At(new Vector3(0f, size.Y + rh * 0.5f, 0f)).Paint(roof).Box(size.X * 1.02f, rh, size.Z * 1.02f);
        else
        {
            b.Paint(roof);
            // The corners below are given in mesh coordinates, so the offset left by the wall box
            // must be cleared first.
            b.Transform = Matrix4x4.Identity;
            // Using 0.55 instead of 0.5 lets the roof overhang each wall by 5 % of the house's
            // size.
            float hx = size.X * 0.55f, hz = size.Z * 0.55f, y = size.Y;
            var ridgeA = new Vector3(0f, y + rh, -hz);
            var ridgeB = new Vector3(0f, y + rh, hz);
            b.AddQuadFacing(new Vector3(-hx, y, -hz), new Vector3(-hx, y, hz), ridgeB, ridgeA, new Vector3(-1f, 1f, 0f));
            b.AddQuadFacing(new Vector3(hx, y, -hz), ridgeA, ridgeB, new Vector3(hx, y, hz), new Vector3(1f, 1f, 0f));
            b.AddTriangleFacing(new Vector3(-hx, y, -hz), ridgeA, new Vector3(hx, y, -hz), -Vector3.UnitZ);
            b.AddTriangleFacing(new Vector3(-hx, y, hz), new Vector3(hx, y, hz), ridgeB, Vector3.UnitZ);
        }
        // A band of windows on each long side.
        b.Paint(Color.FromHex(0x34495E));
        // A height of 14 gives bands at 2.5, 6 and 9.5; the next, at 13, would come too near the
        // roof.
        for (float yy = 2.5f; yy < size.Y - 1.5f; yy += 3.5f)
        {
            b.At(new Vector3(0f, yy, size.Z * 0.5f + 0.05f)).Box(size.X * 0.8f, 1.2f, 0.1f);
            b.At(new Vector3(0f, yy, -size.Z * 0.5f - 0.05f)).Box(size.X * 0.8f, 1.2f, 0.1f);
        }
        return b.ToMesh("House");
    }
}
