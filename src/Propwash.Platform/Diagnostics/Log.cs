namespace Propwash.Platform.Diagnostics;

/// <summary>The platform log: one line per message, to standard error and to any attached sinks (the log file).</summary>
public static class Log
{
    static readonly object gate = new();
    static readonly List<Action<string>> sinks = new();

    public static bool ToStandardError { get; set; } = true;
    /// <summary>Messages below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    /// <summary>Counts of warnings and errors since start (the soak run checks them).</summary>
    public static int WarningCount => warningCount;
    public static int ErrorCount => errorCount;
    static int warningCount, errorCount;

    public static void AddSink(Action<string> sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(Action<string> sink) { lock (gate) sinks.Remove(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Write(LogLevel level, string message)
    {
        // One thread besides the main one logs (a service continuation), so count atomically.
        if (level == LogLevel.Warning) Interlocked.Increment(ref warningCount);
        if (level == LogLevel.Error) Interlocked.Increment(ref errorCount);
        if (level < MinimumLevel) return;
        string line = $"{DateTime.Now:HH:mm:ss.fff} {Tag(level)} {OneLine(message)}";
        lock (gate)
        {
            if (ToStandardError)
            {
                // A closed standard error (a pipe whose reader went away) must not stop the game.
                try { Console.Error.WriteLine(line); } catch (IOException) { }
            }
            for (int i = 0; i < sinks.Count; i++)
            {
                // A failing sink must not turn a log line into a crash of the caller.
                try { sinks[i](line); } catch (Exception) { }
            }
        }
    }

    /// <summary>A message with line breaks (an exception with its stack) stays one line, its parts joined by " | ".</summary>
    static string OneLine(string message)
    {
        if (message == null) return "";
        if (message.IndexOfAny(new[] { '\n', '\r' }) < 0) return message;
        var parts = message.Split(new[] { "\r\n", "\n", "\r" }, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++) parts[i] = parts[i].Trim();
        return string.Join(" | ", parts);
    }

    static string Tag(LogLevel l) => l switch { LogLevel.Debug => "debug", LogLevel.Info => "info ", LogLevel.Warning => "warn ", _ => "error" };

    public static void ResetCounts() { warningCount = 0; errorCount = 0; }
}

public enum LogLevel { Debug, Info, Warning, Error }
