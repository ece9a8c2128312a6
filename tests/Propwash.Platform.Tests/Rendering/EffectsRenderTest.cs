using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Tests.Rendering;

/// <summary>Particles and sprites in a window: they show with their colours and face the camera.</summary>
public class EffectsRenderTest
{
    static Camera PlainView()
    {
        RenderSettings.Reset();
        RenderSettings.Fog = false;
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.1f, 0.1f, 0.15f);
        cam.Transform.Rotation = Rotations.Euler(new Vector3(0, 90, 0)); // looking along +x: billboards must turn with the view
        return cam;
    }

    [WindowFact]
    public void Sprites_and_particles_show_in_their_colours()
    {
        var pic = WindowRender.Load(WindowRender.Capture("effects", _ =>
        {
            PlainView();
            var fog = new SceneObject("FogSprite");
            fog.Transform.Position = new Vector3(40, 6, -12);
            fog.AddComponent(new SpriteRenderer { Color = new Color(0.2f, 0.9f, 0.3f, 1f), Size = new Vector2(12, 12) });
            var fx = new SceneObject("Flame");
            fx.Transform.Position = new Vector3(40, -6, 12);
            fx.Transform.Rotation = Rotations.Euler(new Vector3(-90, 0, 0)); // blowing up
            var ps = ParticlePresets.BoosterFlame(fx);
            ps.StartSpeed = 0f; ps.StartSize = 6f; ps.StartLifetime = 5f; ps.EmissionRate = 0f;
            ps.StartColor = new Color(1f, 0.5f, 0.1f, 1f); ps.EndColor = new Color(1f, 0.5f, 0.1f, 1f);
            ps.Emit(1); // additive: one card keeps its colour, many would add up to white
        }));
        int w = pic.Width, h = pic.Height;
        // The camera's right is world −z: the sprite at z −12 is right of centre and above, the flame left and below.
        var sprite = pic.Mean(w / 2 + w / 8 - 4, h / 2 - h / 6 - 4, w / 2 + w / 8 + 4, h / 2 - h / 6 + 4);
        var flame = pic.Mean(w / 2 - w / 8 - 4, h / 2 + h / 6 - 4, w / 2 - w / 8 + 4, h / 2 + h / 6 + 4);
        var empty = pic.Mean(0, 0, 20, 20);
        Assert.True(sprite.g > 150 && sprite.g > sprite.r + 60, $"no green sprite: {sprite}");
        Assert.True(flame.r > 110 && flame.r > flame.b + 60 && flame.r > flame.g + 30, $"no orange flame: {flame}");
        Assert.True(empty.r < 40 && empty.g < 40, $"background is not the camera's colour: {empty}");
    }
}
