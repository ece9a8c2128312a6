using System.Diagnostics;

namespace Propwash.Game.Tests.Support;

/// <summary>
/// The built executable started as a player or a script starts it, with the player's real folders kept out of it
/// (state and data under the test's own folder), optionally inside xvfb-run or with no display at all.
/// </summary>
internal static class GameProcess
{
    /// <summary>xvfb-run on PATH, or null.</summary>
    public static string XvfbRun => OnPath("xvfb-run");

    public static bool HaveDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <param name="dir">the test's folder: XDG state and data go under it</param>
    /// <param name="timeoutMs">how long the run may take before it is killed and the test fails</param>
    /// <param name="xvfbRun">when set, the game runs inside this xvfb-run on a 1280x720 screen</param>
    /// <param name="display">false takes DISPLAY and WAYLAND_DISPLAY away from the game</param>
    public static (int code, string stdout, string stderr) Run(string dir, int timeoutMs, IEnumerable<string> args, string xvfbRun = null, bool display = true)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(xvfbRun ?? dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (xvfbRun != null) { psi.ArgumentList.Add("-a"); psi.ArgumentList.Add("-s"); psi.ArgumentList.Add("-screen 0 1280x720x24"); psi.ArgumentList.Add(dotnet); }
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "propwash.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(dir, "data");
        if (!display) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs)) { p.Kill(true); throw new TimeoutException($"propwash {string.Join(' ', args)} did not exit"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    static string OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Where(d => d.Length > 0).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
