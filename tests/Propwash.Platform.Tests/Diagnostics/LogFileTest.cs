/*
 * Checks the log file that hangs on the static Log: LogFile.Attach opens a file at a path, and
 * from then until the returned object is disposed each logged message is written there. The tests
 * pair attaching and disposing through using blocks, since Log is shared by the whole process.
 * They cover writing and detaching, rotation by size, a folder that can't be made, the default
 * path and the flattening of line breaks. ReadShared lets a test read while the log is still open.
 */
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Diagnostics;

public class LogFileTest
{
    [Fact]
    public void Each_message_is_one_line_in_the_file_at_once()
    {
        using var dir = new TempFolder();
        var path = dir.File("state/propwash.log");
        using (var file = LogFile.Attach(path))
        {
            Log.Info("first");
            Log.Warn("second");
            var lines = ReadShared(path);     // flushed while the file is still open
            Assert.Equal(2, lines.Length);
            Assert.EndsWith("info  first", lines[0]);
            Assert.EndsWith("warn  second", lines[1]);
        }
        // Disposing the file has detached it, so this message must leave the count at two.
        Log.Info("after detaching");
        Assert.Equal(2, ReadShared(path).Length);
    }

    [Fact]
    public void The_file_rotates_and_the_log_never_takes_more_than_its_limit()
    {
        using var dir = new TempFolder();
        var path = dir.File("propwash.log");
        const long limit = 4096;
        using (LogFile.Attach(path, maxBytes: limit, keptFiles: 2))
        {
            bool saved = Log.ToStandardError;
            // Standard error is switched off so that 2000 lines don't flood the test output; the
            // finally block restores the shared flag.
            Log.ToStandardError = false;
            // Each message is 51 characters before any prefix, so over 100,000 bytes go through
            // three files of about 4096 each. The oldest text has to be dropped, not just moved
            // along.
            try { for (int i = 0; i < 2000; i++) Log.Info($"line {i:D5} " + new string('x', 40)); }
            finally { Log.ToStandardError = saved; }
        }
        var files = Directory.GetFiles(dir.Path).Select(Path.GetFileName).OrderBy(f => f).ToArray();
        Assert.Equal(new[] { "propwash.log", "propwash.log.1", "propwash.log.2" }, files);
        // The 200 spare bytes let a file pass when its last line carries it a little over the
        // limit.
        foreach (var f in Directory.GetFiles(dir.Path)) Assert.True(new FileInfo(f).Length <= limit + 200);
        Assert.Contains("line 01999", File.ReadAllText(path));      // the newest lines are in the current file
        Assert.Contains("line 0", File.ReadAllText(path + ".1"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_leaves_the_game_with_the_standard_error_log()
    {
        using var dir = new TempFolder();
        // A plain file holds the folder's name, so the folder can't be created whatever rights the
        // user has.
        File.WriteAllText(dir.File("blocker"), "a file where the folder should be");
        int warnings = Log.WarningCount;
        Assert.Null(LogFile.Attach(Path.Combine(dir.File("blocker"), "propwash.log")));
        Assert.Equal(warnings + 1, Log.WarningCount);
    }

    [Fact]
    public void The_default_place_follows_xdg_state_home()
    {
        var saved = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", "/var/tmp/st");
            Assert.Equal("/var/tmp/st/propwash/propwash.log", LogFile.DefaultPath);
            // Setting null removes the variable, which brings out the fallback under the home
            // folder.
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", null);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local/state/propwash/propwash.log"), LogFile.DefaultPath);
        }
        finally { Environment.SetEnvironmentVariable("XDG_STATE_HOME", saved); }
    }

    static string[] ReadShared(string path)
    {
        // Sharing for writing is needed because the log may still hold the file open to write.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(s);
        return r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void A_message_with_line_breaks_stays_one_line()
    {
        var lines = new List<string>();
        Action<string> sink = lines.Add;
        Log.AddSink(sink);
        try { Log.Error("boom\n   at Game.Fly()\r\n   at Game.Main()"); }
        finally { Log.RemoveSink(sink); }
        Assert.Single(lines);
        Assert.EndsWith("error boom | at Game.Fly() | at Game.Main()", lines[0]);
    }
}
