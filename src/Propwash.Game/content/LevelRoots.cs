using System.Numerics;
using Propwash.Game.Content.Levels;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

// Placeholder level roots until the level content lands; the level content replaces this file and keeps
// the entry points and the conventions below.

/// <summary>
/// Builds the root of one mission level and gives its start marker. A level root's children are its items:
/// those tagged "enableItems" are switched on at launch, others off; items whose name contains "enemy_" hold
/// the enemies; an item whose name contains "Final" holds the finish zone (an <see cref="AirShip_collider"/>
/// with <c>isFinish</c>) as its first child.
/// </summary>
public static class LevelRoots
{
    public const int LevelCount = 12;
    public const string EnableItemsTag = "enableItems";

    public static SceneObject Build(int levelIndex, Transform parent)
    {
        var root = new SceneObject("Level_" + levelIndex, parent);
        var material = new Material(Color.White);

        var ring = Item("Checkpoint_1", root.Transform, new Vector3(0f, 120f, 1500f));
        ring.AddComponent(new MeshRenderer(MeshBuilder.CreateTorus(30f, 3f, Color.FromHex(0xF2C14E)), material));
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var zone = new SceneObject("ringTrigger", ring.Transform);
        zone.AddComponent<AirShip_collider>();

        var enemies = Item("enemy_towers", root.Transform, new Vector3(0f, 0f, 3000f));
        for (int i = 0; i < 2; i++)
        {
            var tower = new SceneObject("enemyTower_" + i, enemies.Transform);
            tower.Transform.LocalPosition = new Vector3(-200f + 400f * i, 0f, 0f);
            tower.AddComponent(new MeshRenderer(MeshBuilder.CreateCylinder(6f, 60f, Color.FromHex(0x8A2E2E)), material));
        }

        var final = Item("Final_zone", root.Transform, new Vector3(0f, 0f, 4500f));
        var finish = new SceneObject("finishTrigger", final.Transform);
        finish.AddComponent<AirShip_collider>().isFinish = true;
        finish.AddComponent(new MeshRenderer(MeshBuilder.CreateBox(new Vector3(200f, 2f, 400f), Color.FromHex(0x2E6B8A)), material));

        // Scenery that the launch keeps hidden: it carries no item tag.
        var decoration = new SceneObject("Props", root.Transform);
        decoration.Transform.LocalPosition = new Vector3(500f, 0f, 2000f);
        return root;
    }

    /// <summary>World position and local Euler angles (degrees) of the plane's start in level <paramref name="levelIndex"/>.</summary>
    public static (Vector3 position, Vector3 euler) StartMarker(int levelIndex, LevelCatalog catalog)
        => catalog?[levelIndex].start is { } start ? (start.position, start.euler)
         : levelIndex % 3 == 2
            ? (new Vector3(0f, 300f, -1500f + 100f * levelIndex), Vector3.Zero)     // a start in the air
            : (new Vector3(0f, 0.5f, -500f + 10f * levelIndex), Vector3.Zero);     // parked on the main runway

    static SceneObject Item(string name, Transform parent, Vector3 position)
    {
        var o = new SceneObject(name, parent) { Tag = EnableItemsTag };
        o.Transform.LocalPosition = position;
        return o;
    }
}
