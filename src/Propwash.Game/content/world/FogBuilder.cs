using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.World.WorldParts;

namespace Propwash.Game.Content.World;

/// <summary>Fog banks drifting around the island's coast and a low haze layer that follows the camera.</summary>
internal static class FogBuilder
{
    public const int BankCount = 16;

    public static SceneObject Build(Transform parent, out SceneObject follower)
    {
        var root = Child(parent, "fogParent", Vector3.Zero);
        var color = EnvironmentPalette.FogColors[0];
        for (int i = 0; i < BankCount; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / BankCount;
            // A hazy ring out at sea near the walls, clear of the routes, hiding the edge of the world.
            float r = WorldLayout.AreaHalfSize * (0.93f + 0.04f * MathF.Sin(i * 2.3f));
            var o = Child(root.Transform, "fogSprite_" + i, new Vector3(MathF.Cos(a) * r, 200f + 80f * MathF.Sin(i * 1.7f), MathF.Sin(a) * r));
            var s = o.AddComponent<SpriteRenderer>();
            s.Size = new Vector2(5200f, 900f);
            s.Upright = true;
            s.Softness = 1f;
            s.Color = color with { A = 0.55f };
        }
        follower = Child(parent, "fogLayer", new Vector3(0f, 60f, 0f));
        var haze = follower.AddComponent<SpriteRenderer>();
        haze.Size = new Vector2(3000f, 3000f);
        haze.Softness = 1f;
        haze.Upright = false;
        haze.Color = color with { A = 0.18f };
        return root;
    }
}
