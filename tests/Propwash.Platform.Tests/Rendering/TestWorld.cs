/*
 * Builds a fixed scene for tests that need something realistic to draw. Build first sets the
 * global render settings, then creates the lights, ground, water, camera and plane, and returns
 * the plane so a test can work with it. It is meant to run inside a scene's build callback, such
 * as the one WindowRender.Capture takes.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Tests.Rendering;

/// <summary>
/// A small flying scene: hilly terrain around a lake, the water, a red plane just ahead of the camera, two suns,
/// fog and a clear sky. The camera looks level over the lake so the horizon crosses the middle of the picture.
/// </summary>
public static class TestWorld
{
    public static readonly Color PlaneRed = Color.FromHex(0xE0301E);

    /// <summary>
    /// Arguments left null fall back to the clear day sky, a pale fog and a level camera.
    /// </summary>
    public static SceneObject Build(SkyMaterial sky = null, Color? fog = null, Vector3? cameraEuler = null)
    {
        // The reset has to come first, or it would wipe the sky and fog set below.
        RenderSettings.Reset();
        RenderSettings.Skybox = sky ?? SkyMaterial.ClearDay();
        RenderSettings.FogColor = fog ?? new Color(0.8f, 0.85f, 0.9f);
        RenderSettings.FogStartDistance = 200f;
        RenderSettings.FogEndDistance = 2500f;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(new Vector3(50, 30, 0));
        sun.AddComponent(new Light { Color = new Color(1f, 0.95f, 0.85f), Intensity = 1f });
        var fill = new SceneObject("Fill");
        fill.Transform.LocalRotation = Rotations.Euler(new Vector3(30, 210, 0));
        fill.AddComponent(new Light { Color = new Color(0.35f, 0.4f, 0.5f), Intensity = 1f });

        var terrain = new SceneObject("Terrain");
        var heights = MeshBuilder.SampleHeights((x, z) =>
        {
            // Distance from the lake's centre at (0, 600). The bowl is flat out to 500, climbs
            // evenly and levels off at 160 from 1300 outwards; at 900 it is 80, before the noise
            // and the 12 taken off.
            float d = MathF.Sqrt(x * x + (z - 600) * (z - 600));
            float bowl = MathX.Clamp01((d - 500f) / 800f) * 160f;
            return bowl + TerrainNoise.Fractal(x / 300f, z / 300f, 4, 7) * 40f - 12f;
        }, 96, 6000f);
        // The cell size, 62.5, must follow from the same 96 and 6000 given to SampleHeights, or
        // the hills would be stretched.
        terrain.AddComponent(new MeshRenderer(MeshBuilder.CreateTerrain(heights, 6000f / 96), new Material("Ground")));

        var lake = new SceneObject("Lake");
        var water = lake.AddComponent<WaterSurface>();
        water.Size = new Vector2(6000, 6000);

        var cam = new SceneObject("Camera");
        cam.Transform.LocalPosition = new Vector3(0, 40, -400);
        cam.Transform.LocalRotation = Rotations.Euler(cameraEuler ?? Vector3.Zero);
        var camera = cam.AddComponent<Camera>();
        camera.FarClip = 8000f;
        camera.FieldOfView = 60f;

        var plane = new SceneObject("Plane");
        plane.Tag = "Player";
        // Level with the camera and 30 units in front of it.
        plane.Transform.LocalPosition = new Vector3(0, 40, -370);
        var body = new MeshBuilder(PlaneRed);
        body.Box(new Vector3(1.6f, 1.6f, 8f));
        body.At(new Vector3(0, 0, 0.5f)).Box(new Vector3(11f, 0.25f, 1.8f));
        body.At(new Vector3(0, 0.8f, -3.5f)).Box(new Vector3(0.2f, 1.6f, 1.2f));
        plane.AddComponent(new MeshRenderer(body.ToMesh("Plane"), new Material("PlanePaint")));
        // Set last because the plane must exist before the water can point to its transform.
        water.ReflectionTarget = plane.Transform;
        return plane;
    }
}
