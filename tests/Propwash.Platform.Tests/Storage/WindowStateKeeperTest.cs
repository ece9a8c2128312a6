/*
 * Feeds hand-made placements and clock readings to a window state keeper, so no real window or
 * waiting is needed, and checks what has reached a temporary preferences file. The constructor
 * points the static DesktopSettings.Store at that file's settings table and seeds a known window.
 * Tests then call Observe with rising times and compare the text from OnFile, which opens the same
 * file a second time. Because the settings store is static, Dispose must put the earlier one back.
 */
using Propwash.Platform.Storage;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Storage;

/// <summary>
/// The window's mode, size and place reach the saved file while the game still runs, as a second reader of the
/// file finds them (what the next start reads after a kill, without the exit's save).
/// </summary>
public sealed class WindowStateKeeperTest : IDisposable
{
    readonly TempFolder dir = new();
    readonly SqliteStore store;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the swap.
    /// </summary>
    readonly IKeyValueStore before = DesktopSettings.Store;
    readonly WindowStateKeeper keeper = new();

    public WindowStateKeeperTest()
    {
        store = SqliteStore.Open(dir.File("prefs.db"));
        DesktopSettings.Store = store.Settings;
        DesktopSettings.SetInt(ComfortSettings.WindowWidthKey, 1280);
        DesktopSettings.SetInt(ComfortSettings.WindowHeightKey, 720);
        DesktopSettings.SetInt(ComfortSettings.WindowXKey, 100);
        DesktopSettings.SetInt(ComfortSettings.WindowYKey, 50);
    }

    /// <summary>What a fresh start would read from the file now.</summary>
    string OnFile()
    {
        using var other = SqliteStore.Open(store.FilePath);
        var s = other.Settings;
        return $"{(s.GetInt(ComfortSettings.FullScreenKey) != 0 ? "full" : "window")} " +
               $"{s.GetInt(ComfortSettings.WindowWidthKey)}x{s.GetInt(ComfortSettings.WindowHeightKey)} " +
               $"at {s.GetInt(ComfortSettings.WindowXKey)},{s.GetInt(ComfortSettings.WindowYKey)}";
    }

    /// <summary>
    /// The default position equals the seeded one, so a test that changes only the size expects "at
    /// 100,50" to stay.
    /// </summary>
    static WindowPlacement Windowed(int w, int h, int x = 100, int y = 50) => new(false, false, w, h, x, y);

    [Fact]
    public void Dragging_the_edge_writes_the_size_once_it_has_been_still_for_half_a_second()
    {
        keeper.Observe(Windowed(1280, 720), 0.0);
        double t = 0.0;
        // 32 steps of 1/60 s last about 0.53 s, longer than the settling time, yet nothing may be
        // written: each change of size starts the wait again.
        for (int w = 1290; w <= 1600; w += 10)
        {
            t += 1.0 / 60;
            keeper.Observe(Windowed(w, 720 + (w - 1280) / 2), t);
        }
        keeper.Observe(Windowed(1600, 880), t + 0.3);
        Assert.Equal("window 1280x720 at 100,50", OnFile());         // still dragging, as far as anyone knows
        keeper.Observe(Windowed(1600, 880), t + 0.6);
        Assert.Equal("window 1600x880 at 100,50", OnFile());
        keeper.Observe(Windowed(1600, 880, 300, 200), t + 1.0);       // moved, then kept still
        keeper.Observe(Windowed(1600, 880, 300, 200), t + 1.6);
        Assert.Equal("window 1600x880 at 300,200", OnFile());
    }

    [Fact]
    public void Full_screen_is_written_at_once_and_its_size_is_never_taken_for_the_window()
    {
        keeper.Observe(Windowed(1280, 720), 0.0);
        keeper.Observe(new WindowPlacement(true, false, 1920, 1080, 0, 0), 0.1);
        Assert.Equal("full 1280x720 at 100,50", OnFile());
        // Held far beyond half a second, so a full-screen size mistaken for a window size would
        // have settled and would show in the next check.
        keeper.Observe(new WindowPlacement(true, false, 1920, 1080, 0, 0), 5.0);
        // Minimising leaves full screen, so the mode becomes "window", but the 1x1 size must not
        // replace 1280x720.
        keeper.Observe(new WindowPlacement(false, true, 1, 1, 0, 0), 6.0);          // minimised
        keeper.Observe(new WindowPlacement(false, true, 1, 1, 0, 0), 9.0);
        Assert.Equal("window 1280x720 at 100,50", OnFile());
        keeper.Observe(Windowed(1280, 720), 10.0);
        keeper.Observe(Windowed(1280, 720), 11.0);
        Assert.Equal("window 1280x720 at 100,50", OnFile());
    }

    [Fact]
    public void Closing_writes_a_change_that_had_no_time_to_settle()
    {
        keeper.Observe(Windowed(1280, 720), 0.0);
        keeper.Observe(Windowed(1000, 600), 0.1);
        keeper.SaveNow(Windowed(1000, 600));
        Assert.Equal("window 1000x600 at 100,50", OnFile());
    }

    public void Dispose()
    {
        // The static goes back first, so it does not point at a closed store; the store then
        // closes its file before the folder is disposed.
        DesktopSettings.Store = before;
        store.Dispose();
        dir.Dispose();
    }
}
