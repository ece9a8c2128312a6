/*
 * Runs the game as a separate process and judges it by exit code, output and the files it leaves.
 * The test framework creates a new instance for each test case, so each gets its own temporary
 * folder, deleted afterwards. The XDG data and state folders of the started game lie in that
 * folder too, as the expected paths show.
 */
using Propwash.Game.Tests.Support;

namespace Propwash.Game.Tests.Cli;

/// <summary>The built executable, run as a player or a script would run it.</summary>
public class HeadlessRunTest : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "propwash-run-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTest() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that has passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    (int code, string stdout, string stderr) Run(params string[] args) => GameProcess.Run(dir, 120_000, args);

    [Fact]
    public void A_headless_run_of_n_frames_exits_cleanly_and_keeps_its_files_where_asked()
    {
        var data = Path.Combine(dir, "save");
        var (code, _, stderr) = Run("--headless", "--frames", "120", "--data-dir", data, "--seed", "7");
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(Path.Combine(data, "prefs.db")));
        Assert.False(Directory.Exists(Path.Combine(dir, "data")));     // --data-dir wins over the XDG folder
        // The log stays in the XDG state folder even when --data-dir moves the save.
        var log = File.ReadAllText(Path.Combine(dir, "state", "propwash", "propwash.log"));
        Assert.Contains("ran 120 frames", log);
    }

    [Fact]
    public void Without_a_data_folder_the_save_goes_to_the_xdg_data_folder()
    {
        var (code, _, stderr) = Run("--headless", "--frames", "3");
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(Path.Combine(dir, "data", "propwash", "prefs.db")));
    }

    /// <summary>
    /// The cases are an unknown option, a word, a negative count, a fraction and a missing value.
    /// The message belongs on stderr, so a script reading stdout gets nothing.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-1")]
    [InlineData("--seed", "1.5")]
    [InlineData("--frames")]
    public void Unknown_options_and_bad_values_get_one_line_and_a_failing_exit_code(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.NotEqual(0, code);
        // Empty pieces are dropped, so the newline that ends the message does not count as a
        // second line.
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("propwash: ", stderr);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void Help_lists_every_option_and_version_prints_the_version()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        // An option added to the program is checked here only once it is in this list.
        foreach (var option in new[] { "--headless", "--frames", "--data-dir", "--seed", "--version", "--help" })
            Assert.Contains(option, stdout);
        (code, stdout, _) = Run("--version");
        Assert.Equal(0, code);
        Assert.Matches(@"^propwash \d+\.\d+\.\d+\s*$", stdout);
    }

    [Fact]
    public void A_saved_game_file_of_garbage_is_kept_aside_and_the_run_still_succeeds()
    {
        var data = Path.Combine(dir, "save");
        Directory.CreateDirectory(data);
        // A fixed pattern starting 7, 38, 69 keeps the test repeatable, and it lacks the header
        // text that opens an SQLite database.
        File.WriteAllBytes(Path.Combine(data, "prefs.db"), Enumerable.Range(0, 4096).Select(i => (byte)(i * 31 + 7)).ToArray());
        var (code, _, stderr) = Run("--headless", "--frames", "5", "--data-dir", data);
        Assert.True(code == 0, stderr);
        Assert.Single(Directory.GetFiles(data, "prefs.db.damaged-*"));
        Assert.Contains("could not be read", stderr);
    }

    [Fact]
    public void A_saved_game_another_program_holds_stops_the_run_with_one_line_saying_so_and_leaves_the_file_alone()
    {
        var data = Path.Combine(dir, "save");
        // The first run creates a sound save, so the lock is the only thing that can stop the
        // second.
        var (code, _, stderr) = Run("--headless", "--frames", "3", "--data-dir", data);
        Assert.True(code == 0, stderr);
        var file = Path.Combine(data, "prefs.db");
        // Without pooling, disposing the connection really closes the file, which frees the lock
        // before the folder is deleted.
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False");
        other.Open();
        // Only the command is disposed here; the transaction stays open on the connection and
        // holds the lock during the next run.
        using (var cmd = other.CreateCommand()) { cmd.CommandText = "BEGIN EXCLUSIVE"; cmd.ExecuteNonQuery(); }
        (code, _, stderr) = Run("--headless", "--frames", "3", "--data-dir", data);
        Assert.Equal(1, code);
        // Info lines of the log also go to stderr, so they are left out before counting.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains(" info ")).ToArray();
        Assert.Single(lines);
        Assert.Contains("locked by another program", lines[0]);
        // A locked file is not a damaged one and must not be moved aside.
        Assert.Empty(Directory.GetFiles(data, "prefs.db.damaged-*"));
    }
}
