using System.Diagnostics;
using Propwash.Platform.Storage;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Storage;

/// <summary>A write that has returned is on disk: the writing process is killed straight after it.</summary>
public class StoreKillTest
{
    static Process StartWriter(params string[] args)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Propwash.StoreWriter.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(writer);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>Reads the writer's reports until <paramref name="until"/>, then kills it at once.</summary>
    static void KillAfter(Process p, string until)
    {
        try
        {
            string line;
            while ((line = p.StandardOutput.ReadLine()) != null && line != until) { }
            Assert.Equal(until, line);
        }
        finally
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
    }

    [Fact]
    public void Values_written_before_the_process_is_killed_are_all_there()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var s = SqliteStore.Open(path)) s.SetInt("Coin", 1);   // an existing file, to be updated in place

        using var p = StartWriter(path, "int", "Coin", "4321", "float", "A8_maxSpeed", "0.25", "string", "shareTime", "01/02/2027 03:04:05");
        KillAfter(p, "all written");

        using var r = SqliteStore.Open(path);
        Assert.Null(r.Database.MovedAsidePath);
        Assert.Equal(4321, r.GetInt("Coin"));
        Assert.Equal(0.25f, r.GetFloat("A8_maxSpeed"));
        Assert.Equal("01/02/2027 03:04:05", r.GetString("shareTime"));
    }

    [Fact]
    public void A_kill_in_the_middle_of_a_stream_of_writes_keeps_every_finished_one_and_a_sound_file()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using var p = StartWriter(path, "burst", "100000");
        KillAfter(p, "written burst_60");   // the writer is still writing when it dies

        using var r = SqliteStore.Open(path);
        Assert.Null(r.Database.MovedAsidePath);
        for (int i = 0; i <= 60; i++) Assert.Equal(i, r.GetInt("burst_" + i, -1));
        // Whatever came after is either fully there or not there at all.
        foreach (var key in r.Keys()) Assert.Equal(int.Parse(key["burst_".Length..]), r.GetInt(key, -1));
    }

    [Theory]
    // killed inside the group after all its writes (nothing of it may be there), or after it ended (all of it)
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Writes_grouped_together_survive_a_kill_all_or_none(bool killedInsideTheGroup, bool kept)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var s = SqliteStore.Open(path)) s.SetInt("together_0", -1);   // the state before

        using var p = killedInsideTheGroup ? StartWriter(path, "together", "40", "open") : StartWriter(path, "together", "40");
        KillAfter(p, "all written");

        using var r = SqliteStore.Open(path);
        Assert.Null(r.Database.MovedAsidePath);
        Assert.Equal(kept ? 0 : -1, r.GetInt("together_0"));
        for (int i = 1; i < 40; i++) Assert.Equal(kept ? i : -1, r.GetInt("together_" + i, -1));
    }

    [Fact]
    public void A_group_whose_commit_has_returned_survives_a_kill_before_any_disk_sync()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var s = SqliteStore.Open(path)) s.SetInt("together_0", -1);

        // The commit is with the operating system only: the writer's disk syncs are held back until it dies.
        using var p = StartWriter(path, "together", "40", "unsynced");
        KillAfter(p, "all written");

        using var r = SqliteStore.Open(path);
        Assert.Null(r.Database.MovedAsidePath);
        for (int i = 0; i < 40; i++) Assert.Equal(i, r.GetInt("together_" + i, -1));
    }
}
