using System.Numerics;
using Propwash.Game.Content.Levels;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content.World;

/// <summary>
/// The colours of the game's looks: the three fog colours (day, storm, night), the day and night light sets
/// (ambient sky, equator, ground, sun, fill), the four skies of the sky choice, and the two sun lights.
/// </summary>
public static class EnvironmentPalette
{
    /// <summary>Fog colour per look: 0 day, 1 storm (level 2), 2 night (level 1).</summary>
    public static IReadOnlyList<Color> FogColors { get; } = new[]
    {
        new Color(0.74f, 0.83f, 0.92f, 1f),
        new Color(0.40f, 0.43f, 0.48f, 1f),
        new Color(0.05f, 0.07f, 0.15f, 1f),
    };

    /// <summary>Day light set: ambient sky, ambient equator, ambient ground, light 0 (sun), light 1 (fill).</summary>
    public static IReadOnlyList<Color> DayLightSet { get; } = new[]
    {
        new Color(0.62f, 0.70f, 0.82f, 1f),
        new Color(0.52f, 0.54f, 0.55f, 1f),
        new Color(0.31f, 0.29f, 0.25f, 1f),
        new Color(1.00f, 0.95f, 0.86f, 1f),
        new Color(0.42f, 0.52f, 0.68f, 1f),
    };

    /// <summary>Night light set: moonlit ambient, a cold moon and a faint fill.</summary>
    public static IReadOnlyList<Color> NightLightSet { get; } = new[]
    {
        new Color(0.12f, 0.15f, 0.28f, 1f),
        new Color(0.08f, 0.09f, 0.16f, 1f),
        new Color(0.04f, 0.04f, 0.07f, 1f),
        new Color(0.38f, 0.45f, 0.70f, 1f),
        new Color(0.10f, 0.12f, 0.22f, 1f),
    };

    /// <summary>Fog of the airport world: clear air near the plane, the far island fading into haze.</summary>
    public const float FogStart = 900f, FogEnd = 9500f;

    /// <summary>Index into <see cref="FogColors"/> for a level.</summary>
    public static int FogIndexFor(int levelIndex) => levelIndex switch { 1 => 2, 2 => 1, _ => 0 };

    public static IReadOnlyList<Color> LightSetFor(int levelIndex) => levelIndex == 1 ? NightLightSet : DayLightSet;

    public static EnvironmentKind KindFor(int levelIndex) => LevelValidator.EnvironmentOf(levelIndex);

    /// <summary>The four skies of the sky choice, in button order: clear day, dusk, sunset, overcast.</summary>
    public static IReadOnlyList<SkyMaterial> CreateSkies()
    {
        var dusk = SkyMaterial.Night();
        dusk.Name = "Dusk";
        dusk.ZenithColor = Color.FromHex(0x17224A);
        dusk.HorizonColor = Color.FromHex(0x5A5C8A);
        dusk.Stars = 0.6f;
        return new[] { SkyMaterial.ClearDay(), dusk, SkyMaterial.Sunset(), SkyMaterial.Overcast() };
    }

    /// <summary>
    /// The scene's two sun lights under <paramref name="parent"/> (outside both worlds, since both use them):
    /// light 0 the sun from the south-west, light 1 a soft fill from the opposite side.
    /// </summary>
    public static Light[] BuildLights(Transform parent)
    {
        var sun = new SceneObject("Directional Light", parent);
        sun.Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.62f, -0.68f)));
        var l0 = sun.AddComponent<Light>();
        l0.Color = DayLightSet[3];
        l0.Intensity = 1.05f;
        var fill = new SceneObject("Directional Light Fill", parent);
        fill.Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(0.5f, -0.35f, 0.8f)));
        var l1 = fill.AddComponent<Light>();
        l1.Color = DayLightSet[4];
        l1.Intensity = 0.45f;
        return new[] { l0, l1 };
    }

    /// <summary>The extra light switched by the sky choice: a warm low light that brightens the clear skies.</summary>
    public static SceneObject BuildSkyLight(Transform parent)
    {
        var o = new SceneObject("lighta", parent);
        o.Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(0.2f, -0.3f, 1f)));
        var l = o.AddComponent<Light>();
        l.Color = new Color(1f, 0.88f, 0.7f, 1f);
        l.Intensity = 0.3f;
        return o;
    }

    /// <summary>Applies a level's fog and lights directly (previews and screenshots; the game does it through its launch).</summary>
    public static void Apply(int levelIndex, IReadOnlyList<Light> lights)
    {
        var fog = FogColors[FogIndexFor(levelIndex)];
        var set = LightSetFor(levelIndex);
        RenderSettings.FogColor = fog;
        RenderSettings.AmbientSkyColor = set[0];
        RenderSettings.AmbientEquatorColor = set[1];
        RenderSettings.AmbientGroundColor = set[2];
        if (lights != null && lights.Count > 1)
        {
            lights[0].Color = set[3];
            lights[1].Color = set[4];
        }
    }
}
