/*
 * Runs DesktopAnalytics against the SQLite save of a real GameRun and reads the events back, both
 * straight from the table and through EventsCommand. Tests that send through the game first assign
 * the writer to the static Analytics services. Writing is queued, so a test must call Flush or
 * dispose the writer before it reads. The constructor collects log lines through a sink for the
 * dependency check test, and Dispose takes the sink away and puts a recorder back in the static
 * services.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Propwash.Cli;
using Propwash.Game.Tests.Game;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game.Tests.Services;

/// <summary>The desktop's analytics: events of a real run recorded in the save's SQLite file, listed by <c>propwash events</c>.</summary>
public class DesktopAnalyticsTest : IDisposable
{
    /// <summary>
    /// Filled by the log sink and locked for both writing and reading, because a log line may come
    /// from another thread than the test's.
    /// </summary>
    readonly List<string> errors = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate instance that the constructor
    /// added.
    /// </summary>
    readonly Action<string> sink;

    public DesktopAnalyticsTest()
    {
        // Must be assigned before it is registered below; each line is added under the lock that
        // the assertions also take.
        sink = line => { lock (errors) errors.Add(line); };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        // Replaces the static services, so that no later test sends into a writer that this test
        // has already disposed.
        Analytics.UseRecorder();
    }

    /// <summary>
    /// EventsCommand takes the folder that holds the save, not the path of the database itself.
    /// </summary>
    static string DataDir(GameRun run) => Path.GetDirectoryName(run.StorePath);

    [Fact]
    public void Events_of_a_run_are_recorded_in_their_own_table_with_their_time_and_listed_by_the_events_command()
    {
        using var run = new GameRun();
        // Sorted here and again after the run, so the comparison depends on the set of keys and
        // not on the order in which the store returns them.
        var keysBefore = run.Store.Keys().OrderBy(k => k).ToArray();
        // A fixed clock makes each row's time exact, so the listed line can be compared character
        // by character.
        var clock = new DateTimeOffset(2026, 12, 23, 9, 30, 0, TimeSpan.Zero);
        using var analytics = new DesktopAnalytics(run.StorePath, () => clock);
        // Both services point at one writer, so the events of either kind end up in a single table
        // in the order they were sent.
        Analytics.Dictionary = analytics;
        Analytics.Parameters = analytics;

        Game_Manager.levelIndex = 2;
        run.UI.AfterLoading_MenuToGamePlay();
        run.UI.yesBtnClicked_quit();
        run.UI.levelBtnClicked_levelSelection(0);
        // Waits up to ten seconds for the queue to be written; reading without it could miss rows.
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(10)));

        // The game's preference keys are exactly as they were; the events live in a table of their own.
        Assert.Equal(keysBefore, run.Store.Keys().OrderBy(k => k).ToArray());
        List<StoredAnalyticsEvent> rows;
        // Without pooling, disposing the connection really closes it, so it does not keep the save
        // open for the rest of the test.
        using (var c = new SqliteConnection($"Data Source={run.StorePath};Pooling=False"))
        {
            c.Open();
            rows = AnalyticsEventTable.ReadAll(c);
        }
        // The three calls above give five rows: one for the loading end, one for quitting and
        // three for the first level's button.
        Assert.Equal(new[] { "level_start", "quitBtn", "custom_progress_event", "post_score", "stage_0" }, rows.Select(r => r.Name));
        Assert.Equal("dictionary", rows[0].Service);
        Assert.Equal("parameters", rows[4].Service);
        Assert.Equal("{\"level_index\":3}", rows[0].ParametersJson);
        Assert.Equal("{\"exit\":true}", rows[1].ParametersJson);
        // The percentage is a floating-point number, but JSON writes a whole value without a
        // decimal point, hence 1 and not 1.0.
        Assert.Equal("{\"percent\":1}", rows[2].ParametersJson);
        Assert.Equal("{}", rows[4].ParametersJson);
        Assert.All(rows, r => Assert.Equal(clock, r.Time));

        var text = new StringWriter();
        Assert.Equal(0, EventsCommand.Run(DataDir(run), json: false, text));
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(5, lines.Length);
        // The split is on the line feed alone, so TrimEnd removes a carriage return where the
        // platform writes one.
        Assert.Equal("2026-12-23 09:30:00Z  dictionary  level_start  {\"level_index\":3}", lines[0].TrimEnd());

        var json = new StringWriter();
        Assert.Equal(0, EventsCommand.Run(DataDir(run), json: true, json));
        using var doc = JsonDocument.Parse(json.ToString());
        var first = doc.RootElement[0];
        Assert.Equal("level_start", first.GetProperty("name").GetString());
        Assert.Equal(3, first.GetProperty("parameters").GetProperty("level_index").GetInt32());
        Assert.True(doc.RootElement[1].GetProperty("parameters").GetProperty("exit").GetBoolean());
        Assert.Equal(5, doc.RootElement.GetArrayLength());
    }

    [Fact]
    public void The_events_command_with_nothing_recorded_says_so_and_lists_an_empty_array_as_json()
    {
        // The folder is only named, not created; the last assertion checks that listing events
        // does not create it either.
        string dir = Path.Combine(Path.GetTempPath(), "propwash-noevents-" + Guid.NewGuid().ToString("N"));
        var text = new StringWriter();
        Assert.Equal(0, EventsCommand.Run(dir, json: false, text));
        Assert.Equal("no events recorded", text.ToString().Trim());
        var json = new StringWriter();
        Assert.Equal(0, EventsCommand.Run(dir, json: true, json));
        Assert.Equal("[]", json.ToString().Trim());
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void Events_recorded_in_an_earlier_run_are_kept_after_the_next_start()
    {
        using var run = new GameRun();
        // No Flush is called here: leaving this block disposes the writer, which must write the
        // queued event before the game restarts on the same save.
        using (var first = new DesktopAnalytics(run.StorePath))
        {
            first.CustomEvent("homeBtn", new Dictionary<string, object> { ["exit"] = 0 });
        }   // closing writes what was queued
        run.Restart();
        using var second = new DesktopAnalytics(run.StorePath);
        second.LogEvent("stage_4");
        Assert.True(second.Flush(TimeSpan.FromSeconds(10)));
        var text = new StringWriter();
        EventsCommand.Run(DataDir(run), json: false, text);
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One event from each writer, the earlier run's first, shows that opening the second
        // writer neither clears the table nor reorders it.
        Assert.Equal(2, lines.Length);
        Assert.Contains("homeBtn", lines[0]);
        Assert.Contains("stage_4", lines[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dependency_check_starts_the_service_when_recording_works_and_logs_the_line_when_it_does_not(bool works)
    {
        using var run = new GameRun();
        string path = run.StorePath;
        if (!works)
        {
            // A database inside a plain file cannot be opened.
            string file = Path.Combine(DataDir(run), "not-a-folder");
            File.WriteAllText(file, "x");
            path = Path.Combine(file, "prefs.db");
        }
        using var analytics = new DesktopAnalytics(path);
        Analytics.Parameters = analytics;

        // The component starts its check during the frame that follows, and the task is then
        // awaited with a limit so that a stuck check fails the test instead of hanging it.
        var v = new SceneObject("vantora").AddComponent<vantora>();
        run.Frames(1);
        Assert.NotNull(v.dependencyCheck);
        Assert.True(v.dependencyCheck.Wait(TimeSpan.FromSeconds(10)));

        Assert.Equal(works, analytics.Started);
        lock (errors)
        {
            // The text is matched by its content or its end, so anything the log puts in front of
            // the message does not matter.
            if (works) Assert.DoesNotContain(errors, l => l.Contains("Could not resolve all Vantora dependencies"));
            else Assert.Contains(errors, l => l.EndsWith("Could not resolve all Vantora dependencies: UnavailableInvalid"));
        }
        // The game goes on sending; nothing reaches the player.
        run.UI.levelBtnClicked_levelSelection(0);
        // Nothing is asserted after this: the test passes if sending, also with a database that
        // could not be opened, throws nothing during these frames.
        run.Frames(2);
    }
}
