namespace Propwash.Platform.Hosting;

/// <summary>The screen-sleep rule a game asks for; the desktop face maps it to the screensaver inhibit.</summary>
public static class SleepTimeout
{
    /// <summary>The screen never dims or sleeps while the game runs.</summary>
    public const int NeverSleep = -1;
    /// <summary>The screen sleeps as the system settings say.</summary>
    public const int SystemSetting = -2;
}

/// <summary>
/// What the operating system tells the application about its life (low memory) and what the application
/// asks of it (screen sleep, releasing unused assets).
/// </summary>
public static class AppLifecycle
{
    /// <summary>The current screen-sleep rule: <see cref="SleepTimeout.NeverSleep"/>, <see cref="SleepTimeout.SystemSetting"/> or seconds.</summary>
    public static int SleepTimeout { get; set; } = Hosting.SleepTimeout.SystemSetting;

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
