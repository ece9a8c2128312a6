namespace Propwash.Platform.Timing;

/// <summary>
/// Game time as the components see it. Within a physics tick <see cref="DeltaTime"/> is the fixed step.
/// Written only by the host loop.
/// </summary>
public static class Time
{
    /// <summary>Seconds of game time since start (scaled).</summary>
    public static float TimeSinceStart { get; internal set; }
    /// <summary>Game seconds of the current frame, or the fixed step inside a physics tick.</summary>
    public static float DeltaTime { get; internal set; }
    /// <summary>Real seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime { get; internal set; }
    /// <summary>Game time at the start of the current physics tick.</summary>
    public static float FixedTime { get; internal set; }
    /// <summary>The physics step in game seconds (0.02).</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>The longest frame the game advances by after a stall, in real seconds.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    public static int FrameCount { get; internal set; }
    public static bool InFixedTimeStep { get; internal set; }

    static float timeScale = 1f;
    /// <summary>0 freezes physics ticks and timed waits; next-frame waits still resume. Negative values read as 0.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value > 0f && float.IsFinite(value) ? value : 0f;   // negative or NaN freezes
    }

    internal static void Reset()
    {
        TimeSinceStart = DeltaTime = UnscaledDeltaTime = UnscaledTime = FixedTime = 0f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameCount = 0;
        InFixedTimeStep = false;
        timeScale = 1f;
    }
}
