using System.Numerics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;
using static Propwash.Game.Content.World.WorldParts;

namespace Propwash.Game.Content.World;

/// <summary>Lamps on posts and the approach-light rows that change their pattern for landings.</summary>
internal static class LampBuilder
{
    private static Mesh post, bulb;
    private static Material postMaterial;

    /// <summary>A lamp: a post with a bulb (its own material, so lamps blink independently) and a glow as its first child.</summary>
    public static Lamp Build(Transform parent, string name, Vector3 position, Color on)
    {
        post ??= new MeshBuilder(Color.FromHex(0x55595E)).At(new Vector3(0f, 1.5f, 0f)).Cylinder(0.25f, 3f, 6).ToMesh("LampPost");
        bulb ??= new MeshBuilder(Color.White).At(new Vector3(0f, 3.4f, 0f)).Sphere(0.8f, 8, 5).ToMesh("LampBulb");
        postMaterial ??= new Material(Color.White, "LampPost");
        var lampPost = Child(parent, name + "_post", position);
        Render(lampPost, post, postMaterial);
        var lamp = Child(parent, name, position);
        var off = new Color(0.05f, 0.04f, 0.02f, 1f);
        var material = new Material(new Color(0.9f, 0.85f, 0.7f, 1f), name) { EmissionColor = off };
        Render(lamp, bulb, material);
        var glow = Child(lamp.Transform, "Light", new Vector3(0f, 3.4f, 0f));
        var sprite = glow.AddComponent<SpriteRenderer>();
        sprite.Color = on with { A = 0.8f };
        sprite.Size = new Vector2(14f, 14f);
        glow.SetActive(false);
        return new Lamp(lamp, material, off, on);
    }

    /// <summary>
    /// A row of approach lights before a runway threshold. Its animator holds the bool "isLanding": steady
    /// while false, a running sequence towards the runway while true.
    /// </summary>
    public static SceneObject ApproachRow(Transform parent, string name, Vector3 threshold, Vector3 outward, int count)
    {
        var row = Child(parent, name, threshold);
        row.Transform.LocalRotation = Rotations.LookRotation(-outward);
        var steady = new AnimationClip("Steady", 1f, loop: true);
        var running = new AnimationClip("Landing", 1.2f, loop: true);
        var dim = new Color(0.25f, 0.22f, 0.12f, 1f);
        var bright = new Color(1f, 0.95f, 0.7f, 1f);
        var mesh = new MeshBuilder(Color.White).At(new Vector3(0f, 1f, 0f)).Box(5f, 1f, 1.5f).ToMesh("ApproachLight");
        for (int i = 0; i < count; i++)
        {
            var bulbObject = Child(row.Transform, "Bulb" + i, new Vector3(0f, 0f, -60f * (i + 1)));
            Render(bulbObject, mesh, new Material(Color.FromHex(0xDDDDDD), name + "_Bulb" + i) { EmissionColor = dim });
            steady.Emission("Bulb" + i, true, (0f, dim));
            // The flash runs from the farthest light towards the runway.
            float t = (count - 1 - i) * running.Length / count;
            running.Emission("Bulb" + i, true, (0f, dim), (t, bright), (t + running.Length / count, dim));
        }
        var controller = new AnimatorController().AddBool("isLanding");
        var sSteady = controller.AddState("Steady", steady);
        var sLanding = controller.AddState("Landing", running);
        controller.AddTransition(sSteady, sLanding).WhenTrue("isLanding");
        controller.AddTransition(sLanding, sSteady).WhenFalse("isLanding");
        var animator = new Animator(controller);
        row.AddComponent(animator);
        // The pattern only lights the bulbs' materials, which only the picture shows: with nobody to see it the
        // rows keep their steady look and their animators stay still ("isLanding" is still set on them).
        if (Screen.Unseen) animator.Enabled = false;
        return row;
    }
}
