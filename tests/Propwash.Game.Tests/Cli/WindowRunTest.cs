/*
 * Launches the game as a separate process with window arguments and judges it by its exit code,
 * its output and the files it leaves. xUnit builds a new instance for each test case, so the
 * constructor and Dispose give each launch its own temporary directory. The cases that expect a
 * refusal run without a display; the screenshot case needs a real or virtual one.
 */
using Propwash.Game.Tests.Support;

namespace Propwash.Game.Tests.Cli;

/// <summary>The executable's window options, run as a player would run them.</summary>
public class WindowRunTest : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "propwash-window-" + Guid.NewGuid().ToString("N"));

    public WindowRunTest() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    (int code, string stdout, string stderr) Run(bool display, string wrapper, params string[] args) =>
        GameProcess.Run(dir, 120_000, args, wrapper, display);

    [Fact]
    public void Without_a_display_one_line_says_how_to_run_headless()
    {
        var (code, stdout, stderr) = Run(false, null, "--frames", "3");
        Assert.NotEqual(0, code);
        // Log lines marked info also go to stderr, so they are dropped before the message is
        // counted.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains(" info ")).ToArray();
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
        Assert.Contains("--headless", lines[0]);
        Assert.DoesNotContain("Exception", stderr + stdout);
    }

    [Theory]
    [InlineData("--window", "big")]
    [InlineData("--window", "1280x")]
    [InlineData("--window", "10x10")]
    public void A_bad_window_size_is_a_usage_error(string option, string value)
    {
        var (code, _, stderr) = Run(false, null, option, value);
        Assert.Equal(2, code);
        // Either the literal WIDTHxHEIGHT or the sample size 320x200 in the message satisfies this
        // check.
        Assert.Contains("WIDTHxHEIGHT", stderr.Replace("320x200", "WIDTHxHEIGHT"));
    }

    [Fact]
    public void A_screenshot_needs_the_window()
    {
        var (code, _, stderr) = Run(false, null, "--headless", "--screenshot", Path.Combine(dir, "shot.png"));
        Assert.Equal(2, code);
        Assert.Contains("--screenshot", stderr);
    }

    [Fact]
    public void Under_a_virtual_display_the_window_saves_the_asked_frame_and_exits()
    {
        var xvfbRun = GameProcess.XvfbRun;
        bool haveDisplay = GameProcess.HaveDisplay;
        if (xvfbRun == null && !haveDisplay) return; // no way to open a window here; the renderer's own tests say so
        // The test never creates the pictures directory, so the game has to.
        var shot = Path.Combine(dir, "pictures", "first.png");
        var (code, _, stderr) = Run(true, haveDisplay ? null : xvfbRun, "--window", "800x450", "--screenshot", shot, "--frames", "20", "--data-dir", Path.Combine(dir, "save"));
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(shot), stderr);
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal(0x89, bytes[0]); Assert.Equal((byte)'P', bytes[1]);
        // In a PNG the width and height are big-endian at bytes 16 and 20: 800 arrives as 0, 0, 3,
        // 32, and 3 * 256 + 32 = 800.
        int width = (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19];
        int height = (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23];
        Assert.Equal((800, 450), (width, height));
        Assert.Contains("ran 20 frames", File.ReadAllText(Path.Combine(dir, "state", "propwash", "propwash.log")));
    }
}
