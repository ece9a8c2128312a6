using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Propwash.Platform.Storage;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Storage;

/// <summary>
/// Another program holding the saved game's file: the player hears about it within a few seconds (SQLite alone
/// would wait half a minute), and a lock let go quickly, as the game's own connections do, costs nothing.
/// SQLite's locks are held in real time, so these waits are too.
/// </summary>
public sealed class StoreLockTest : IDisposable
{
    // Well past the store's own wait, well short of SQLite's 30 s.
    static readonly TimeSpan GivesUpWithin = TimeSpan.FromSeconds(StoreDatabase.LockWaitSeconds + 7);

    readonly TempFolder dir = new();
    readonly List<string> notices = new();
    string Path => dir.File("prefs.db");

    public StoreLockTest()
    {
        StoreDatabase.Notices = static _ => { };   // takes any notice still waiting from elsewhere
        StoreDatabase.Notices = notices.Add;
        using var s = SqliteStore.Open(Path);
        s.SetInt("Coin", 1);
    }

    /// <summary>Another program's connection holding the whole file (nobody else reads or writes meanwhile).</summary>
    SqliteConnection LockFile()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "BEGIN EXCLUSIVE";
        cmd.ExecuteNonQuery();
        return c;
    }

    [Fact]
    public void Opening_a_file_another_program_holds_gives_up_within_seconds()
    {
        using var other = LockFile();
        var clock = Stopwatch.StartNew();
        var e = Assert.Throws<SqliteException>(() => SqliteStore.Open(Path));
        Assert.Equal(5, e.SqliteErrorCode);                              // busy, not a damaged file
        Assert.True(clock.Elapsed < GivesUpWithin, $"waited {clock.Elapsed}");
        Assert.True(File.Exists(Path));                                  // nothing moved aside
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_write_while_another_program_holds_the_file_tells_the_player_within_seconds_and_keeps_the_value()
    {
        using var store = SqliteStore.Open(Path);
        using (var other = LockFile())
        {
            var clock = Stopwatch.StartNew();
            store.SetInt("Coin", 2);
            Assert.True(clock.Elapsed < GivesUpWithin, $"waited {clock.Elapsed}");
            Assert.Equal(["Progress can't be saved: the saved game can't be written"], notices);
            Assert.Equal(2, store.GetInt("Coin"));
        }
        store.SetInt("Coin", 3);                                          // the file is free again
        using var reader = SqliteStore.Open(Path);
        Assert.Equal(3, reader.GetInt("Coin"));
    }

    [Fact]
    public void A_short_lock_is_waited_out()
    {
        using var store = SqliteStore.Open(Path);
        var other = LockFile();
        var release = Task.Run(async () =>
        {
            await Task.Delay(200);
            using (var cmd = other.CreateCommand()) { cmd.CommandText = "COMMIT"; cmd.ExecuteNonQuery(); }
            other.Dispose();
        });
        store.SetInt("Coin", 4);
        release.Wait();
        Assert.Empty(notices);
        using var reader = SqliteStore.Open(Path);
        Assert.Equal(4, reader.GetInt("Coin"));
    }

    public void Dispose()
    {
        StoreDatabase.Notices = null;
        dir.Dispose();
    }
}
