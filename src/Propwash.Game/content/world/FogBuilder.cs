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
            float a = i * MathF.Tau / BankCount;
            float r = WorldLayout.IslandRadius * (1.15f + 0.15f * MathF.Sin(i * 2.3f));
            var o = Child(root.Transform, "fogSprite_" + i, new Vector3(MathF.Cos(a) * r, 120f + 60f * MathF.Sin(i * 1.7f), MathF.Sin(a) * r));
            var s = o.AddComponent<SpriteRenderer>();
            s.Size = new Vector2(4200f, 700f);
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
