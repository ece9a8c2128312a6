using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

// Placeholder plane models until the plane content lands; the plane content replaces this file and keeps
// the two entry points.

/// <summary>Builds the visible model (and, for the flyable plane, its colliders) under a plane root the game scene made.</summary>
public static class PlaneModels
{
    static readonly Color[] Paint =
    {
        Color.FromHex(0xE8C547), Color.FromHex(0xD9534F), Color.FromHex(0x5B7C99), Color.FromHex(0x7FB069),
        Color.FromHex(0xB07BAC), Color.FromHex(0xE07A2E), Color.FromHex(0x3FA7D6),
    };

    /// <summary>The garage model of plane <paramref name="index"/> under <paramref name="root"/>.</summary>
    public static void BuildGarage(int index, Transform root) => Body(index, root);

    /// <summary>The flyable model of plane <paramref name="index"/> under <paramref name="root"/>, with its collider.</summary>
    public static void BuildFlyable(int index, Transform root)
    {
        Body(index, root);
        var box = root.SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 2.5f, 9f);
        box.Center = new Vector3(0f, 1.25f, 0f);
    }

    static void Body(int index, Transform root)
    {
        var color = Paint[index % Paint.Length];
        var material = new Material(Color.White);
        Part("Fuselage", root, MeshBuilder.CreateBox(new Vector3(1.4f, 1.4f, 8f), color), material, new Vector3(0f, 1.5f, 0f));
        Part("Wing", root, MeshBuilder.CreateBox(new Vector3(10f, 0.2f, 1.8f), color), material, new Vector3(0f, 1.6f, 0.6f));
        Part("Tail", root, MeshBuilder.CreateBox(new Vector3(3.4f, 0.15f, 1.0f), color), material, new Vector3(0f, 1.8f, -3.5f));
        Part("Fin", root, MeshBuilder.CreateBox(new Vector3(0.15f, 1.4f, 1.0f), color), material, new Vector3(0f, 2.4f, -3.5f));
    }

    static void Part(string name, Transform parent, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent(new MeshRenderer(mesh, material));
    }
}
