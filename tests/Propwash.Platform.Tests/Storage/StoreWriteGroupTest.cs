using Microsoft.Data.Sqlite;
using Propwash.Platform.Storage;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Storage;

/// <summary>A write group: its writes reach the file in one commit when the outermost group ends, and not before.</summary>
public class StoreWriteGroupTest
{
    /// <summary>What another process reading the file now would find under <paramref name="key"/>.</summary>
    static long? OnDisk(string path, string key)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() is long v ? v : null;
    }

    /// <summary>Counts the commits the store's connection makes.</summary>
    sealed class CommitCounter : IDisposable
    {
        readonly SqliteConnection connection;
        public int Commits;

        public CommitCounter(SqliteConnection connection)
        {
            this.connection = connection;
            SQLitePCL.raw.sqlite3_commit_hook(connection.Handle, _ => { Commits++; return 0; }, null);
        }

        public void Dispose() => SQLitePCL.raw.sqlite3_commit_hook(connection.Handle, null, null);
    }

    [Theory]
    [InlineData(1)]    // one group
    [InlineData(3)]    // groups inside groups: only the outermost commits
    public void Grouped_writes_land_together_in_one_commit_and_survive_reopening(int nesting)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var store = SqliteStore.Open(path))
        {
            store.SetInt("Coin", 100);
            using var commits = new CommitCounter(store.Database.Connection);
            var groups = new Stack<StoreWriteGroup>();
            for (int i = 0; i < nesting; i++) groups.Push(store.Database.WritesTogether());
            store.SetInt("Coin", 2800);
            store.SetInt("Star", 3);
            store.SetInt("unlockLevels", 1);
            store.Settings.SetInt("windowWidth", 1920);    // the settings table shares the file and the group
            Assert.Equal(2800, store.GetInt("Coin"));       // this session reads its own writes at once
            while (groups.Count > 1)
            {
                groups.Pop().Dispose();
                Assert.Equal(100, OnDisk(path, "Coin"));
                Assert.Null(OnDisk(path, "Star"));
            }
            Assert.Equal(0, commits.Commits);
            groups.Pop().Dispose();
            Assert.Equal(1, commits.Commits);
            Assert.Equal(2800, OnDisk(path, "Coin"));

            store.SetInt("Coin", 2900);                     // after the group, each write commits on its own again
            Assert.Equal(2, commits.Commits);
        }
        using var again = SqliteStore.Open(path);
        Assert.Equal((2900, 3, 1, 1920), (again.GetInt("Coin"), again.GetInt("Star"), again.GetInt("unlockLevels"), again.Settings.GetInt("windowWidth")));
    }

    [Fact]
    public void A_store_closed_inside_a_group_keeps_the_state_before_it()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var store = SqliteStore.Open(path))
        {
            store.SetInt("Coin", 100);
            store.Database.WritesTogether();                // never ended
            store.SetInt("Coin", 2800);
            store.SetInt("Star", 3);
        }
        using var again = SqliteStore.Open(path);
        Assert.Null(again.Database.MovedAsidePath);
        Assert.Equal((100, 0), (again.GetInt("Coin"), again.GetInt("Star")));
    }

    [Fact]
    public void A_group_over_a_store_in_memory_does_nothing()
    {
        var before = Prefs.Store;
        try
        {
            Prefs.Store = new MemoryStore();
            using (Prefs.WritesTogether()) Prefs.SetInt("Coin", 5);
            Assert.Equal(5, Prefs.GetInt("Coin"));
        }
        finally { Prefs.Store = before; }
    }
}
