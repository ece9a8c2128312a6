using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

/// <summary>The scene's atmosphere: fog, the three ambient colours and the sky.</summary>
public static class RenderSettings
{
    public static bool Fog { get; set; } = true;
    public static Color FogColor { get; set; } = new(0.75f, 0.82f, 0.9f, 1f);
    /// <summary>Linear fog: clear up to the start distance, all fog colour from the end distance on.</summary>
    public static float FogStartDistance { get; set; } = 300f;
    public static float FogEndDistance { get; set; } = 6000f;
    /// <summary>Ambient light from above, from the horizon and from below (blended by each surface's normal).</summary>
    public static Color AmbientSkyColor { get; set; } = new(0.42f, 0.47f, 0.55f, 1f);
    public static Color AmbientEquatorColor { get; set; } = new(0.36f, 0.37f, 0.38f, 1f);
    public static Color AmbientGroundColor { get; set; } = new(0.24f, 0.22f, 0.19f, 1f);
    public static float AmbientIntensity { get; set; } = 1f;
    /// <summary>The sky drawn behind everything by cameras that clear to the sky; null means the background colour.</summary>
    public static SkyMaterial Skybox { get; set; } = SkyMaterial.ClearDay();
    /// <summary>Objects that would cover fewer pixels than this across are not drawn (far trees, lamps); 0 draws all.</summary>
    public static float SmallObjectCullPixels { get; set; } = 1.5f;

    /// <summary>Back to the defaults (a fresh engine, tests).</summary>
    public static void Reset()
    {
        Fog = true;
        FogColor = new(0.75f, 0.82f, 0.9f, 1f);
        FogStartDistance = 300f; FogEndDistance = 6000f;
        AmbientSkyColor = new(0.42f, 0.47f, 0.55f, 1f);
        AmbientEquatorColor = new(0.36f, 0.37f, 0.38f, 1f);
        AmbientGroundColor = new(0.24f, 0.22f, 0.19f, 1f);
        AmbientIntensity = 1f;
        Skybox = SkyMaterial.ClearDay();
        SmallObjectCullPixels = 1.5f;
    }
}
