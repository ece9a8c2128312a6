using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Hosting;

/// <summary>
/// The host loop: one implementation with two faces. Each frame polls input, runs the engine frame
/// (<see cref="Runtime.Step"/>) and hands the result to the face to draw and play.
/// </summary>
public sealed class GameHost : IDisposable
{
    readonly List<Action> shutdownHooks = new();
    bool disposed;

    public GameHost(IHostFace face) { Face = face; }

    public IHostFace Face { get; }
    public Runtime Runtime => Runtime.Current;
    public bool IsHeadless => Face is HeadlessFace;
    /// <summary>Set by the game (or the window) to end <see cref="Run"/>.</summary>
    public bool QuitRequested { get; set; }

    public static GameHost Current { get; private set; }

    /// <summary>Makes this the current host and loads the scene with build index <paramref name="firstScene"/> at once.</summary>
    public void Boot(int firstScene = 0)
    {
        Current = this;
        SceneManager.LoadSceneNow(firstScene);
    }

    /// <summary>Registers work to do when the host shuts down (close the store, flush the log).</summary>
    public void OnShutdown(Action a) => shutdownHooks.Add(a);

    /// <summary>Runs one frame of the face's next delta.</summary>
    public void Frame()
    {
        Face.BeginFrame();
        Propwash.Platform.Input.Input.Poll();
        Runtime.Current.Step(Face.NextFrameDelta());
        Face.EndFrame();
        if (!frameShown)
        {
            frameShown = true;
            FirstUseCode.FirstFrameShown();
        }
    }

    bool frameShown;

    /// <summary>Runs exactly <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="gameSeconds"/> of game time have passed (headless tests). Stops early after <paramref name="maxFrames"/>.</summary>
    public void RunFor(float gameSeconds, int maxFrames = 1_000_000)
    {
        float end = Time.TimeSinceStart + gameSeconds;
        for (int i = 0; i < maxFrames && Time.TimeSinceStart < end - 1e-6f && !QuitRequested; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames && !QuitRequested; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Runs until the face closes or the game quits.</summary>
    public void Run()
    {
        while (!Face.ShouldClose && !QuitRequested) Frame();
    }

    /// <summary>Whether the application is in the background (the window lost focus or was minimised).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Sends the application to the background or brings it back; components hear it once per change.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        Runtime.BroadcastApplicationPause(paused);
    }

    /// <summary>Quit hooks of the components, then the shutdown work (store closed last), then the face.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.BroadcastApplicationQuit();
        foreach (var a in shutdownHooks)
        {
            try { a(); } catch (Exception e) { Log.Error($"shutdown: {e.Message}"); }
        }
        shutdownHooks.Clear();
        Face.Dispose();
        if (Current == this) Current = null;
    }
}
