using System.Diagnostics;
using Propwash.Platform.Storage;
using Propwash.Platform.Tests.Support;

namespace Propwash.Platform.Tests.Storage;

/// <summary>A write that has returned is on disk: the writing process is killed straight after it.</summary>
public class StoreKillTest
{
    [Fact]
    public void Values_written_before_the_process_is_killed_are_all_there()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var s = SqliteStore.Open(path)) s.SetInt("Coin", 1);   // an existing file, to be updated in place

        var writer = Path.Combine(AppContext.BaseDirectory, "Propwash.StoreWriter.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { writer, path, "int", "Coin", "4321", "float", "A8_maxSpeed", "0.25", "string", "shareTime", "01/02/2027 03:04:05" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        try
        {
            string line;
            while ((line = p.StandardOutput.ReadLine()) != null && line != "all written") { }
            Assert.Equal("all written", line);
        }
        finally
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }

        using var r = SqliteStore.Open(path);
        Assert.Null(r.Database.MovedAsidePath);
        Assert.Equal(4321, r.GetInt("Coin"));
        Assert.Equal(0.25f, r.GetFloat("A8_maxSpeed"));
        Assert.Equal("01/02/2027 03:04:05", r.GetString("shareTime"));
    }
}
