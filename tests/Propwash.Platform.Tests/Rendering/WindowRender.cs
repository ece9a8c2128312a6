/*
 * Draws a test scene in a window and hands back the result as a picture file or as pixels. Capture
 * makes sure of a display, clears the static runtime and scene state, registers the scene, runs
 * the host frame by frame and returns the PNG's path, which Load then reads. The state is global,
 * so captures must not run at the same time.
 */
using Propwash.Platform.Hosting;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Raylib_cs;

namespace Propwash.Platform.Tests.Rendering;

/// <summary>Runs a scene in a real window for some frames and saves the last one as a PNG.</summary>
public static class WindowRender
{
    /// <summary>Folder for the pictures the window tests write (kept after the run for a look).</summary>
    public static string OutputFolder
    {
        get
        {
            var dir = Path.Combine(AppContext.BaseDirectory, "render-output");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>
    /// For each frame everyFrame runs before it with its index and frameHook after it; afterFrames
    /// runs once at the end, while the window is still open.
    /// </summary>
    public static string Capture(string name, Action<Propwash.Platform.Scene.Scene> build, int frames = 3, int width = 640, int height = 360, Action<int> everyFrame = null, Action<RaylibFace> afterFrames = null, Action<RaylibFace> frameHook = null)
    {
        var why = DisplayServer.Ensure();
        Assert.True(why == null, why);
        var path = Path.Combine(OutputFolder, name + ".png");
        // An old picture is removed so that the check at the end proves this run wrote one.
        if (File.Exists(path)) File.Delete(path);
        Runtime.ResetAll();
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "RenderTest", build);
        // The fixed frame time makes motion depend on the frame count, not on the machine's speed.
        var options = new WindowOptions { Width = width, Height = height, ScreenshotPath = path, ScreenshotAfterFrames = frames, FixedFrameTime = 1f / 60f, VSync = false };
        Assert.True(RaylibFace.TryCreate(options, out var face, out var error), error);
        using (var host = new GameHost(face))
        {
            host.Boot();
            for (int i = 0; i < frames && !face.ShouldClose; i++) { everyFrame?.Invoke(i); host.Frame(); frameHook?.Invoke(face); }
            afterFrames?.Invoke(face);
        }
        Runtime.ResetAll();
        Assert.True(File.Exists(path), $"no picture written to {path}");
        return path;
    }

    /// <summary>The pixels of a PNG, row by row from the top.</summary>
    public static Picture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var px = new Raylib_cs.Color[image.Width * image.Height];
            unsafe
            {
                // The colours lie in native memory, so they are copied into the array before being
                // released.
                var colors = Raylib.LoadImageColors(image);
                for (int i = 0; i < px.Length; i++) px[i] = colors[i];
                Raylib.UnloadImageColors(colors);
            }
            return new Picture(image.Width, image.Height, px);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
