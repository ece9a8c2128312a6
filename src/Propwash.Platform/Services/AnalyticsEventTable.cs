using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Propwash.Platform.Services;

/// <summary>An analytics event as recorded on this machine: when, which service, the name and its parameters as JSON.</summary>
public sealed record StoredAnalyticsEvent(long Id, DateTimeOffset Time, string Service, string Name, string ParametersJson);

/// <summary>
/// The table <c>analytics_events</c> of the store's database: one row per event sent to either analytics
/// service. Only the event's name, its parameters and the time are kept; nothing about the player.
/// </summary>
public static class AnalyticsEventTable
{
    public const string TableName = "analytics_events";
    public const string DictionaryService = "dictionary";
    public const string ParameterService = "parameters";

    public static void Create(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"CREATE TABLE IF NOT EXISTS {TableName} (id INTEGER PRIMARY KEY AUTOINCREMENT, time TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL)";
        cmd.ExecuteNonQuery();
    }

    /// <summary>A command that inserts one row; bind <c>$time</c>, <c>$service</c>, <c>$name</c>, <c>$parameters</c>.</summary>
    public static SqliteCommand PrepareInsert(SqliteConnection c)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = $"INSERT INTO {TableName} (time, service, name, parameters) VALUES ($time, $service, $name, $parameters)";
        cmd.Parameters.Add("$time", SqliteType.Text);
        cmd.Parameters.Add("$service", SqliteType.Text);
        cmd.Parameters.Add("$name", SqliteType.Text);
        cmd.Parameters.Add("$parameters", SqliteType.Text);
        return cmd;
    }

    /// <summary>Every recorded event, oldest first; none when the table does not exist yet.</summary>
    public static List<StoredAnalyticsEvent> ReadAll(SqliteConnection c)
    {
        var list = new List<StoredAnalyticsEvent>();
        using (var check = c.CreateCommand())
        {
            check.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $t";
            check.Parameters.AddWithValue("$t", TableName);
            if (Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) return list;
        }
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT id, time, service, name, parameters FROM {TableName} ORDER BY id";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            DateTimeOffset.TryParse(r.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time);
            list.Add(new StoredAnalyticsEvent(r.GetInt64(0), time, r.GetString(2), r.GetString(3), r.GetString(4)));
        }
        return list;
    }

    /// <summary>The parameters as a JSON object, in the order given (integers, numbers, booleans and texts keep their type).</summary>
    public static string ToJson(IEnumerable<KeyValuePair<string, object>> parameters)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            if (parameters != null)
                foreach (var p in parameters)
                {
                    w.WritePropertyName(p.Key ?? "");
                    WriteValue(w, p.Value);
                }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    static void WriteValue(Utf8JsonWriter w, object value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
