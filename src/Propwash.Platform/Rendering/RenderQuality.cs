namespace Propwash.Platform.Rendering;

/// <summary>
/// The player's quality choice as the renderer applies it: how far the cameras see, how many particles the
/// emitters make and at what fraction of the window's resolution the 3D view is drawn. Kept apart from the
/// scene's own render settings, which each level sets afresh.
/// </summary>
public static class RenderQuality
{
    /// <summary>The smallest resolution scale: below it the picture turns to mush.</summary>
    public const float MinRenderScale = 0.5f;

    static float renderScale = 1f;

    /// <summary>Fraction of every camera's far distance that is drawn, in (0, 1].</summary>
    public static float ViewDistance { get; set; } = 1f;
    /// <summary>Fraction of the particles emitted over time, in [0, 1].</summary>
    public static float Particles { get; set; } = 1f;

    /// <summary>
    /// Fraction of the window's width and height the 3D view is drawn at, in [<see cref="MinRenderScale"/>, 1]; the
    /// smaller picture is stretched to the window and the interface is still drawn at the window's full size.
    /// </summary>
    public static float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    public static void Apply(Storage.QualityLevel level)
    {
        ViewDistance = Storage.QualityScale.ViewDistance(level);
        Particles = Storage.QualityScale.Particles(level);
        RenderScale = Storage.QualityScale.Resolution(level);
    }
}
