/*
 * Builds a fixed, heavy scene for timing the renderer, through one call to Build. Render settings
 * come first, then two lights, the terrain, three scattered groups of props, a plane, four
 * particle effects and last the camera that looks over them. One local height function shapes the
 * ground mesh and also sets the props' height, so the two agree. Nothing is returned: the result
 * lives in the global render settings and the scene objects created here.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Bench.Rendering;

/// <summary>
/// A busy stretch of country for the renderer: a large terrain, forests, villages, lamp posts, a plane,
/// two suns, fog, a sky and about 2,000 live particles in four effects.
/// </summary>
internal static class RenderBenchScene
{
    /// <summary>
    /// Over 8000 units, 256 cells make each cell 31.25 units wide.
    /// </summary>
    public const int TerrainCells = 256;
    public const float TerrainSize = 8000f;
    public const int Trees = 1400, Houses = 400, Lamps = 300;

    public static void Build()
    {
        RenderSettings.Reset();
        RenderSettings.Skybox = SkyMaterial.ClearDay();
        RenderSettings.FogStartDistance = 800f;
        RenderSettings.FogEndDistance = 9000f;

        new SceneObject("Sun").AddComponent(new Light { Color = new Color(1f, 0.95f, 0.85f) }).Transform.Rotation = Rotations.Euler(new Vector3(50, 30, 0));
        new SceneObject("Fill").AddComponent(new Light { Color = new Color(0.3f, 0.35f, 0.45f) }).Transform.Rotation = Rotations.Euler(new Vector3(30, 210, 0));

        float Height(float x, float z) => 90f + TerrainNoise.Fractal(x / 900f, z / 900f, 5, 3) * 200f;
        var terrain = new SceneObject("Terrain");
        terrain.AddComponent(new MeshRenderer(new MeshBuilder().Terrain(Height, TerrainCells, TerrainSize).ToMesh("Terrain"), new Material("Ground")));

        // The offsets stack the parts from y = 0: a trunk 5 high centred at 2.5 ends at 5, where a
        // crown 18 high centred at 14 begins.
        var tree = new MeshBuilder(Color.FromHex(0x2F7D32)).At(new Vector3(0, 14, 0)).Cone(6f, 18f, 7).Paint(Color.FromHex(0x6D4C41)).At(new Vector3(0, 2.5f, 0)).Cylinder(1.2f, 5f, 6).ToMesh("Tree");
        var house = new MeshBuilder(Color.FromHex(0xEDE3D0)).At(new Vector3(0, 5, 0)).Box(new Vector3(14, 10, 10))
            .Paint(Color.FromHex(0xB5483B)).At(new Vector3(0, 13, 0), Rotations.Euler(new Vector3(0, 45, 0))).Cone(11f, 6f, 4).ToMesh("House");
        var lamp = new MeshBuilder(Color.FromHex(0xFFF2B0)).At(new Vector3(0, 12, 0)).Sphere(1.5f, 8, 6).ToMesh("Lamp");
        var treeMat = new Material("Tree"); var houseMat = new Material("House");
        var lampMat = new Material("Lamp") { EmissionColor = new Color(0.6f, 0.5f, 0.2f) };
        // The fixed seed repeats the layout from run to run. All three groups draw from this one
        // sequence, three numbers per object, so changing the tree count or the order of the calls
        // also moves the houses and lamps.
        var rnd = new Random(5);
        // Spreads objects over a square, not a disc: x and z each run from -radius up to radius.
        // Every object of a group shares one mesh and one material.
        void Scatter(string name, int count, Mesh mesh, Material mat, float radius)
        {
            var parent = new SceneObject(name).Transform;
            for (int i = 0; i < count; i++)
            {
                float x = (float)(rnd.NextDouble() * 2 - 1) * radius, z = (float)(rnd.NextDouble() * 2 - 1) * radius;
                var o = new SceneObject(name + i, parent);
                o.Transform.Position = new Vector3(x, Height(x, z), z);
                o.Transform.Rotation = Rotations.Euler(new Vector3(0, (float)rnd.NextDouble() * 360f, 0));
                o.AddComponent(new MeshRenderer(mesh, mat));
            }
        }
        Scatter("Trees", Trees, tree, treeMat, 3000f);
        Scatter("Houses", Houses, house, houseMat, 2500f);
        Scatter("Lamps", Lamps, lamp, lampMat, 2500f);

        var plane = new SceneObject("Plane");
        plane.Transform.Position = new Vector3(0, 420, -3300);
        var body = new MeshBuilder(Color.FromHex(0xE0301E)).Box(new Vector3(1.6f, 1.6f, 8f)).At(new Vector3(0, 0, 0.5f)).Box(new Vector3(11f, 0.25f, 1.8f));
        plane.AddComponent(new MeshRenderer(body.ToMesh("Plane"), new Material("Paint")));

        // Four effects of 500 live particles each: lifetime × rate = 500.
        for (int i = 0; i < 4; i++)
        {
            var fx = new SceneObject("Fx" + i);
            // The effects stand in a row 400 apart, at x = -600, -200, 200 and 600.
            fx.Transform.Position = new Vector3(-600 + i * 400, 300, -2200);
            var ps = i switch
            {
                0 => ParticlePresets.SmokeTrail(fx),
                1 => ParticlePresets.WaterSpray(fx),
                2 => ParticlePresets.TornadoFunnel(fx),
                _ => ParticlePresets.BoosterFlame(fx),
            };
            // Set after the preset, so these values replace its own and the four effects carry
            // equal load. A rate of 260 for 2 seconds asks for 520 particles, so the cap of 500
            // decides the count.
            ps.MaxParticles = 500;
            ps.StartLifetime = 2f; ps.StartLifetimeRandomness = 0f;
            ps.EmissionRate = 260f; ps.EmissionRateMultiplier = 1f;
            ps.StartSize = 6f;
        }

        var cam = new SceneObject("Camera").AddComponent<Camera>();
        // Lies beyond the fog's end at 9000, so geometry is fully fogged before it is clipped.
        cam.FarClip = 12000f;
        cam.Transform.Position = new Vector3(0, 900, -4600);
        cam.Transform.Rotation = Rotations.Euler(new Vector3(14, 0, 0));
    }
}
