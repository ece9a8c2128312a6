using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Propwash.Platform.Storage;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Storage;

/// <summary>
/// A saved game the system will not let the game write (a read-only file): it opens with every value, as it is,
/// and the first write tells the player once. Both kinds of file: a save from before the write-ahead log (rollback
/// journal) and one that already keeps a log.
/// </summary>
public class StoreReadOnlyFileTest
{
    /// <summary>Makes the file unwritable even for the superuser where the file system allows (immutable), else by its mode.</summary>
    static Action MakeReadOnly(string path)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        else File.SetAttributes(path, FileAttributes.ReadOnly);
        bool immutable = Run("chattr", "+i", path);
        return () =>
        {
            if (immutable) Run("chattr", "-i", path);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            else File.SetAttributes(path, FileAttributes.Normal);
        };
    }

    static bool Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    static bool Writable(string path)
    {
        try { using var f = new FileStream(path, FileMode.Open, FileAccess.ReadWrite); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_only_save_opens_with_its_values_and_a_write_is_told_once(bool savedWithLog)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        if (savedWithLog)
        {
            using var s = SqliteStore.Open(path);
            s.SetInt("Coin", 4500);
        }
        else
        {
            // A save written before the log: rollback journal, the game's table.
            using var c = new SqliteConnection($"Data Source={path};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode=DELETE; " + StoreDatabase.KeyValueTableSql(SqliteStore.TableName) + "; INSERT INTO prefs VALUES ('Coin', 'int', 4500)";
            cmd.ExecuteNonQuery();
        }
        var undo = MakeReadOnly(path);
        var notices = new List<string>();
        StoreDatabase.Notices = static _ => { };
        StoreDatabase.Notices = notices.Add;
        try
        {
            // A superuser on a file system without the immutable flag can still write: nothing to show there.
            if (Writable(path)) return;
            using var store = SqliteStore.Open(path);
            Assert.Null(store.Database.MovedAsidePath);
            Assert.Equal(4500, store.GetInt("Coin"));
            store.SetInt("Coin", 5000);
            store.SetInt("Coin", 5100);
            Assert.Equal(5100, store.GetInt("Coin"));
            Assert.Single(notices);
        }
        finally
        {
            StoreDatabase.Notices = null;
            undo();
        }
        using var again = SqliteStore.Open(path);
        Assert.Equal(4500, again.GetInt("Coin"));
    }
}
