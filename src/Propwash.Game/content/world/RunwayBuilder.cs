/*
 * Builds one runway in a local frame, with z along its length and y = 0 at the asphalt's top; the
 * root's centre and heading carry everything into the world. The drawn surface and markings share
 * one mesh, while the solid surface, height reference and lamps are children of the root.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.World.WorldParts;

namespace Propwash.Game.Content.World;

/// <summary>A runway: asphalt with markings, its solid surface ("Runwaycollider…"), its height reference, edge lamps.</summary>
internal static class RunwayBuilder
{
    /// <summary>
    /// Surfaces and lamps are added to the caller's lists. Lamp names are numbered by lamps.Count,
    /// so runways sharing one list do not repeat a number.
    /// </summary>
    public static SceneObject Build(Transform parent, RunwayInfo r, Material material, List<SceneObject> surfaces, List<Lamp> lamps, out SceneObject reference)
    {
        var root = Child(parent, "Runway_" + r.Key, r.Center, r.Heading);
        var b = new MeshBuilder(Color.FromHex(0x3A3D42));
        b.At(new Vector3(0f, -0.6f, 0f)).Box(r.Width, 1.2f, r.Length);
        // Shoulders and markings, a little above the asphalt.
        b.At(new Vector3(0f, -0.65f, 0f)).Paint(Color.FromHex(0x8C8F7A)).Box(r.Width + 24f, 1.2f, r.Length + 40f);
        var white = Color.FromHex(0xF4F4F0);
        b.Paint(white);
        for (float z = -r.Length * 0.5f + 120f; z < r.Length * 0.5f - 120f; z += 60f)
            b.At(new Vector3(0f, 0.03f, z)).Box(1.2f, 0.06f, 30f);
        foreach (float side in new[] { -1f, 1f })
        {
            b.At(new Vector3(side * (r.Width * 0.5f - 1.5f), 0.03f, 0f)).Box(0.8f, 0.06f, r.Length - 10f);
            // Threshold bars at each end.
            for (int i = 0; i < 6; i++)
            {
                // Bars are a fourteenth of the width, set a seventh apart, so gaps equal bars: a
                // width of 70 gives bars 5 wide at -25, -15, -5, 5, 15 and 25.
                float x = (i - 2.5f) * r.Width / 7f;
                b.At(new Vector3(x, 0.03f, side * (r.Length * 0.5f - 30f))).Box(r.Width / 14f, 0.06f, 40f);
            }
            // Touchdown zone marks.
            for (int k = 0; k < 3; k++)
                foreach (float sx in new[] { -1f, 1f })
                    b.At(new Vector3(sx * r.Width * 0.22f, 0.03f, side * (r.Length * 0.5f - 200f - k * 150f))).Box(3f, 0.06f, 22f);
        }
        Render(root, b.ToMesh("Runway_" + r.Key), material);

        var surface = Child(root.Transform, "Runwaycollider_" + r.Key, Vector3.Zero);
        // Centred half its thickness down, the box has its top level with the asphalt; the extra
        // 24 and 40 take in the shoulders.
        Box(surface, new Vector3(r.Width + 24f, 1.2f, r.Length + 40f), new Vector3(0f, -0.6f, 0f));
        surfaces.Add(surface);

        reference = Child(root.Transform, r.ReferenceName, Vector3.Zero);

        // Edge lamps every 150 units along both sides.
        for (float z = -r.Length * 0.5f; z <= r.Length * 0.5f + 1f; z += 150f)
            foreach (float side in new[] { -1f, 1f })
                lamps.Add(LampBuilder.Build(root.Transform, $"runwayLamp_{r.Key}_{lamps.Count}", new Vector3(side * (r.Width * 0.5f + 6f), 0f, z), Color.FromHex(0xFFD27A)));
        return root;
    }
}
