using Propwash.Platform.Storage;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Storage;

/// <summary>
/// Commits go to the file's log at once and reach the disk surface on a worker: the worker catches up with every
/// commit, a long session's log reaches the database file itself, and a closed store is one file again.
/// </summary>
public class StoreDiskSyncTest
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>The database file alone, copied as it is now (no log beside it), opened as a store.</summary>
    static SqliteStore CopyOfTheFileAlone(TempFolder dir, string path)
    {
        string copy = dir.File("copy-" + Guid.NewGuid().ToString("N") + ".db");
        File.Copy(path, copy);
        return SqliteStore.Open(copy);
    }

    [Fact]
    public void Every_commit_single_or_grouped_is_synced_by_the_worker()
    {
        using var dir = new TempFolder();
        using var s = SqliteStore.Open(dir.File("prefs.db"));
        Assert.True(s.Database.SyncsInBackground);
        long before = s.Database.CommitsOnDisk;
        s.SetInt("Coin", 10);
        using (s.Database.WritesTogether())
        {
            s.SetInt("Star", 3);
            s.SetInt("UnlockLevel", 4);
        }
        s.Settings.SetInt("window.width", 1600);
        Assert.True(s.Database.WaitUntilOnDisk(Patience));
        // One sync asked for per commit: the single write, the group, the settings write.
        Assert.Equal(before + 3, s.Database.CommitsOnDisk);
    }

    [Fact]
    public void A_closed_store_is_one_file_holding_every_value()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var s = SqliteStore.Open(path))
        {
            s.SetInt("Coin", 4500);
            using (s.Database.WritesTogether()) { s.SetInt("level_3", 3); s.SetInt("UnlockLevel", 4); }
        }
        Assert.False(File.Exists(path + "-wal"));
        Assert.False(File.Exists(path + "-journal"));
        using var copy = CopyOfTheFileAlone(dir, path);
        Assert.Equal(4500, copy.GetInt("Coin"));
        Assert.Equal(3, copy.GetInt("level_3"));
        Assert.Equal(4, copy.GetInt("UnlockLevel"));
    }

    [Fact]
    public void A_long_session_log_reaches_the_database_file_while_the_store_is_open()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using var s = SqliteStore.Open(path);
        s.SetInt("Coin", 777);
        string text = new('x', 4000);
        // Well over the log size at which the worker moves the log into the file.
        int writes = (int)(2 * StoreDiskSync.MoveLogAfterBytes / text.Length);
        for (int i = 0; i < writes; i++) s.SetString("note_" + (i % 50), text + i);
        Assert.True(s.Database.WaitUntilOnDisk(Patience));
        using (var copy = CopyOfTheFileAlone(dir, path)) Assert.Equal(777, copy.GetInt("Coin"));
        // The log is cut back once reused, instead of growing with the session.
        s.SetInt("Coin", 778);
        Assert.True(new FileInfo(path + "-wal").Length < StoreDiskSync.MoveLogAfterBytes);
    }
}
