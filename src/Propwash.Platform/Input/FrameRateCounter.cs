namespace Propwash.Platform.Input;

/// <summary>The optional frame-rate counter in the window's corner (its key toggles it, F3 by default).</summary>
public static class FrameRateCounter
{
    public static bool Visible { get; set; }
}
