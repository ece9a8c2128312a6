using System.Globalization;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Propwash.Platform.Diagnostics;

namespace Propwash.Platform.Services;

/// <summary>
/// Both analytics services on the desktop: every event is recorded, with its time, in the table
/// <see cref="AnalyticsEventTable.TableName"/> of the store's database file. Sending only queues the row;
/// a background writer with its own connection commits the queue in batches, so the frame never waits for
/// the disk. A writer that cannot record says so once in the log and drops events from then on; the game
/// never notices.
/// </summary>
public sealed class DesktopAnalytics : IDictionaryAnalytics, IParameterAnalytics, IDisposable
{
    readonly Channel<Item> queue = Channel.CreateUnbounded<Item>(new UnboundedChannelOptions { SingleReader = true });
    readonly Func<DateTimeOffset> clock;
    readonly Task writer;
    volatile string failure;
    bool disposed;

    /// <param name="databasePath">The store's database file (the table is created in it on first use).</param>
    /// <param name="clock">The time stamped on events; the system clock in UTC unless given.</param>
    public DesktopAnalytics(string databasePath, Func<DateTimeOffset> clock = null)
    {
        DatabasePath = databasePath;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
        writer = Task.Run(WriteLoop);
    }

    public string DatabasePath { get; }
    /// <summary>Whether the default application instance has been fetched (the service is started).</summary>
    public bool Started { get; private set; }
    /// <summary>Why recording stopped working, or null while it works.</summary>
    public string Failure => failure;

    public string PostScoreEventName => "post_score";
    public string ScoreParameterName => "score";

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
        => Enqueue(AnalyticsEventTable.DictionaryService, name, parameters);

    public void LogEvent(string name) => Enqueue(AnalyticsEventTable.ParameterService, name, null);

    public void LogEvent(string name, string parameterName, double value)
        => Enqueue(AnalyticsEventTable.ParameterService, name, new[] { new KeyValuePair<string, object>(parameterName, value) });

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var list = new List<KeyValuePair<string, object>>(parameters?.Length ?? 0);
        if (parameters != null) foreach (var p in parameters) list.Add(new(p.Name, p.Value));
        Enqueue(AnalyticsEventTable.ParameterService, name, list);
    }

    public void StartDefaultInstance() => Started = true;

    /// <summary>Checks on a worker thread that events can be recorded: the file opens and the table takes a write.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        if (failure != null) return DependencyStatus.UnavailableOther;
        if (string.IsNullOrEmpty(DatabasePath)) return DependencyStatus.UnavailableMissing;
        try
        {
            using var c = OpenConnection();
            using var tx = c.BeginTransaction();
            AnalyticsEventTable.Create(c);
            tx.Rollback();
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return e is UnauthorizedAccessException ? DependencyStatus.UnavailablePermission : DependencyStatus.UnavailableInvalid;
        }
    });

    /// <summary>Waits until every event sent so far is on disk (or dropped); false when that took longer than <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        if (disposed) return true;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(new Item(null, null, null, null, done))) return true;
        return done.Task.Wait(timeout);
    }

    void Enqueue(string service, string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        if (disposed || name == null || Analytics.RecordingOff) return;
        string json;
        try { json = AnalyticsEventTable.ToJson(parameters); }
        catch (Exception) { return; }   // analytics never disturbs the game
        queue.Writer.TryWrite(new Item(clock().ToUniversalTime().ToString("o", CultureInfo.InvariantCulture), service, name, json, null));
    }

    SqliteConnection OpenConnection()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString());
        c.Open();
        using (var cmd = c.CreateCommand())
        {
            // With the store's write-ahead log the batch commits without waiting for the disk (the store's worker
            // syncs the log), so a save the game makes meanwhile waits for no disk sync of ours.
            cmd.CommandText = "PRAGMA busy_timeout = 5000; PRAGMA synchronous = NORMAL";
            cmd.ExecuteNonQuery();
        }
        return c;
    }

    async Task WriteLoop()
    {
        SqliteConnection c = null;
        SqliteCommand insert = null;
        var batch = new List<Item>();
        var reader = queue.Reader;
        try
        {
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                batch.Clear();
                while (batch.Count < 256 && reader.TryRead(out var item)) batch.Add(item);
                if (failure == null)
                {
                    try
                    {
                        if (c == null)
                        {
                            c = OpenConnection();
                            AnalyticsEventTable.Create(c);
                            insert = AnalyticsEventTable.PrepareInsert(c);
                        }
                        Write(c, insert, batch);
                    }
                    catch (Exception e)
                    {
                        failure = e.Message;
                        Log.Warn($"analytics: events can no longer be recorded in {DatabasePath}: {e.Message}");
                    }
                }
                foreach (var item in batch) item.Flushed?.TrySetResult();
            }
        }
        finally
        {
            insert?.Dispose();
            c?.Dispose();
        }
    }

    static void Write(SqliteConnection c, SqliteCommand insert, List<Item> batch)
    {
        int rows = 0;
        foreach (var item in batch) if (item.Name != null) rows++;
        if (rows == 0) return;
        using var tx = c.BeginTransaction();
        insert.Transaction = tx;
        foreach (var item in batch)
        {
            if (item.Name == null) continue;
            insert.Parameters["$time"].Value = item.Time;
            insert.Parameters["$service"].Value = item.Service;
            insert.Parameters["$name"].Value = item.Name;
            insert.Parameters["$parameters"].Value = item.Json;
            insert.ExecuteNonQuery();
        }
        tx.Commit();
    }

    /// <summary>
    /// Runs the sending side once on a throwaway queue (with the JSON of an event), so that the first event of a
    /// session does not wait on the compiler.
    /// </summary>
    internal static void PrepareQueueCode()
    {
        var q = Channel.CreateUnbounded<Item>(new UnboundedChannelOptions { SingleReader = true });
        string json = AnalyticsEventTable.ToJson(new KeyValuePair<string, object>[] { new("level_index", 1), new("mode", "text"), new("score", 1.5), new("on", true) });
        q.Writer.TryWrite(new Item(DateTimeOffset.UtcNow.ToString("o", CultureInfo.InvariantCulture), AnalyticsEventTable.ParameterService, "warm", json, null));
        q.Reader.TryRead(out _);
    }

    /// <summary>Writes what is queued (a few seconds at most), then closes the writer.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        queue.Writer.TryComplete();
        try { writer.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }

    /// <summary>A queued row, or (with <see cref="Flushed"/> and no name) a flush marker.</summary>
    readonly record struct Item(string Time, string Service, string Name, string Json, TaskCompletionSource Flushed);
}
