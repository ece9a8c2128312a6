namespace Propwash.Platform.Storage;

/// <summary>
/// The desktop's comfort switches, read and written at once in the desktop settings store: pause on focus
/// loss, the frame-rate counter, privacy, the frame-rate cap and vsync, the quality level and the window's
/// place. None of them is a game preference.
/// </summary>
public static class ComfortSettings
{
    public const string PauseOnFocusLossKey = "comfort.pauseOnFocusLoss";
    public const string FrameCounterKey = "comfort.frameCounter";
    public const string AnalyticsOffKey = "privacy.analyticsOff";
    public const string AdvertsOffKey = "privacy.advertsOff";
    public const string FrameCapKey = "display.frameCap";
    public const string VSyncKey = "display.vsync";
    public const string QualityKey = "display.quality";
    public const string LastRendererKey = "display.lastRenderer";
    public const string WindowWidthKey = "window.width";
    public const string WindowHeightKey = "window.height";
    public const string WindowXKey = "window.x";
    public const string WindowYKey = "window.y";
    public const string FullScreenKey = "window.fullScreen";

    /// <summary>Frame-rate caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 0, 30, 60, 120, 144 };

    /// <summary>Pause the flight and hold every sound while the window is in the background (on unless switched off).</summary>
    public static bool PauseOnFocusLoss
    {
        get => DesktopSettings.GetBool(PauseOnFocusLossKey, true);
        set => DesktopSettings.SetBool(PauseOnFocusLossKey, value);
    }

    public static bool FrameCounter
    {
        get => DesktopSettings.GetBool(FrameCounterKey, false);
        set => DesktopSettings.SetBool(FrameCounterKey, value);
    }

    /// <summary>No analytics event is recorded while on.</summary>
    public static bool AnalyticsOff
    {
        get => DesktopSettings.GetBool(AnalyticsOffKey, false);
        set => DesktopSettings.SetBool(AnalyticsOffKey, value);
    }

    /// <summary>No advert is shown while on.</summary>
    public static bool AdvertsOff
    {
        get => DesktopSettings.GetBool(AdvertsOffKey, false);
        set => DesktopSettings.SetBool(AdvertsOffKey, value);
    }

    /// <summary>Frames per second at most; 0 for no cap. A stored value that is not offered reads as no cap.</summary>
    public static int FrameCap
    {
        get { int v = DesktopSettings.GetInt(FrameCapKey, 0); return Array.IndexOf(FrameCaps, v) >= 0 ? v : 0; }
        set => DesktopSettings.SetInt(FrameCapKey, Array.IndexOf(FrameCaps, value) >= 0 ? value : 0);
    }

    public static bool VSync
    {
        get => DesktopSettings.GetBool(VSyncKey, true);
        set => DesktopSettings.SetBool(VSyncKey, value);
    }

    /// <summary>
    /// The quality drawn at: this run's override if any, else the player's stored choice, else
    /// <see cref="DefaultQuality"/>. Setting it is the player's choice and is remembered.
    /// </summary>
    public static QualityLevel Quality
    {
        get
        {
            if (QualityOverride is QualityLevel o) return o;
            int v = DesktopSettings.GetInt(QualityKey, (int)DefaultQuality);
            return v is >= 0 and <= 2 ? (QualityLevel)v : DefaultQuality;
        }
        set => DesktopSettings.SetInt(QualityKey, (int)value);
    }

    /// <summary>Whether the player has ever chosen a quality (a stored choice always wins over the default).</summary>
    public static bool QualityChosen => DesktopSettings.HasKey(QualityKey);

    /// <summary>The quality of a player who never chose one: high, or medium where the window draws in software.</summary>
    public static QualityLevel DefaultQuality { get; set; } = QualityLevel.High;

    /// <summary>
    /// The graphics renderer the window last opened on, so that the next start can open the window as that
    /// renderer's default quality wants it (multisampling cannot change once the window is open).
    /// </summary>
    public static string LastRenderer
    {
        get => DesktopSettings.GetString(LastRendererKey, "");
        set => DesktopSettings.SetString(LastRendererKey, value ?? "");
    }

    /// <summary>A quality for this run only (measurements), never stored; null leaves it to the player.</summary>
    public static QualityLevel? QualityOverride { get; set; }
}

/// <summary>How much the window draws: resolution scale, view distance and particles go together.</summary>
public enum QualityLevel { Low = 0, Medium = 1, High = 2 }

/// <summary>What each <see cref="QualityLevel"/> means.</summary>
public static class QualityScale
{
    /// <summary>
    /// Fraction of the window's width and height the world is drawn at. Medium draws at the window's own size: with a
    /// software renderer, stretching a smaller picture over the window cost more than the pixels it saved.
    /// </summary>
    public static float Resolution(QualityLevel q) => q == QualityLevel.Low ? 0.6f : 1f;
    /// <summary>Fraction of the cameras' far distance that is drawn.</summary>
    public static float ViewDistance(QualityLevel q) => q switch { QualityLevel.Low => 0.5f, QualityLevel.Medium => 0.75f, _ => 1f };
    /// <summary>Whether the window opens with multisampling (only at high quality; it takes effect at the next start).</summary>
    public static bool Multisampling(QualityLevel q) => q == QualityLevel.High;
    /// <summary>Fraction of the particles emitted.</summary>
    public static float Particles(QualityLevel q) => q switch { QualityLevel.Low => 0.35f, QualityLevel.Medium => 0.65f, _ => 1f };
}
