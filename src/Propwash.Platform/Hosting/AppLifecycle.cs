namespace Propwash.Platform.Hosting;

/// <summary>
/// What the operating system tells the application about its life (memory running low) and what the
/// application asks back (releasing loaded assets that nothing uses).
/// </summary>
public static class AppLifecycle
{
    /// <summary>Raised when the system reports that memory runs low.</summary>
    public static event Action LowMemory;

    /// <summary>Raised when the game asks to free loaded assets that nothing uses (renderer and mixer caches listen).</summary>
    public static event Action UnusedAssetsUnloadRequested;

    /// <summary>Number of unload requests so far (diagnostics and tests).</summary>
    public static int UnloadRequests { get; private set; }

    public static void RaiseLowMemory() => LowMemory?.Invoke();

    public static void UnloadUnusedAssets()
    {
        UnloadRequests++;
        UnusedAssetsUnloadRequested?.Invoke();
    }
}
