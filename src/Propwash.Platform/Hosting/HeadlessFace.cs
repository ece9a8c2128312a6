namespace Propwash.Platform.Hosting;

/// <summary>No window, no device: a manual clock and hooks that tests and tools can fill in.</summary>
public sealed class HeadlessFace : IHostFace
{
    public HeadlessFace(ManualClock clock = null) { Clock = clock ?? new ManualClock(); }

    public ManualClock Clock { get; }
    public bool ShouldClose { get; set; }
    /// <summary>Extra work after each frame (the null renderer, audio capture).</summary>
    public event Action AfterFrame;

    public float NextFrameDelta() => Clock.Advance();
    public void BeginFrame() { }
    public void EndFrame() => AfterFrame?.Invoke();
    public void Dispose() { }
}
