/*
 * Lists the analytics events stored in the save's preferences file, as plain text lines or as one
 * JSON array. Build hands the --data-dir and --json values to Run, which finds the file, loads the
 * rows through AnalyticsEventTable over a SQLite connection and closes that connection before
 * printing. A missing file counts as an empty list, while a SqliteException ends the command with
 * exit code 1 and a message on the error output.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Propwash.Platform.Services;
using Propwash.Platform.Storage;

namespace Propwash.Cli;

/// <summary><c>propwash events</c>: the analytics events this machine has recorded, oldest first (or as JSON).</summary>
public sealed class EventsCommand : ICliSubcommand
{
    static readonly Option<bool> Json = new("--json") { Description = "Print the events as a JSON array." };

    public Command Build()
    {
        var cmd = new Command("events", "List the analytics events recorded on this machine (name, parameters, time).");
        cmd.Options.Add(Json);
        cmd.SetAction(parse => Run(parse.GetValue(CommandLine.DataDir), parse.GetValue(Json), Console.Out));
        return cmd;
    }

    /// <summary>Lists the events of the save in <paramref name="dataDir"/>; exit code 0, or 1 when the file cannot be read.</summary>
    public static int Run(string dataDir, bool json, TextWriter output)
    {
        string path = DataPaths.PrefsFile(dataDir);
        List<StoredAnalyticsEvent> events;
        // Without this test a machine that has no save yet would end in the error branch, because
        // a read-only open does not create the file.
        if (!File.Exists(path)) events = new();
        else
        {
            try
            {
                // ReadOnly keeps the listing from changing the save. With pooling off, disposing
                // the connection really closes the file instead of keeping a handle for reuse.
                using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
                c.Open();
                events = AnalyticsEventTable.ReadAll(c);
            }
            catch (SqliteException e)
            {
                Console.Error.WriteLine($"propwash: cannot read the events in {path}: {e.Message}");
                return 1;
            }
        }
        // JSON is tested before the empty list, so that with no events --json still prints a valid
        // empty array rather than the sentence.
        if (json) WriteJson(events, output);
        else if (events.Count == 0) output.WriteLine("no events recorded");
        else
            foreach (var e in events)
                output.WriteLine($"{e.Time.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture)}  {e.Service,-10}  {e.Name}  {e.ParametersJson}");
        return 0;
    }

    static void WriteJson(List<StoredAnalyticsEvent> events, TextWriter output)
    {
        // Utf8JsonWriter produces bytes but the output is a TextWriter, so the array is built in
        // memory and decoded at the end. The inner using block must close first: disposing the
        // writer flushes its last bytes into the stream.
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var e in events)
            {
                w.WriteStartObject();
                w.WriteString("time", e.Time.ToString("o", CultureInfo.InvariantCulture));
                w.WriteString("service", e.Service);
                w.WriteString("name", e.Name);
                w.WritePropertyName("parameters");
                try
                {
                    // The stored parameters are already JSON text, so they are parsed and nested
                    // as a value rather than written as a quoted string. Parsing fails before
                    // anything reaches the writer, so the catch can still supply an empty object
                    // for the property name already written, and the array stays valid.
                    using var doc = JsonDocument.Parse(e.ParametersJson);
                    doc.RootElement.WriteTo(w);
                }
                catch (JsonException) { w.WriteStartObject(); w.WriteEndObject(); }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }
}
