/*
 * Builds the boxes, bodies and terrains of the physics tests. Box makes an object with a collider
 * alone; passing it to Body adds the rigid body that lets it move.
 */
using System.Numerics;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Tests.Physics;

/// <summary>Small builders for test worlds.</summary>
internal static class PhysicsScenes
{
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform parent = null)
    {
        var o = new SceneObject(name, parent);
        // With a parent, the position is taken relative to it.
        if (parent == null) o.Transform.Position = position; else o.Transform.LocalPosition = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public static Rigidbody Body(SceneObject o, float mass = 1f)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A flat or gently waved terrain of <paramref name="cells"/> × <paramref name="cells"/> cells centred on the origin.</summary>
    public static TerrainCollider Terrain(int cells, float cellSize, Func<int, int, float> height = null, string name = "earthMesh")
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(-cells * cellSize / 2f, 0f, -cells * cellSize / 2f);
        // Cells have a sample at both ends: 2 cells need 3 samples a side. The height function
        // gets sample indices, not world units, and rows run along x. Without a function the array
        // stays zero, which is flat ground.
        int n = cells + 1;
        var h = new float[n * n];
        if (height != null)
            for (int z = 0; z < n; z++)
                for (int x = 0; x < n; x++) h[z * n + x] = height(x, z);
        var t = o.AddComponent<TerrainCollider>();
        t.SetHeights(h, n, n, cellSize);
        return t;
    }
}
