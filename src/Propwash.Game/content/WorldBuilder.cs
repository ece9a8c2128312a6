using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Physics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

// Placeholder worlds until the world content lands; the world content replaces this file and keeps the
// entry points and the two runway references named below.

/// <summary>Builds the geometry of the two worlds under the roots the game scene gives it.</summary>
public static class WorldBuilder
{
    /// <summary>The hangar around the garage plane models (floor and walls).</summary>
    public static void BuildGarage(Transform parent)
    {
        var floor = new SceneObject("GarajFloor", parent);
        floor.AddComponent(new MeshRenderer(MeshBuilder.CreateBox(new Vector3(60f, 0.5f, 60f), Color.FromHex(0x6E7B85)), new Material(Color.White)));
        floor.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
    }

    /// <summary>
    /// The airport world: ground and runways. It must contain the objects named "runwayCollider" (main runway)
    /// and "runwayCollider2" (second runway), which the landing checks compare heights with.
    /// </summary>
    public static void BuildAirport(Transform parent)
    {
        var ground = new SceneObject("Ground", parent);
        ground.AddComponent(new MeshRenderer(MeshBuilder.CreatePlane(20000f, 20000f, Color.FromHex(0x5E8C4A)), new Material(Color.White)));
        ground.AddComponent<BoxCollider>().Size = new Vector3(20000f, 1f, 20000f);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        Runway("runwayCollider", parent, new Vector3(0f, 0.05f, 0f));
        Runway("runwayCollider2", parent, new Vector3(3000f, 0.05f, 1500f));
    }

    static void Runway(string name, Transform parent, Vector3 position)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent(new MeshRenderer(MeshBuilder.CreateBox(new Vector3(40f, 0.1f, 1200f), Color.FromHex(0x3C3F44)), new Material(Color.White)));
        o.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.1f, 1200f);
    }
}
