/*
 * Sends events to a DesktopAnalytics that writes into a new run's store before, during and after
 * recording is switched off, then reads the stored rows back over a separate SQLite connection and
 * compares their names in order.
 */
using Microsoft.Data.Sqlite;
using Propwash.Game.Tests.Game;
using Propwash.Platform.Services;

namespace Propwash.Game.Tests.Comforts;

/// <summary>The privacy switches: no analytics event reaches the save's database while recording is off.</summary>
public class PrivacyTest
{
    [Fact]
    public void Events_sent_while_analytics_is_off_are_never_recorded()
    {
        using var run = new GameRun();
        using (var analytics = new DesktopAnalytics(run.StorePath))
        {
            analytics.CustomEvent("before", new Dictionary<string, object> { ["x"] = 1 });
            // The switch belongs to the type, not to this instance, so the finally block must
            // restore it even when a send throws.
            Analytics.RecordingOff = true;
            try
            {
                analytics.CustomEvent("while_off", new Dictionary<string, object> { ["x"] = 2 });
                analytics.LogEvent("while_off_too");
            }
            finally { Analytics.RecordingOff = false; }
            analytics.LogEvent("after");
            // Flush has to report success within ten seconds before the rows are read.
            Assert.True(analytics.Flush(TimeSpan.FromSeconds(10)));
        }
        List<StoredAnalyticsEvent> rows;
        using (var c = new SqliteConnection($"Data Source={run.StorePath};Pooling=False"))
        {
            c.Open();
            rows = AnalyticsEventTable.ReadAll(c);
        }
        Assert.Equal(new[] { "before", "after" }, rows.Select(r => r.Name));
    }
}
