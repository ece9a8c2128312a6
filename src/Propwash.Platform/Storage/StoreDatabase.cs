using Microsoft.Data.Sqlite;
using Propwash.Platform.Diagnostics;

namespace Propwash.Platform.Storage;

/// <summary>
/// The SQLite file that holds the saved game (and, in their own tables, the desktop settings and other
/// local records). Opening checks the file: one that is not a readable database is moved aside under a
/// timestamped name, a fresh database takes its place with every saved value that could still be read from
/// the old one, and the player is told once. A file that stops taking writes is reported once too.
/// Every statement outside an explicit transaction is committed when it returns; writes that belong together go
/// in one <see cref="WritesTogether"/> group. A commit is in the file's write-ahead log once it returns, so a game
/// killed straight after keeps it; the disk syncs run a moment later on a worker (<see cref="WaitUntilOnDisk"/>),
/// so a frame that saves never waits for the disk. A file that cannot keep a log beside it (read-only) keeps the
/// rollback journal with a full sync in each commit.
/// </summary>
public sealed class StoreDatabase : IDisposable
{
    StoreDatabase(string path, SqliteConnection connection, string movedAsidePath, int keptValues, bool logged)
    {
        FilePath = path;
        Connection = connection;
        MovedAsidePath = movedAsidePath;
        KeptValues = keptValues;
        if (logged) diskSync = new StoreDiskSync(path);
    }

    StoreDiskSync diskSync;

    /// <summary>
    /// How long a statement waits for a lock another connection holds on the file before it gives up. The game's
    /// own connections (the event recorder's batches) hold theirs for milliseconds; a file another program keeps
    /// locked gets the player's message after this wait rather than SQLite's half a minute.
    /// </summary>
    public const int LockWaitSeconds = 3;

    static Action<string> notices;
    static string pendingNotice;
    bool writesFailing;
    SqliteTransaction group;
    int groupDepth;

    /// <summary>
    /// Shows the player a sentence about trouble with the saved game (the window's notice); a notice raised
    /// before anyone listens waits for the listener.
    /// </summary>
    public static Action<string> Notices
    {
        get => notices;
        set
        {
            notices = value;
            if (value == null || pendingNotice == null) return;
            string waiting = pendingNotice;
            pendingNotice = null;
            value(waiting);
        }
    }

    static void Notify(string text)
    {
        if (notices != null) notices(text);
        else pendingNotice = text;
    }

    /// <summary>Saved values read back from a damaged file into this one when it was opened.</summary>
    public int KeptValues { get; }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged file was moved when this database was opened; null when the file was sound.</summary>
    public string MovedAsidePath { get; }

    /// <summary>The open connection, for tables of other subsystems (parameterised commands only).</summary>
    public SqliteConnection Connection { get; private set; }

    public bool IsOpen => Connection != null;

    /// <summary>Opens (creating when missing) the database at <paramref name="path"/>, recovering from a damaged file.</summary>
    public static StoreDatabase Open(string path)
    {
        path = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

        string movedAside = null;
        int kept = 0;
        var connection = TryOpen(path, out var damage, out bool logged);
        if (connection == null)
        {
            var readable = StoreSalvage.ReadWhatCanBeRead(path, SqliteStore.TableName, SettingsStore.TableName);
            movedAside = MoveAside(path);
            connection = TryOpen(path, out var fresh, out logged) ?? throw new IOException($"cannot create a fresh store at {path}: {fresh}");
            kept = StoreSalvage.WriteBack(connection, readable);
            Log.Warn(kept > 0
                ? $"the saved game {path} was damaged ({damage}); it was kept as {movedAside} and the {kept} saved values that could still be read go on in a fresh store"
                : $"the saved game {path} could not be read ({damage}); it was kept as {movedAside} and the game starts with an empty store");
            Notify(kept > 0
                ? "The saved game was damaged: everything that could be read was kept"
                : "The saved game was damaged and could not be read: a new game starts");
        }
        return new StoreDatabase(path, connection, movedAside, kept, logged);
    }

    /// <summary>
    /// Called after each write: the first failure after a working write (or the first at all) is told once, in the
    /// log and on screen; the game goes on with the values in memory.
    /// </summary>
    internal void NoteWrite(SqliteException failure)
    {
        if (failure == null)
        {
            writesFailing = false;
            if (groupDepth == 0) diskSync?.Request();
            return;
        }
        if (writesFailing)
        {
            Log.Debug($"store: still cannot write {FilePath}: {failure.Message}");
            return;
        }
        writesFailing = true;
        Log.Error($"the saved game {FilePath} cannot be written ({failure.Message}); the game goes on, but what changes from now on is lost when it closes");
        Notify("Progress can't be saved: the saved game can't be written");
    }

    /// <summary>Whether commits go to a write-ahead log synced on a worker (false: each commit syncs in place).</summary>
    public bool SyncsInBackground => diskSync != null;

    /// <summary>Commits put on the disk surface by the worker so far (each counted once its sync has run).</summary>
    public long CommitsOnDisk => diskSync?.Synced ?? 0;

    /// <summary>
    /// Waits until every commit so far is on the disk surface, not only with the operating system; true at once
    /// where each commit syncs in place. False when that took longer than <paramref name="timeout"/>.
    /// </summary>
    public bool WaitUntilOnDisk(TimeSpan timeout) => diskSync?.WaitUntilSynced(timeout) ?? true;

    /// <summary>The open write group's transaction, for the commands of the store's tables; null outside a group.</summary>
    internal SqliteTransaction Transaction => group;

    /// <summary>
    /// Starts a group of writes committed together when the returned group is disposed (one commit, all or nothing
    /// through a kill). Reads are unaffected: the tables answer from memory.
    /// </summary>
    public StoreWriteGroup WritesTogether()
    {
        if (Connection == null) return default;
        if (groupDepth == 0)
        {
            try { group = Connection.BeginTransaction(deferred: true); }
            catch (SqliteException ex)
            {
                // Without a transaction each write still commits on its own.
                NoteWrite(ex);
                return default;
            }
        }
        groupDepth++;
        return new StoreWriteGroup(this);
    }

    internal void EndWriteGroup()
    {
        if (groupDepth == 0 || --groupDepth > 0) return;
        var tx = group;
        group = null;
        try
        {
            tx.Commit();
            NoteWrite(null);
        }
        catch (SqliteException ex) { NoteWrite(ex); }
        finally { tx.Dispose(); }
    }

    /// <summary>Creates the key-value tables a fresh file needs before salvaged rows go in.</summary>
    internal static string KeyValueTableSql(string table) =>
        $"CREATE TABLE IF NOT EXISTS {table} (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value)";

    /// <summary>
    /// Loads the SQLite library and readies its provider on worker threads, so that opening the saved game a moment
    /// later does not wait for them: the connection type with the library behind it, and beside it the
    /// connection-string parser, whose first use sets up the data library's tracing (the two take 12-15 ms each and
    /// do not wait for each other). Then an in-memory database does once what opening and loading the saved game
    /// does (a parameter bound, a table written in a transaction and read back), so that the calls into the
    /// library are ready too.
    /// </summary>
    public static Task WarmUpInBackground()
    {
        var parser = Task.Run(static () =>
        {
            try { _ = new SqliteConnectionStringBuilder { DataSource = ":memory:" }.ToString(); }
            catch (Exception) { /* as below */ }
        });
        var library = Task.Run(static () =>
        {
            try
            {
                using var c = new SqliteConnection("Data Source=:memory:");
                c.Open();
                Scalar(c, "PRAGMA quick_check");
                using (var cmd = c.CreateCommand())
                {
                    cmd.CommandText = KeyValueTableSql("warm") + "; SELECT name FROM pragma_table_info($t)";
                    cmd.Parameters.AddWithValue("$t", "warm");
                    using var r = cmd.ExecuteReader();
                    while (r.Read()) r.GetString(0);
                }
                using (var tx = c.BeginTransaction(deferred: true))
                using (var cmd = c.CreateCommand())
                {
                    cmd.Transaction = tx;
                    cmd.CommandText = "INSERT OR REPLACE INTO warm (key, type, value) VALUES ($k, $t, $v)";
                    var k = cmd.Parameters.Add("$k", SqliteType.Text);
                    var t = cmd.Parameters.Add("$t", SqliteType.Text);
                    var v = cmd.Parameters.Add("$v", SqliteType.Text);
                    foreach (object value in new object[] { 1, 0.5, "text" })
                    {
                        k.Value = value.ToString();
                        t.Value = value.GetType().Name;
                        v.Value = value;
                        cmd.ExecuteNonQuery();
                    }
                    tx.Commit();
                }
                using (var cmd = c.CreateCommand())
                {
                    cmd.CommandText = "SELECT key, type, value FROM warm";
                    using var r = cmd.ExecuteReader();
                    while (r.Read())
                    {
                        r.GetString(0);
                        r.GetString(1);
                        if (r.GetFieldType(2) == typeof(long)) r.GetInt64(2);
                        else if (r.GetFieldType(2) == typeof(double)) r.GetDouble(2);
                        else r.GetString(2);
                    }
                }
            }
            catch (Exception)
            {
                // The real open reports it, with the saved game's path.
            }
        });
        return Task.WhenAll(parser, library);
    }

    /// <summary>Opens the database of the data folder (<c>--data-dir</c> or the XDG data folder).</summary>
    public static StoreDatabase OpenDefault(string dataDir = null) => Open(DataPaths.PrefsFile(dataDir));

    /// <summary>Creates a table of the standard key, type, value shape when it does not exist yet.</summary>
    internal void EnsureKeyValueTable(string table)
    {
        Execute(KeyValueTableSql(table));
    }

    internal void Execute(string sql)
    {
        using var cmd = Connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = group;
        cmd.ExecuteNonQuery();
    }

    /// <summary>A connection that is open and answers, or null with the reason when the file is not a usable database.</summary>
    static SqliteConnection TryOpen(string path, out string damage, out bool logged)
    {
        damage = null;
        logged = false;
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, closing really releases the file (moving it aside, temp folders in tests).
            Pooling = false,
            DefaultTimeout = LockWaitSeconds,
        }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
            // Another connection's lock (the event recorder's batch) is waited out by SQLite itself in steps of a
            // millisecond or two, not by the data library's retries a sixth of a second apart.
            Scalar(c, $"PRAGMA busy_timeout={LockWaitSeconds * 1000}");
            // A write-ahead log: a commit is in the log when it returns, where a killed game finds it, and a power
            // cut leaves the file sound with every commit the worker has synced. The worker does the syncing and
            // the moves of the log into the file, so a commit waits for no disk. A file that cannot take a log
            // keeps a rollback journal with a full sync in each commit.
            logged = TryTakeLog(c);
            if (logged)
            {
                Scalar(c, "PRAGMA synchronous=NORMAL");
                Scalar(c, "PRAGMA wal_autocheckpoint=0");
                // A log reused after a move is cut back to what it holds, so that its length tells the worker when to move it.
                Scalar(c, "PRAGMA journal_size_limit=0");
            }
            else Scalar(c, "PRAGMA synchronous=FULL");
            var check = Scalar(c, "PRAGMA quick_check") as string;
            if (check != "ok") { damage = check ?? "integrity check failed"; c.Dispose(); return null; }
            if (!HasUsableShape(c, out damage)) { c.Dispose(); return null; }
            if (logged) ProbeWriteLock(c);
            return c;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            damage = e.Message;
            c.Dispose();
            return null;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>A database of someone else's making (key-value tables of another shape) is not ours to write into.</summary>
    static bool HasUsableShape(SqliteConnection c, out string problem)
    {
        problem = null;
        foreach (var table in new[] { SqliteStore.TableName, SettingsStore.TableName })
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT name FROM pragma_table_info($t)";
            cmd.Parameters.AddWithValue("$t", table);
            var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            using (var r = cmd.ExecuteReader()) while (r.Read()) columns.Add(r.GetString(0));
            if (columns.Count == 0) continue; // not created yet
            if (!columns.Contains("key") || !columns.Contains("type") || !columns.Contains("value"))
            {
                problem = $"table {table} has an unexpected layout";
                return false;
            }
        }
        return true;
    }

    /// <summary>Puts the file in write-ahead-log mode; false where the file takes no writes (read-only), which stays as it is.</summary>
    static bool TryTakeLog(SqliteConnection c)
    {
        try { return Scalar(c, "PRAGMA journal_mode=WAL") as string == "wal"; }
        catch (SqliteException e) when (e.SqliteErrorCode == 8 /* READONLY */) { return false; }
    }

    /// <summary>
    /// With a log, reading goes on while another program holds the file for writing; the store needs to write, so
    /// such a lock is met here at the open, as it is without a log (busy after the wait). A file that takes no
    /// writes at all (read-only) opens and says so at its first write.
    /// </summary>
    static void ProbeWriteLock(SqliteConnection c)
    {
        try
        {
            Scalar(c, "BEGIN IMMEDIATE");
            Scalar(c, "ROLLBACK");
        }
        catch (SqliteException e) when (e.SqliteErrorCode != 5 /* BUSY */ && e.SqliteErrorCode != 6 /* LOCKED */) { }
    }

    static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 26 /* NOTADB */ or 11 /* CORRUPT */;

    static object Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>Renames the damaged file (and its journal) to a name with the current UTC time; returns the new name.</summary>
    static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-journal"); n++) target = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, target);
        foreach (var side in new[] { "-journal", "-wal", "-shm" })
            if (File.Exists(path + side)) File.Move(path + side, target + side);
        return target;
    }

    public void Dispose()
    {
        // A group still open here is dropped, as a kill would drop it.
        group?.Dispose();
        group = null;
        groupDepth = 0;
        // The worker syncs what waits; closing the last connection then moves the log into the file and removes it.
        diskSync?.Dispose();
        diskSync = null;
        Connection?.Dispose();
        Connection = null;
    }
}
