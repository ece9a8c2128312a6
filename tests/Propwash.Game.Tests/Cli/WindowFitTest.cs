using Microsoft.Data.Sqlite;
using Propwash.Game.Tests.Support;

namespace Propwash.Game.Tests.Cli;

/// <summary>A window remembered from a bigger screen opens inside the screen it opens on now.</summary>
public class WindowFitTest : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "propwash-fit-" + Guid.NewGuid().ToString("N"));

    public WindowFitTest() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]     // fits: as it was
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]   // exactly the screen: as it was
    [InlineData(1920, 1080, 1280, 720, 1152, 648)]      // nine tenths of the smaller screen, the shape kept
    [InlineData(2560, 800, 1366, 768, 1229, 384)]      // too wide only: the width decides
    [InlineData(800, 1200, 1280, 720, 432, 648)]       // too tall only: the height decides
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]         // no monitor size known: nothing to go by
    public void A_window_larger_than_its_monitor_shrinks_to_fit_it(int w, int h, int mw, int mh, int fw, int fh)
        => Assert.Equal((fw, fh), WindowMemory.FitOnMonitor(w, h, mw, mh));

    [Fact]
    public void A_size_remembered_from_a_bigger_screen_opens_within_a_smaller_one()
    {
        var xvfbRun = GameProcess.XvfbRun;
        if (xvfbRun == null) return;     // the check needs a screen of a known size: xvfb-run's 1280x720
        string save = Path.Combine(dir, "save");
        // The first run is asked for a window bigger than the screen, and remembers that size.
        var first = GameProcess.Run(dir, 120_000, new[] { "--window", "1920x1080", "--frames", "20", "--data-dir", save }, xvfbRun, true);
        Assert.True(first.code == 0, first.stderr);
        Assert.Equal((1920, 1080), SavedSize(save));

        var second = GameProcess.Run(dir, 120_000, new[] { "--frames", "40", "--data-dir", save }, xvfbRun, true);
        Assert.True(second.code == 0, second.stderr);
        var (w, h) = SavedSize(save);
        Assert.True(w <= 1280 && h <= 720, $"the window opened at {w}x{h} on a 1280x720 screen");
        Assert.Equal(1920f / 1080f, (float)w / h, 2);
    }

    // The saved place and the size, the monitor (left edge, width; 720 high, at the top), where the window goes.
    [Theory]
    [InlineData(320, 180, 1280, 720, 0, 1280, 0, 0)]          // the whole screen from where a smaller window stood
    [InlineData(320, 180, 800, 600, 0, 1280, 320, 120)]       // only too low: up just enough
    [InlineData(100, 50, 640, 360, 0, 1280, 100, 50)]         // fits where it was
    [InlineData(300, 100, 2000, 400, 0, 1280, 0, 100)]        // wider than the screen: at its left edge
    [InlineData(2900, 600, 640, 360, 1920, 1280, 2560, 360)]  // on a second monitor, right of the first
    public void A_saved_place_moves_in_until_the_window_lies_on_its_monitor_whole(int x, int y, int w, int h, int mx, int mw, int px, int py)
        => Assert.Equal((px, py), WindowMemory.PlaceOnMonitor(x, y, w, h, mx, 0, mw, 720));

    [Fact]
    public void A_window_asked_bigger_than_before_opens_on_the_screen_whole_not_at_the_old_place()
    {
        var xvfbRun = GameProcess.XvfbRun;
        if (xvfbRun == null) return;     // needs xvfb-run's 1280x720 screen
        string save = Path.Combine(dir, "save");
        var first = GameProcess.Run(dir, 120_000, new[] { "--window", "640x360", "--frames", "20", "--data-dir", save }, xvfbRun, true);
        Assert.True(first.code == 0, first.stderr);
        Write(save, "window.x", 320);
        Write(save, "window.y", 180);

        var second = GameProcess.Run(dir, 120_000, new[] { "--window", "1280x720", "--frames", "40", "--data-dir", save }, xvfbRun, true);
        Assert.True(second.code == 0, second.stderr);
        Assert.Equal((0, 0), (Read(save, "window.x"), Read(save, "window.y")));
    }

    static (int, int) SavedSize(string save) => (Read(save, "window.width"), Read(save, "window.height"));

    static SqliteConnection Open(string save)
    {
        var c = new SqliteConnection($"Data Source={Path.Combine(save, "prefs.db")};Pooling=False");
        c.Open();
        return c;
    }

    static int Read(string save, string key)
    {
        using var c = Open(save);
        using var q = c.CreateCommand();
        q.CommandText = "select value from settings where key = $k";
        q.Parameters.AddWithValue("$k", key);
        return Convert.ToInt32(q.ExecuteScalar());
    }

    static void Write(string save, string key, int value)
    {
        using var c = Open(save);
        using var q = c.CreateCommand();
        q.CommandText = "update settings set value = $v where key = $k";
        q.Parameters.AddWithValue("$k", key);
        q.Parameters.AddWithValue("$v", value);
        Assert.Equal(1, q.ExecuteNonQuery());
    }
}
