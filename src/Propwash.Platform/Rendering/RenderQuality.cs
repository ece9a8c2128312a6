namespace Propwash.Platform.Rendering;

/// <summary>
/// The player's quality choice as the renderer applies it: how far the cameras see and how many particles the
/// emitters make. Kept apart from the scene's own render settings, which each level sets afresh.
/// </summary>
public static class RenderQuality
{
    /// <summary>Fraction of every camera's far distance that is drawn, in (0, 1].</summary>
    public static float ViewDistance { get; set; } = 1f;
    /// <summary>Fraction of the particles emitted over time, in [0, 1].</summary>
    public static float Particles { get; set; } = 1f;

    public static void Apply(Storage.QualityLevel level)
    {
        ViewDistance = Storage.QualityScale.ViewDistance(level);
        Particles = Storage.QualityScale.Particles(level);
    }
}
