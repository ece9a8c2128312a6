/*
 * Exercises SqliteStore against real database files in temporary folders: values written, read
 * back, replaced, kept apart from settings, and rescued from damaged files. The usual path is to
 * open a store, write, dispose it so the file is closed, then open the same path again, so that
 * the second store's answers must come from disk. Damage is made by rewriting the file's bytes
 * between two opens, and the result is judged by the values left, the moved-aside copy, the log
 * lines and the player notices. Log sinks, the notice handler and environment variables are shared
 * by the whole process, so tests that change them put them back in a finally block.
 */
using Microsoft.Data.Sqlite;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Storage;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Storage;

public class SqliteStoreTest
{
    [Fact]
    public void Each_type_round_trips_through_a_reopened_file()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var s = SqliteStore.Open(path))
        {
            s.SetInt("Coin", 1250);
            s.SetInt("neg", int.MinValue);
            s.SetFloat("A8_maxSpeed", 0.1f);
            // Negative zero equals 0f in a plain comparison, so a lost sign would pass
            // Assert.Equal. The read side therefore tests the sign with float.IsNegative.
            s.SetFloat("A8_isLock", -0f);
            s.SetFloat("tiny", float.Epsilon);
            s.SetString("shareTime", "12/23/2026 09:45:00");
            // Quotes and a statement separator would break or change a command that had the value
            // pasted into its text, so this value must come back character for character.
            s.SetString("quote", "it's \"fine\"; DROP TABLE prefs; --");
            s.SetString("unicode", "Höhe ✈");
        }
        using var r = SqliteStore.Open(path);
        Assert.Equal(1250, r.GetInt("Coin"));
        Assert.Equal(int.MinValue, r.GetInt("neg"));
        Assert.Equal(0.1f, r.GetFloat("A8_maxSpeed"));
        Assert.True(float.IsNegative(r.GetFloat("A8_isLock")));
        Assert.Equal(float.Epsilon, r.GetFloat("tiny"));
        Assert.Equal("12/23/2026 09:45:00", r.GetString("shareTime"));
        Assert.Equal("it's \"fine\"; DROP TABLE prefs; --", r.GetString("quote"));
        Assert.Equal("Höhe ✈", r.GetString("unicode"));
        Assert.Equal(StoredType.Float, r.TypeOf("A8_maxSpeed"));
    }

    [Fact]
    public void Absent_keys_give_the_defaults()
    {
        using var dir = new TempFolder();
        using var s = SqliteStore.Open(dir.File("prefs.db"));
        Assert.False(s.HasKey("level_3"));
        // An absent key doesn't throw: the getter returns the default passed in, such as 7 below,
        // or the type's own default when none is given.
        Assert.Equal(0, s.GetInt("level_3"));
        Assert.Equal(7, s.GetInt("aeroplaneIndex", 7));
        Assert.Equal(0f, s.GetFloat("A8_weight"));
        Assert.Equal("", s.GetString("shareTime"));
        Assert.Equal(StoredType.None, s.TypeOf("shareTime"));
    }

    [Fact]
    public void A_write_replaces_value_and_type_and_types_never_mix()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var s = SqliteStore.Open(path))
        {
            s.SetInt("k", 3);
            // Writing the same key with another type replaces the entry, so the int 3 is gone and
            // an int read falls back to its default instead of converting 3.5.
            s.SetFloat("k", 3.5f);
            Assert.Equal(StoredType.Float, s.TypeOf("k"));
            Assert.Equal(0, s.GetInt("k"));          // a float is not read as an int
            Assert.Equal(-1, s.GetInt("k", -1));
            Assert.Equal(3.5f, s.GetFloat("k"));
            s.SetInt("j", 2);
            Assert.Equal(0f, s.GetFloat("j"));        // nor an int as a float
            Assert.Equal("", s.GetString("j"));
        }
        using var r = SqliteStore.Open(path);
        Assert.Equal(StoredType.Float, r.TypeOf("k"));
        Assert.Equal(3.5f, r.GetFloat("k"));
        Assert.Equal(0, r.GetInt("k"));
        Assert.Equal(StoredType.Int, r.TypeOf("j"));
        // Reads the table directly, because a leftover second row for "k" could stay hidden behind
        // the store's own getters.
        Assert.Single(RawRows(path, "prefs", "k"));
    }

    [Fact]
    public void Settings_live_in_their_own_table_of_the_same_file()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var s = SqliteStore.Open(path))
        {
            s.Settings.SetInt("window.width", 1600);
            s.SetInt("Coin", 5);
            Assert.False(s.HasKey("window.width"));
            Assert.False(s.Settings.HasKey("Coin"));
        }
        using var r = SqliteStore.Open(path);
        Assert.Equal(1600, r.Settings.GetInt("window.width"));
        Assert.Equal(new[] { "Coin" }, r.Keys());
        // Asks the prefs table itself, so a settings key that landed there would be found even if
        // the store filtered it out of Keys().
        Assert.Empty(RawRows(path, "prefs", "window.width"));
    }

    [Theory]
    [InlineData(false)]   // garbage from the first byte
    [InlineData(true)]    // a real header followed by garbage pages
    public void A_damaged_file_is_moved_aside_and_the_game_starts_empty(bool validHeader)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        var bytes = new byte[8192];
        // The fixed seed gives the same garbage on every run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        if (validHeader)
        {
            // 200 values of 100 characters come to over 20,000 bytes, so the real file is longer
            // than the 8192-byte buffer and has many pages to trash.
            using (var s = SqliteStore.Open(path)) for (int i = 0; i < 200; i++) s.SetString("k" + i, new string('x', 100));
            var real = File.ReadAllBytes(path);
            Array.Copy(real, bytes, 100);   // keep the 100-byte header, trash the pages
            // Resizing keeps the copied header and makes the buffer as long as the real file, so
            // the length still agrees with what the header says and the damage lies in the content
            // after byte 100.
            Array.Resize(ref bytes, real.Length);
            new Random(8).NextBytes(bytes.AsSpan(100));
        }
        File.WriteAllBytes(path, bytes);

        var lines = new List<string>();
        Action<string> sink = lines.Add;
        Log.AddSink(sink);
        try
        {
            // This store is disposed at the end of the try block, before the sink is removed and
            // before the path is opened again below.
            using var s = SqliteStore.Open(path);
            Assert.Empty(s.Keys());
            s.SetInt("Coin", 9);
            Assert.NotNull(s.Database.MovedAsidePath);
            Assert.Equal(bytes, File.ReadAllBytes(s.Database.MovedAsidePath));   // nothing overwritten
            Assert.StartsWith(path + ".damaged-", s.Database.MovedAsidePath);
        }
        finally { Log.RemoveSink(sink); }
        // The moved-aside name begins with the original path, so this filter catches a line naming
        // either one: the whole recovery must be reported in a single line.
        Assert.Single(lines, l => l.Contains(path));
        using var again = SqliteStore.Open(path);
        Assert.Equal(9, again.GetInt("Coin"));
        // The replacement file is a sound database, so a second open finds nothing to move and
        // keeps the value written after the recovery.
        Assert.Null(again.Database.MovedAsidePath);
    }

    /// <summary>
    /// SQLite treats a zero-length file as a valid, empty database, so it must not be handled as
    /// damage.
    /// </summary>
    [Fact]
    public void An_empty_file_is_an_empty_store_and_is_kept_in_place()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        File.WriteAllBytes(path, Array.Empty<byte>());
        using (var s = SqliteStore.Open(path))
        {
            Assert.Null(s.Database.MovedAsidePath);
            s.SetString("shareTime", "01/01/2027 00:00:00");
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
        using var r = SqliteStore.Open(path);
        Assert.Equal("01/01/2027 00:00:00", r.GetString("shareTime"));
    }

    [Fact]
    public void A_file_cut_short_is_moved_aside_whole()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var s = SqliteStore.Open(path)) for (int i = 0; i < 300; i++) s.SetString("k" + i, new string('y', 200));
        var bytes = File.ReadAllBytes(path);
        // Keeping the first third leaves a genuine header and some genuine pages, but the header
        // now describes a longer file than is there.
        var cut = bytes.AsSpan(0, bytes.Length / 3).ToArray();
        File.WriteAllBytes(path, cut);
        using var again = SqliteStore.Open(path);
        Assert.NotNull(again.Database.MovedAsidePath);
        Assert.Equal(cut, File.ReadAllBytes(again.Database.MovedAsidePath));
        Assert.Empty(again.Keys());
    }

    [Theory]
    [InlineData("events")]                  // a page of a big table beside the saved game's
    [InlineData("sqlite_autoindex_prefs_1")] // the saved game's own key index
    public void A_damaged_file_keeps_every_saved_value_that_can_still_be_read(string damagedTree)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var s = SqliteStore.Open(path))
        {
            s.SetInt("Coin", 999_999);
            s.SetFloat("A8_isLock", 1f);
            s.SetString("shareTime", "12/23/2026 09:45:00");
            s.Settings.SetInt("window.width", 1600);
            using var cmd = s.Database.Connection.CreateCommand();
            // 400 names of 212 characters are about 84,800 bytes, more than SQLite's largest page
            // of 65,536, so the table's root page can't hold the rows itself and trashing it cuts
            // off the pages below.
            cmd.CommandText = "CREATE TABLE events (id INTEGER PRIMARY KEY, name TEXT); " +
                              "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 400) " +
                              "INSERT INTO events (name) SELECT printf('level_start %0200d', i) FROM n";
            cmd.ExecuteNonQuery();
        }
        // Must come after the store is closed, since the helper rewrites the file as a whole.
        TrashRootPage(path, damagedTree);

        var lines = new List<string>();
        var notices = new List<string>();
        Action<string> sink = lines.Add;
        Log.AddSink(sink);
        StoreDatabase.Notices = static _ => { };   // takes any notice still waiting from elsewhere
        StoreDatabase.Notices = notices.Add;
        try
        {
            using var s = SqliteStore.Open(path);
            Assert.NotNull(s.Database.MovedAsidePath);
            Assert.Equal(999_999, s.GetInt("Coin"));
            Assert.Equal(1f, s.GetFloat("A8_isLock"));
            Assert.Equal("12/23/2026 09:45:00", s.GetString("shareTime"));
            Assert.Equal(1600, s.Settings.GetInt("window.width"));
            // Three game values and one settings value are counted; the 400 rows of the events
            // table are not.
            Assert.Equal(4, s.Database.KeptValues);
        }
        finally
        {
            Log.RemoveSink(sink);
            StoreDatabase.Notices = null;
        }
        Assert.Single(lines, l => l.Contains(path));
        Assert.Single(notices);
        using var again = SqliteStore.Open(path);
        // The rescued values are now in a sound file of their own, with their types kept, so
        // opening it again triggers no second rescue.
        Assert.Null(again.Database.MovedAsidePath);
        Assert.Equal(999_999, again.GetInt("Coin"));
        Assert.Equal(StoredType.Float, again.TypeOf("A8_isLock"));
    }

    [Fact]
    public void A_store_that_stops_taking_writes_is_told_once_and_the_game_keeps_its_values()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        var lines = new List<string>();
        var notices = new List<string>();
        Action<string> sink = l => { if (!l.Contains("debug")) lines.Add(l); };
        Log.AddSink(sink);
        StoreDatabase.Notices = static _ => { };   // takes any notice still waiting from elsewhere
        StoreDatabase.Notices = notices.Add;
        try
        {
            using var s = SqliteStore.Open(path);
            s.SetInt("Coin", 100);
            // The file turns read-only under the game (a read-only folder, a full disk).
            QueryOnly(s, true);
            // These 20 writes, the settings write, the delete and the write of 500 make 23 failed
            // changes in a row, yet they may produce one log line and one notice between them.
            for (int i = 1; i <= 20; i++) s.SetInt("Coin", 100 + i);
            s.Settings.SetInt("window.width", 1600);
            s.DeleteKey("Coin");
            s.SetInt("Coin", 500);
            // The file still holds 100 here, so 500 can come only from the values the store keeps
            // in memory.
            Assert.Equal(500, s.GetInt("Coin"));
            Assert.Single(lines, l => l.Contains("cannot be written"));
            Assert.Single(notices);

            // Writable again: the next write lands, and a later failure is told again.
            QueryOnly(s, false);
            s.SetInt("Coin", 600);
            QueryOnly(s, true);
            s.SetInt("Coin", 700);
            // The counts run over the whole test: one report from the first failing stretch and
            // one from the second, because the successful write of 600 in between ended the first.
            Assert.Equal(2, lines.Count(l => l.Contains("cannot be written")));
            Assert.Equal(2, notices.Count);
        }
        finally
        {
            Log.RemoveSink(sink);
            StoreDatabase.Notices = null;
        }
        using var again = SqliteStore.Open(path);
        // 600 was the last write to reach the file; 700 was refused and disappeared with the
        // closed store.
        Assert.Equal(600, again.GetInt("Coin"));
    }

    /// <summary>
    /// Switches the store's own connection, because query_only applies to the connection it is set
    /// on: writes through it fail while reads go on, and the file's permissions stay untouched.
    /// </summary>
    static void QueryOnly(SqliteStore s, bool on)
    {
        using var cmd = s.Database.Connection.CreateCommand();
        cmd.CommandText = on ? "PRAGMA query_only = 1" : "PRAGMA query_only = 0";
        cmd.ExecuteNonQuery();
    }

    /// <summary>Overwrites the root page of one table or index with random bytes, leaving every other page as it was.</summary>
    static void TrashRootPage(string path, string tree)
    {
        long page, pageSize;
        // With pooling off, disposing the connection really closes the file before its bytes are
        // read and written back.
        using (var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = $n";
            cmd.Parameters.AddWithValue("$n", tree);
            // SQLite integers arrive as long. A name that isn't in the schema gives null, and the
            // cast then throws instead of damaging the wrong page.
            page = (long)cmd.ExecuteScalar();
            cmd.CommandText = "PRAGMA page_size";
            pageSize = (long)cmd.ExecuteScalar();
        }
        var bytes = File.ReadAllBytes(path);
        // SQLite numbers pages from 1, so page 3 with 4096-byte pages covers bytes 8192 to 12287.
        new Random(11).NextBytes(bytes.AsSpan((int)((page - 1) * pageSize), (int)pageSize));
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void A_database_of_another_shape_is_not_written_into()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // A sound database whose prefs table lacks the key and type columns: the file is
            // readable, so it is the table's shape that must get it moved aside.
            cmd.CommandText = "CREATE TABLE prefs (id INTEGER, blob BLOB); INSERT INTO prefs VALUES (1, x'00')";
            cmd.ExecuteNonQuery();
        }
        using var s = SqliteStore.Open(path);
        Assert.NotNull(s.Database.MovedAsidePath);
        s.SetInt("Coin", 1);
        Assert.Equal(1, s.GetInt("Coin"));
    }

    [Fact]
    public void The_data_folder_follows_xdg_and_the_override()
    {
        // The variable belongs to the whole process, so its earlier value is kept and restored
        // even when an assertion fails.
        string saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/propwash/prefs.db", DataPaths.PrefsFile());
            // Setting null removes the variable, which leads to the fallback under the home
            // folder; a relative value below is treated the same way.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local/share/propwash/prefs.db"), DataPaths.PrefsFile());
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            Assert.Equal(Path.Combine(home, ".local/share/propwash/prefs.db"), DataPaths.PrefsFile());
            // A folder passed in is used as it stands, with no propwash subfolder added.
            Assert.Equal("/tmp/x/prefs.db", DataPaths.PrefsFile("/tmp/x"));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }

    /// <summary>
    /// Goes round the store with its own read-only connection and returns the type column of every
    /// row holding the key, so the number of entries is the number of rows.
    /// </summary>
    static List<string> RawRows(string path, string table, string key)
    {
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // A table name can't be bound as a parameter, so it goes into the text, while the key is
        // bound.
        cmd.CommandText = $"SELECT type FROM {table} WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        var rows = new List<string>();
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows.Add(r.GetString(0));
        return rows;
    }
}
