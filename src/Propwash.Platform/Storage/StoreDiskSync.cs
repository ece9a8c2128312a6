using Microsoft.Data.Sqlite;
using Propwash.Platform.Diagnostics;

namespace Propwash.Platform.Storage;

/// <summary>
/// Puts the saved game's commits on the disk surface on a worker thread. The game's connection commits into the
/// write-ahead log and returns once the operating system holds the written pages (a killed game keeps them);
/// this worker then syncs the log, a moment later, so that a power cut or a system crash loses at most the
/// commits of that moment and never damages the file. It also moves the log into the database file once the log
/// has grown (and when the store closes), with the disk syncs that takes; the commit that next reuses the log
/// syncs the log's first page itself, once per move.
/// </summary>
internal sealed class StoreDiskSync : IDisposable
{
    /// <summary>Bytes of log after which the worker moves it into the database file.</summary>
    internal const long MoveLogAfterBytes = 1 << 20;

    /// <summary>Holds every worker's syncs back (tests: a game killed before any of its commits reached the disk surface).</summary>
    internal static volatile bool Held;

    readonly string databasePath;
    readonly Thread thread;
    readonly object gate = new();
    long requested, synced;
    bool stopping;

    public StoreDiskSync(string databasePath)
    {
        this.databasePath = databasePath;
        thread = new Thread(Run) { IsBackground = true, Name = "store disk sync" };
        thread.Start();
    }

    /// <summary>Commits so far that are on the disk surface (counted as they were asked for).</summary>
    public long Synced { get { lock (gate) return synced; } }

    /// <summary>A commit has returned: sync it soon.</summary>
    public void Request()
    {
        lock (gate)
        {
            requested++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every commit asked for so far is synced; false when that took longer than <paramref name="timeout"/>.</summary>
    public bool WaitUntilSynced(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            long target = requested;
            while (synced < target && !stopping)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return synced >= target;
            }
            return synced >= target;
        }
    }

    void Run()
    {
        FileStream log = null;
        SqliteConnection mover = null;
        long lengthAtLastMove = -1;
        bool failed = false;
        try
        {
            while (true)
            {
                long target;
                lock (gate)
                {
                    while ((requested == synced || Held) && !stopping) Monitor.Wait(gate, Held ? 50 : Timeout.Infinite);
                    if (requested == synced) return;
                    target = requested;
                }
                try
                {
                    // The log's pages, written by the game's connection, go to the disk surface; SQLite keeps no
                    // lock on the log file itself, so a handle of our own on it is safe to open and close.
                    log ??= new FileStream(databasePath + "-wal", FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
                    log.Flush(flushToDisk: true);
                    // A log that has grown since the last move: its pages go into the file. (The game's connection
                    // cuts a reused log back to what it holds; one reused by another connection keeps its length.)
                    long length = log.Length;
                    if (length >= MoveLogAfterBytes && length != lengthAtLastMove)
                    {
                        lengthAtLastMove = length;
                        mover ??= OpenMover(databasePath);
                        using var cmd = mover.CreateCommand();
                        cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                        cmd.ExecuteNonQuery();
                    }
                    failed = false;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
                {
                    // The commits stay in the log, where a killed game still finds them; the next one tries again.
                    if (!failed) Log.Warn($"store: could not sync {databasePath} to disk: {e.Message}");
                    failed = true;
                    log?.Dispose();
                    log = null;
                }
                lock (gate)
                {
                    synced = target;
                    Monitor.PulseAll(gate);
                }
            }
        }
        finally
        {
            log?.Dispose();
            mover?.Dispose();
        }
    }

    static SqliteConnection OpenMover(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = StoreDatabase.LockWaitSeconds,
        }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        // A move syncs the log before it writes the database file and the file after it.
        cmd.CommandText = $"PRAGMA busy_timeout={StoreDatabase.LockWaitSeconds * 1000}; PRAGMA synchronous=FULL; PRAGMA wal_autocheckpoint=0";
        cmd.ExecuteNonQuery();
        return c;
    }

    /// <summary>Syncs what is still waiting, then stops the worker.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }
}
