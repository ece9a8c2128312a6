using System.Text;
using Propwash.Platform.Storage;

namespace Propwash.Platform.Diagnostics;

/// <summary>
/// The log file sink: every log line is appended to <c>$XDG_STATE_HOME/propwash/propwash.log</c> and
/// flushed at once, so the last lines before a crash are kept. When the file passes its size limit it
/// becomes <c>propwash.log.1</c> (older ones shift up; the oldest is dropped), so the log never takes more
/// than (kept files + 1) × limit.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "propwash.log";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 2;

    readonly object gate = new();
    readonly long maxBytes;
    readonly int keptFiles;
    readonly Action<string> sink;
    FileStream stream;
    bool failed;

    LogFile(string path, long maxBytes, int keptFiles)
    {
        FilePath = path;
        this.maxBytes = Math.Max(1024, maxBytes);
        this.keptFiles = Math.Max(0, keptFiles);
        sink = Write;
    }

    /// <summary>Default place of the log file in the state folder.</summary>
    public static string DefaultPath => Path.Combine(DataPaths.StateDirectory(), FileName);

    public string FilePath { get; }

    /// <summary>
    /// Opens the log file and attaches it to <see cref="Log"/>. When the folder cannot be written the game
    /// goes on with the standard-error log only, and says so once; the result is then null.
    /// </summary>
    public static LogFile Attach(string path = null, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        path = Path.GetFullPath(path ?? DefaultPath);
        var file = new LogFile(path, maxBytes, keptFiles);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file.OpenForAppend();
            if (file.stream.Length >= file.maxBytes) file.Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file.stream?.Dispose();
            Log.Warn($"no log file at {path}: {e.Message}");
            return null;
        }
        Log.AddSink(file.sink);
        return file;
    }

    void OpenForAppend()
    {
        stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    void Write(string line)
    {
        lock (gate)
        {
            if (failed || stream == null) return;
            try
            {
                var bytes = Encoding.UTF8.GetBytes(line + "\n");
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush();
                if (stream.Length >= maxBytes) Rotate();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk must not take the game down; standard error still has every line.
                failed = true;
                Console.Error.WriteLine($"propwash: the log file {FilePath} stopped: {e.Message}");
            }
        }
    }

    void Rotate()
    {
        stream.Dispose();
        stream = null;
        if (keptFiles == 0) File.Delete(FilePath);
        else
        {
            File.Delete($"{FilePath}.{keptFiles}");
            for (int i = keptFiles - 1; i >= 1; i--)
                if (File.Exists($"{FilePath}.{i}")) File.Move($"{FilePath}.{i}", $"{FilePath}.{i + 1}");
            File.Move(FilePath, $"{FilePath}.1");
        }
        OpenForAppend();
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }
}
