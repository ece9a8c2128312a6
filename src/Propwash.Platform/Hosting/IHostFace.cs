namespace Propwash.Platform.Hosting;

/// <summary>
/// What differs between running in a window and running headless: where time, input, pixels and sound go.
/// The frame loop itself is the same for both.
/// </summary>
public interface IHostFace : IDisposable
{
    /// <summary>True once the player asked to close the window.</summary>
    bool ShouldClose { get; }
    /// <summary>Real seconds since the previous frame (the manual clock's step when headless).</summary>
    float NextFrameDelta();
    /// <summary>Called before a frame runs (devices polled, window events handled).</summary>
    void BeginFrame();
    /// <summary>Called after a frame ran: draws the scene and the interface, hands sound to the device.</summary>
    void EndFrame();
}
