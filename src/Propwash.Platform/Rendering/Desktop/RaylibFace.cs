using System.Diagnostics;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Raylib_cs;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// The desktop face of the host: a resizable window with vsync and multisampling, drawn by
/// <see cref="SceneRenderer"/>, with the interface drawn on top through <see cref="Screen.DrawOverlay"/>.
/// F11 and Alt+Enter switch full screen, F12 saves a picture; Escape is left to the game.
/// </summary>
public sealed class RaylibFace : IHostFace
{
    readonly WindowOptions options;
    readonly SceneRenderer renderer;
    int frames;
    bool closeRequested;
    bool everFocused;
    bool disposed;

    RaylibFace(WindowOptions options)
    {
        this.options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && options.FixedFrameTime <= 0) flags |= ConfigFlags.VSyncHint;
        if (options.Multisampling) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, WindowOptions.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        Input.MouseClickHook.FindInBackground();
        Raylib.SetExitKey(KeyboardKey.Null);
        RendererName = GraphicsDriver.CurrentRendererName();
        if (options.FullScreen) ToggleFullScreen();
        try { renderer = new SceneRenderer(); }
        catch { Raylib.CloseWindow(); throw; }
        UpdateScreenSize();
    }

    /// <summary>
    /// Opens the window, or explains in one line why it cannot (no display, no usable graphics driver) and
    /// returns false so that the caller can exit cleanly.
    /// </summary>
    public static bool TryCreate(WindowOptions options, out RaylibFace face, out string error)
    {
        face = null;
        error = null;
        if (!DisplayCheck.HasDisplay()) { error = DisplayCheck.NoDisplayMessage; return false; }
        Interface.Drawing.UiFont.LocateInBackground();
        try { face = new RaylibFace(options ?? new WindowOptions()); return true; }
        catch (Exception e) { error = $"propwash: cannot open the window: {e.Message}; run with --headless to play without one"; Diagnostics.Log.Debug(e.ToString()); return false; }
    }

    /// <summary>The OpenGL renderer drawing this window ("" when the driver does not say).</summary>
    public string RendererName { get; }
    /// <summary>Whether the window opened with multisampling.</summary>
    public bool Multisampled => options.Multisampling;

    public bool ShouldClose => closeRequested || Raylib.WindowShouldClose();
    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn => frames;
    /// <summary>The last screenshot written (F12 or <see cref="WindowOptions.ScreenshotPath"/>).</summary>
    public string LastScreenshot { get; private set; }
    internal SceneRenderer Renderer => renderer;
    /// <summary>Triangles sent to the GPU in the last frame (after culling).</summary>
    public int TrianglesDrawn => renderer.TrianglesDrawn;
    public int DrawCalls => renderer.DrawCalls;
    /// <summary>Whether the last frame drew a water reflection.</summary>
    public bool Reflected => renderer.LastFrameReflected;
    /// <summary>Pixels across and down the last frame's 3D view was drawn at (below the window's with a render scale under 1).</summary>
    public int ViewWidth => renderer.LastViewWidth;
    public int ViewHeight => renderer.LastViewHeight;

    public float NextFrameDelta() => options.FixedFrameTime > 0 ? options.FixedFrameTime : Raylib.GetFrameTime();

    public void BeginFrame()
    {
        // The last poll's keys: read there through the press latches, a tap quicker than a frame is not lost.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (WindowKeys.FullScreenPressed || (alt && Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
            ToggleFullScreen();
        UpdateScreenSize();
        UpdatePause();
    }

    /// <summary>
    /// The phone's "app in the background" is the window losing focus or being minimised. Focus counts only
    /// once the window has had it: without a window manager (a virtual display) it never gets any.
    /// </summary>
    void UpdatePause()
    {
        bool focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        bool paused = Raylib.IsWindowMinimized() || (everFocused && !focused);
        GameHost.Current?.SetPaused(paused);
    }

    public void EndFrame()
    {
        UpdateScreenSize();
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Render(Camera.Current, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Timing.Time.UnscaledTime, RenderQuality.RenderScale);
        ResetTo2D();
        long t1 = Stopwatch.GetTimestamp();
        Screen.RaiseDrawOverlay();
        if (Input.FrameRateCounter.Visible) Raylib.DrawFPS(12, 100);
        Rlgl.DrawRenderBatchActive();
        long t2 = Stopwatch.GetTimestamp();
        FrameProfile.DrawTicks = t1 - t0;
        FrameProfile.InterfaceTicks = t2 - t1;
        frames++;
        if (WindowKeys.ScreenshotPressed) Save(ScreenshotFolder.NextFile(DateTime.Now));
        if (pendingScreenshot != null) { Save(pendingScreenshot); pendingScreenshot = null; }
        if (options.ScreenshotPath != null && frames == Math.Max(1, options.ScreenshotAfterFrames))
        {
            Save(options.ScreenshotPath);
            closeRequested = true;
        }
        Raylib.EndDrawing();
        FrameProfile.PresentTicks = Stopwatch.GetTimestamp() - t2;
    }

    string pendingScreenshot;

    /// <summary>Saves the next drawn frame to <paramref name="path"/> (tools that walk through the game's screens).</summary>
    public void SaveNextFrame(string path) => pendingScreenshot = path;

    /// <summary>Saves what is on screen now (call between drawing and presenting).</summary>
    void Save(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) { LastScreenshot = path; Log.Info($"screenshot saved to {path}"); }
            else Log.Warn($"could not save the screenshot to {path}");
        }
        catch (Exception e) { Log.Warn($"could not save the screenshot to {path}: {e.Message}"); }
    }

    static void ResetTo2D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Screen.FullScreen = !Screen.FullScreen;
    }

    static void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        renderer?.Dispose();
        Raylib.CloseWindow();
    }
}
