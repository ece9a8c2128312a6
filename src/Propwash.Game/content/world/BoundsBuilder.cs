using System.Numerics;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.World.WorldParts;

namespace Propwash.Game.Content.World;

/// <summary>
/// The six invisible walls of the play area, as trigger volumes whose inner faces lie on the area's edges.
/// Each carries the side number the turn-back uses: Left 0 (+z edge), Right 1 (−z), Up 2, Down 3,
/// Front 4 (+x), Back 5 (−x); the turn-back moves the plane 200 inward, clear of the volume.
/// </summary>
internal static class BoundsBuilder
{
    public const float Thickness = 100f;

    public static List<(SceneObject, int)> Build(Transform parent)
    {
        var root = Child(parent, "WorldBounds", Vector3.Zero);
        float a = WorldLayout.AreaHalfSize, span = a * 2f + Thickness * 2f;
        float height = WorldLayout.AreaCeiling - WorldLayout.AreaFloor;
        float midY = (WorldLayout.AreaCeiling + WorldLayout.AreaFloor) * 0.5f;
        var walls = new List<(SceneObject, int)>();
        void Wall(string name, int side, Vector3 center, Vector3 size)
        {
            var o = Child(root.Transform, name, center);
            Box(o, size, Vector3.Zero, trigger: true);
            walls.Add((o, side));
        }
        Wall("Limitation_Left", 0, new Vector3(0f, midY, a + Thickness * 0.5f), new Vector3(span, height + Thickness * 2f, Thickness));
        Wall("Limitation_Right", 1, new Vector3(0f, midY, -a - Thickness * 0.5f), new Vector3(span, height + Thickness * 2f, Thickness));
        Wall("Limitation_Up", 2, new Vector3(0f, WorldLayout.AreaCeiling + Thickness * 0.5f, 0f), new Vector3(span, Thickness, span));
        Wall("Limitation_Down", 3, new Vector3(0f, WorldLayout.AreaFloor - Thickness * 0.5f, 0f), new Vector3(span, Thickness, span));
        Wall("Limitation_Front", 4, new Vector3(a + Thickness * 0.5f, midY, 0f), new Vector3(Thickness, height + Thickness * 2f, span));
        Wall("Limitation_Back", 5, new Vector3(-a - Thickness * 0.5f, midY, 0f), new Vector3(Thickness, height + Thickness * 2f, span));
        return walls;
    }
}
