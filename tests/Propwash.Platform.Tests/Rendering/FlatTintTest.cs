using System.Numerics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Color = Propwash.Platform.Mathematics.Color;

namespace Propwash.Platform.Tests.Rendering;

/// <summary>
/// A camera-facing sprite that the view sees only the flat middle of is drawn as one tint; the frame must be the
/// one the soft card program draws, the plane in front of the card untouched, and the cases that are not uniform
/// must keep the soft card.
/// </summary>
public class FlatTintTest
{
    static readonly Color Fog = new(0.8f, 0.85f, 0.9f);

    [WindowFact]
    public void A_uniform_card_drawn_as_a_tint_gives_the_soft_cards_frame()
    {
        var cases = new (string Name, float Size, Color Colour, bool Flat)[]
        {
            ("haze in the fog's colour", 3000f, Fog with { A = 0.18f }, true),
            ("haze in its own colour, fog changing over it", 3000f, new Color(1f, 0.3f, 0.2f, 0.18f), false),
            ("a card whose rim shows", 100f, Fog with { A = 0.18f }, false),
        };
        foreach (var (name, size, colour, flat) in cases)
        {
            int drawn = -1;
            Picture Capture(bool tints)
            {
                SceneRenderer.FlatTints = tints;
                try
                {
                    return WindowRender.Load(WindowRender.Capture($"flat-tint-{size}-{tints}-{colour.R}", _ =>
                    {
                        TestWorld.Build(fog: Fog);
                        // 60 m ahead, behind the plane (30 m), in front of the ground and sky.
                        var card = new SceneObject("haze");
                        card.Transform.LocalPosition = new Vector3(0, 40, -340);
                        card.AddComponent(new SpriteRenderer { Size = new Vector2(size, size), Color = colour, Upright = false });
                    }, afterFrames: face => drawn = face.Renderer.FlatTintsDrawn));
                }
                finally { SceneRenderer.FlatTints = true; }
            }

            var soft = Capture(false);
            var tinted = Capture(true);
            Assert.True(drawn == (flat ? 1 : 0), $"{name}: {drawn} flat tints drawn");
            int worst = 0, differing = 0;
            for (int i = 0; i < soft.Pixels.Length; i++)
            {
                var a = soft.Pixels[i]; var b = tinted.Pixels[i];
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                worst = Math.Max(worst, d);
                if (d > 0) differing++;
            }
            Assert.True(worst <= 1, $"{name}: a pixel differs by {worst} ({differing} differ)");
            if (flat)
            {
                // The plane in front of the card is left as it is; the sky behind it takes the tint.
                var untinted = WindowRender.Load(WindowRender.Capture("flat-tint-none", _ => TestWorld.Build(fog: Fog)));
                var mid = (tinted.Width / 2, tinted.Height / 2);
                Assert.Equal(untinted.At(mid.Item1, mid.Item2), tinted.At(mid.Item1, mid.Item2));
                Assert.NotEqual(untinted.At(mid.Item1, 5), tinted.At(mid.Item1, 5));
            }
        }
    }
}
