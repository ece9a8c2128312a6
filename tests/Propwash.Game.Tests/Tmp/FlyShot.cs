/*
 * Boots the play scene in a real window, flies the given level for a number of frames at a fixed
 * 60 Hz step, and leaves a PNG in /tmp with timing, draw and camera figures in the test output.
 * The preferences store, runtime and scene table are process-wide, so they are set before the host
 * boots, and the level is chosen before the flight is started.
 */
using System.Diagnostics;
using Propwash.Game.Content;
using Propwash.Platform.Hosting;
using Propwash.Platform.Rendering;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;
using Xunit.Abstractions;

namespace Propwash.Game.Tests.Tmp;

public class FlyShot(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, 120)]
    public void Shot(int level, int frames)
    {
        // With no DISPLAY variable the test returns here and passes without checking anything.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Prefs.Store = new MemoryStore();
        Runtime.ResetAll();
        GameScenes.Register();
        var path = $"/tmp/fly-{level}.png";
        Assert.True(RaylibFace.TryCreate(new WindowOptions { Width = 1280, Height = 720, ScreenshotPath = path, ScreenshotAfterFrames = frames + 2, FixedFrameTime = 1f / 60f, VSync = false }, out var face, out var err), err);
        using var host = new GameHost(face);
        host.Boot(GameScenes.GamePlayIndex);
        host.Frame();
        Game_Manager.levelIndex = level;
        Game_Manager.instance.aeroplaneIndex = 0;
        Game_Manager.instance.show_airPort_hide_menu();
        UI_Manager.instance.GetType();
        Propwash.Platform.Timing.Time.TimeScale = 1f;
        var sw = new long[frames];
        for (int i = 0; i < frames; i++) { long t = Stopwatch.GetTimestamp(); host.Frame(); sw[i] = Stopwatch.GetTimestamp() - t; }
        Array.Sort(sw);
        output.WriteLine($"median {sw[frames / 2] * 1000.0 / Stopwatch.Frequency:0.0} ms, tris {face.TrianglesDrawn}, calls {face.DrawCalls}, reflect {face.Reflected}");
        var cam = Camera.Current;
        output.WriteLine($"camera {cam?.Name} at {cam?.Transform.Position} far {cam?.FarClip} near {cam?.NearClip}");
        // One frame after boot, 120 timed and 3 here make 124, past the 122 at which the
        // screenshot is due.
        host.RunFrames(3);
        Runtime.ResetAll();
    }
}
