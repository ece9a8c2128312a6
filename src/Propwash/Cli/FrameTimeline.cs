/*
 * Measures a game frame by frame and keeps the figures for later search and export. Frame takes
 * readings around one host.Frame() call, works out the phase from the interface panels, and
 * appends an Entry whose number is its index in the list. Lines given to Note beforehand are
 * attached to that next entry. After the run, AddCompiled matches compiled methods to frames by
 * time; it has to come before WriteCsv or Json for the methods to appear there. The remaining
 * queries pick out slow frames or the first view without changing the record.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Propwash.Game;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Rendering;
using Propwash.Platform.Timing;

namespace Propwash.Cli;

/// <summary>
/// Every frame of a level, from the start button on, with what was on screen and what the renderer met for the
/// first time in it: for finding the frames a player sees stall (a level's first view, a first explosion).
/// </summary>
internal sealed class FrameTimeline
{
    public enum Phase { Curtain, Mission, Flight, Finish }

    /// <summary>
    /// The figures of one frame. Ms is elapsed time and CpuMs is processor time of the calling
    /// thread, so a frame that mostly waited has a large Ms and a small CpuMs. StartUtc and EndUtc
    /// are UTC ticks, kept for matching against outside timestamps.
    /// </summary>
    public readonly struct Entry
    {
        public readonly int Frame;
        public readonly Phase Phase;
        public readonly float FlightSeconds;
        public readonly double Ms, CpuMs, DrawMs, PresentMs, LogicMs, PhysicsMs, InterfaceMs, UploadMs;
        public readonly int Uploads, Collections, JitMethods;
        public readonly double JitMs;
        public readonly long StartUtc, EndUtc;
        public readonly string Notes;

        public Entry(int frame, Phase phase, float flightSeconds, double ms, double cpuMs, double drawMs, double presentMs, double logicMs, double physicsMs, double interfaceMs, double uploadMs, int uploads, int collections, int jitMethods, double jitMs, long startUtc, long endUtc, string notes)
        {
            Frame = frame; Phase = phase; FlightSeconds = flightSeconds; Ms = ms; CpuMs = cpuMs; DrawMs = drawMs; PresentMs = presentMs; LogicMs = logicMs; PhysicsMs = physicsMs; InterfaceMs = interfaceMs;
            UploadMs = uploadMs; Uploads = uploads; Collections = collections; JitMethods = jitMethods; JitMs = jitMs; StartUtc = startUtc; EndUtc = endUtc; Notes = notes;
        }
    }

    readonly List<Entry> entries = new();
    readonly List<string> pending = new();
    /// <summary>
    /// Game time at which the current attempt's flight began; a negative value means it has not
    /// begun.
    /// </summary>
    float flyingSince = -1f;

    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>Lines to show beside the next recorded frame (the bot's trace).</summary>
    public void Note(string line) => pending.Add(line);

    /// <summary>Runs one frame of <paramref name="host"/> and records it.</summary>
    public Entry Frame(GameHost host)
    {
        // The counters are read before the stopwatch starts and again after it stops, so that
        // reading them does not count towards the frame's time.
        int gc0 = GC.CollectionCount(0);
        // If the thread clock gives no value, both readings become 0 and the frame shows 0 ms of
        // processor time.
        double cpu0 = ThreadClock.Seconds() ?? 0;
        // The argument true limits the count to methods compiled on this thread; work on
        // background compiler threads is left out.
        long jit0 = System.Runtime.JitInfo.GetCompiledMethodCount(true);
        var jitTime0 = System.Runtime.JitInfo.GetCompilationTime(true);
        long start = DateTime.UtcNow.Ticks;
        long t0 = Stopwatch.GetTimestamp();
        host.Frame();
        long took = Stopwatch.GetTimestamp() - t0;
        long end = DateTime.UtcNow.Ticks;
        double cpuMs = ((ThreadClock.Seconds() ?? 0) - cpu0) * 1000.0;
        int jitMethods = (int)(System.Runtime.JitInfo.GetCompiledMethodCount(true) - jit0);
        double jitMs = (System.Runtime.JitInfo.GetCompilationTime(true) - jitTime0).TotalMilliseconds;
        var phase = PhaseNow();
        // The first frame seen in flight sets the zero point, so it records 0 seconds. With a
        // start at 12.5, a frame at 14.0 records 1.5. The zero point then stays through later
        // phases until NewAttempt clears it.
        if (phase == Phase.Flight && flyingSince < 0f) flyingSince = Time.TimeSinceStart;
        RenderDiagnostics.TakeNotes(pending);
        string notes = pending.Count == 0 ? null : string.Join("; ", pending);
        // Emptied after joining, so that a line appears beside one frame and not beside those
        // after it.
        pending.Clear();
        // The count is taken before the entry is added, which makes the frame number equal to the
        // list index. AddCompiled and NotesOf depend on that.
        var e = new Entry(entries.Count, phase, flyingSince < 0f ? 0f : Time.TimeSinceStart - flyingSince,
            FrameProfile.Milliseconds(took), cpuMs, FrameProfile.Milliseconds(FrameProfile.DrawTicks), FrameProfile.Milliseconds(FrameProfile.PresentTicks),
            FrameProfile.Milliseconds(FrameProfile.LogicTicks), FrameProfile.Milliseconds(FrameProfile.PhysicsTicks), FrameProfile.Milliseconds(FrameProfile.InterfaceTicks), FrameProfile.Milliseconds(RenderDiagnostics.FrameUploadTicks), RenderDiagnostics.FrameUploads,
            GC.CollectionCount(0) - gc0, jitMethods, jitMs, start, end, notes);
        entries.Add(e);
        return e;
    }

    /// <summary>
    /// Method names by frame number; frames with no match have no key.
    /// </summary>
    readonly Dictionary<int, List<string>> compiled = new();

    /// <summary>Puts each compiled method beside the frame it was compiled in.</summary>
    public void AddCompiled(List<(DateTime At, string Method)> methods)
    {
        foreach (var (at, method) in methods)
        {
            long t = at.Ticks;
            // Binary search for the last frame that started at or before t, which relies on
            // entries being in order of start time. With starts 100, 200, 300 and t = 260, the
            // middle entry is accepted (found = 1), then 300 is rejected, and 1 remains. The times
            // in the list must be UTC, since raw ticks are compared.
            int lo = 0, hi = entries.Count - 1, found = -1;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (entries[mid].StartUtc <= t) { found = mid; lo = mid + 1; } else hi = mid - 1;
            }
            // Drops methods compiled before the first frame or between two frames. In the example
            // above, if frame 1 ended at 250, then 260 belongs to no frame.
            if (found < 0 || t > entries[found].EndUtc) continue;
            if (!compiled.TryGetValue(found, out var list)) compiled[found] = list = new List<string>();
            list.Add(method);
        }
    }

    /// <summary>
    /// Joins the frame's own notes with its compiled methods. The result is null when it has
    /// neither, so callers substitute an empty string.
    /// </summary>
    string NotesOf(Entry e)
    {
        if (!compiled.TryGetValue(e.Frame, out var list)) return e.Notes;
        return (e.Notes == null ? "" : e.Notes + "; ") + "compiled " + string.Join(", ", list);
    }

    /// <summary>A new attempt (restart): flight time counts from its own start.</summary>
    public void NewAttempt() => flyingSince = -1f;

    /// <summary>
    /// The order of the tests decides when several hold: the loading panel hides whatever is behind
    /// it, and the mission panel is tested before the finish, so a completed flag does not count
    /// while that panel is up. Flight is what remains when none of them applies.
    /// </summary>
    static Phase PhaseNow()
    {
        var ui = UI_Manager.instance;
        if (ui == null) return Phase.Curtain;
        if (ui.Loading_panel != null && ui.Loading_panel.ActiveInHierarchy) return Phase.Curtain;
        if (ui.target_panel != null && ui.target_panel.ActiveInHierarchy) return Phase.Mission;
        if (Game_Manager.isLevelCompleted || (ui.Complete_panel?.ActiveInHierarchy ?? false) || (ui.Fail_panel?.ActiveInHierarchy ?? false)) return Phase.Finish;
        return Phase.Flight;
    }

    /// <summary>The slowest frame that <paramref name="where"/> accepts (default when none).</summary>
    public Entry Worst(Func<Entry, bool> where)
    {
        // The flag lets the first accepted frame in whatever its time, and the strict comparison
        // keeps the earlier of two equal frames. With no match the result is an all-default Entry,
        // which reads as frame 0 with 0 ms, so callers cannot tell it by its number alone.
        Entry worst = default;
        bool any = false;
        foreach (var e in entries)
            if (where(e) && (!any || e.Ms > worst.Ms)) { worst = e; any = true; }
        return worst;
    }

    /// <summary>The first frame drawn once the curtain is gone: the level's first view.</summary>
    public Entry FirstView()
    {
        foreach (var e in entries) if (e.Phase != Phase.Curtain) return e;
        return default;
    }

    /// <summary>The <paramref name="n"/> slowest frames, slowest first.</summary>
    public List<Entry> Slowest(int n, bool byMainThread = false)
    {
        // Sorts a copy, because the original order must keep matching the frame numbers. When n
        // exceeds the number of frames, they are all returned.
        var s = new List<Entry>(entries);
        // Ranking by CpuMs brings up frames where the thread itself was busy, rather than ones
        // that waited.
        if (byMainThread) s.Sort((a, b) => b.CpuMs.CompareTo(a.CpuMs));
        else s.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        if (s.Count > n) s.RemoveRange(n, s.Count - n);
        return s;
    }

    public void WriteCsv(string path)
    {
        var c = CultureInfo.InvariantCulture;
        // The header names must stay in the same order as the appends below. Numbers use the
        // invariant culture, since a decimal comma would split a column. The notes may contain
        // commas, so they are quoted, with inner double quotes turned into single ones.
        var sb = new StringBuilder("frame,phase,flight_s,ms,cpu_ms,drawing_ms,present_ms,logic_ms,physics_ms,interface_ms,uploads,upload_ms,gen0,jit_methods,jit_ms,what\n");
        foreach (var e in entries)
            sb.Append(e.Frame).Append(',').Append(e.Phase.ToString().ToLowerInvariant()).Append(',').Append(e.FlightSeconds.ToString("0.000", c)).Append(',')
              .Append(e.Ms.ToString("0.00", c)).Append(',').Append(e.CpuMs.ToString("0.00", c)).Append(',').Append(e.DrawMs.ToString("0.00", c)).Append(',').Append(e.PresentMs.ToString("0.00", c)).Append(',')
              .Append(e.LogicMs.ToString("0.00", c)).Append(',').Append(e.PhysicsMs.ToString("0.00", c)).Append(',').Append(e.InterfaceMs.ToString("0.00", c)).Append(',').Append(e.Uploads).Append(',').Append(e.UploadMs.ToString("0.00", c)).Append(',')
              .Append(e.Collections).Append(',').Append(e.JitMethods).Append(',').Append(e.JitMs.ToString("0.00", c)).Append(",\"").Append((NotesOf(e) ?? "").Replace("\"", "'")).Append("\"\n");
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>One JSON object for a frame.</summary>
    public string Json(Entry e, int level, string figure)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{\"suite\":\"game\",\"figure\":\"").Append(figure).Append('"');
        sb.Append(",\"level\":").Append(level).Append(",\"frame\":").Append(e.Frame)
          .Append(",\"phase\":\"").Append(e.Phase.ToString().ToLowerInvariant()).Append('"')
          .Append(",\"flight_s\":").Append(e.FlightSeconds.ToString("0.00", c))
          .Append(",\"ms\":").Append(e.Ms.ToString("0.0", c)).Append(",\"main_thread_cpu_ms\":").Append(e.CpuMs.ToString("0.0", c)).Append(",\"drawing_ms\":").Append(e.DrawMs.ToString("0.0", c))
          .Append(",\"present_ms\":").Append(e.PresentMs.ToString("0.0", c)).Append(",\"logic_ms\":").Append(e.LogicMs.ToString("0.0", c)).Append(",\"physics_ms\":").Append(e.PhysicsMs.ToString("0.0", c)).Append(",\"interface_ms\":").Append(e.InterfaceMs.ToString("0.0", c))
          .Append(",\"uploads\":").Append(e.Uploads).Append(",\"upload_ms\":").Append(e.UploadMs.ToString("0.0", c))
          .Append(",\"gen0\":").Append(e.Collections).Append(",\"jit_methods\":").Append(e.JitMethods).Append(",\"jit_ms\":").Append(e.JitMs.ToString("0.0", c)).Append(",\"what\":\"");
        // Quotes and backslashes get a backslash in front, and control characters such as line
        // breaks are dropped, which keeps the object valid and on one line.
        foreach (char ch in NotesOf(e) ?? "")
        {
            if (ch == '"' || ch == '\\') sb.Append('\\').Append(ch);
            else if (ch >= ' ') sb.Append(ch);
        }
        return sb.Append("\"}").ToString();
    }
}
