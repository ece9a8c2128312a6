using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Propwash.Autopilot;
using Propwash.Game;
using Propwash.Game.Autopilot;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Hosting;
using Propwash.Platform.Input;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;
using Propwash.Platform.Timing;

namespace Propwash.Cli;

/// <summary>
/// <c>propwash bench [--figure NAME] [--size WxH] [--level N] [--quality LEVEL] [--frames-out FILE] [--pictures DIR]</c>: measures the whole game as a player runs it,
/// with the autopilot at the controls, and prints each figure as one JSON line:
/// <c>frame</c> (frame time in a window, split into logic, physics, drawing and interface), <c>sim</c>
/// (headless game seconds per wall second), <c>alloc</c> (bytes per frame in steady flight, collections in a
/// five-minute flight), <c>startup</c> (process start to the first drawn frame; the "Game_Play" load to the
/// interactive menu) and <c>memory</c> (peak memory in flight). Without <c>--figure</c> every figure runs,
/// each in a fresh process of its own so that start-up and memory are those of a real start.
/// </summary>
public sealed partial class BenchCommand : ICliSubcommand
{
    /// <summary>Everything at once: five armed towers, a radar, a fuel tank, the sea and the carrier.</summary>
    public const int HeaviestLevel = 11;

    static readonly Option<string> Figure = new("--figure") { Description = "One figure: frame, sim, alloc, startup, memory or moments (default: all but moments, each in its own process).", HelpName = "NAME" };
    static readonly Option<string> Size = new("--size") { Description = "Window size of the frame and memory figures (default 1280x720).", HelpName = "WIDTHxHEIGHT", DefaultValueFactory = _ => "1280x720", CustomParser = CommandLine.ParseSize };
    static readonly Option<int> Level = new("--level") { Description = "Level to fly (default: the heaviest).", HelpName = "N", DefaultValueFactory = _ => HeaviestLevel };
    static readonly Option<int> MeasuredFrames = new("--measure-frames") { Description = "Frames timed by the frame figure.", HelpName = "N", DefaultValueFactory = _ => 1200 };

    static readonly Option<string> Quality = new("--quality") { Description = "Quality of the frame figure for this run only: low, medium or high (default: as a player starting the game gets it).", HelpName = "LEVEL" };
    static readonly Option<string> Pictures = new("--pictures") { Description = "Also save four pictures of the frame figure's flight in this folder, at the same frames every run (for comparing builds; those frames are slower).", HelpName = "DIR" };
    static readonly Option<int> Slowest = new("--slowest") { Description = "Also fly the frame figure's level to its end and print its N slowest frames, from the start button on, with what happened in each.", HelpName = "N", DefaultValueFactory = _ => 0 };
    static readonly Option<string> TimelineOut = new("--timeline-out") { Description = "Also write every frame of the frame figure from the start button on to this CSV file (phase, times, uploads, what the renderer met first).", HelpName = "FILE" };
    static readonly Option<string> FramesOut = new("--frames-out") { Description = "Also write every timed frame of the frame figure to this CSV file (phase times, triangles, reflection, collections).", HelpName = "FILE" };
    static readonly string[] Figures = { "frame", "sim", "alloc", "startup", "memory", "moments" };

    public Command Build()
    {
        var cmd = new Command("bench", "Measure the whole game (frame time, simulation speed, allocations, start-up, memory) as JSON lines.");
        CommandLine.AddOptions(cmd, Figure, Size, Level, MeasuredFrames, Quality, FramesOut, Pictures, Slowest, TimelineOut);
        cmd.SetAction(parse =>
        {
            string figure = parse.GetValue(Figure);
            int level = parse.GetValue(Level);
            string size = parse.GetValue(Size);
            if (level < 0 || level >= Propwash.Game.Content.Levels.LevelCatalog.LevelCount)
            {
                Console.Error.WriteLine($"propwash: --level must be 0 to {Propwash.Game.Content.Levels.LevelCatalog.LevelCount - 1}, not {level}");
                return CommandLine.UsageError;
            }
            var o = LaunchOptions.From(parse) with { LogToFile = false };
            string quality = parse.GetValue(Quality);
            if (quality != null)
            {
                if (!Enum.TryParse<QualityLevel>(quality, ignoreCase: true, out var q) || !Enum.IsDefined(q) || char.IsDigit(quality[0]))
                {
                    Console.Error.WriteLine($"propwash: --quality must be low, medium or high, not '{quality}'");
                    return CommandLine.UsageError;
                }
                ComfortSettings.QualityOverride = q;
            }
            if (figure == null) return RunAll(parse, level);
            string dataDir = o.DataDir ?? Directory.CreateTempSubdirectory("propwash-bench-").FullName;
            o = o with { DataDir = dataDir };
            try
            {
                return figure switch
                {
                    "frame" => FrameFigure(o with { Headless = false, WindowSize = size }, level, parse.GetValue(MeasuredFrames), parse.GetValue(FramesOut), parse.GetValue(Pictures), parse.GetValue(Slowest), parse.GetValue(TimelineOut)),
                    "sim" => SimFigure(o with { Headless = true }, level),
                    "alloc" => AllocFigure(o with { Headless = true }, level),
                    "startup" => StartupFigure(o),
                    "memory" => MemoryFigure(o with { Unseen = false, WindowSize = size }, level),
                    "moments" => MomentsFigure(o.Headless ? o : o with { WindowSize = size }, level, parse.GetValue(TimelineOut)),
                    _ => Unknown(figure),
                };
            }
            finally
            {
                if (o.DataDir != parse.GetValue(CommandLine.DataDir)) TryDelete(dataDir);
            }
        });
        return cmd;
    }

    static int Unknown(string figure)
    {
        Console.Error.WriteLine($"propwash: unknown figure '{figure}'; known: {string.Join(", ", Figures)}");
        return CommandLine.UsageError;
    }

    /// <summary>Each figure in a fresh process of this program; window figures only where a display is.</summary>
    static int RunAll(ParseResult parse, int level)
    {
        bool display = Propwash.Platform.Rendering.Desktop.DisplayCheck.HasDisplay();
        // Start-up twice on one saved game: a first start (the store writes its defaults) and a returning player's.
        string saved = Directory.CreateTempSubdirectory("propwash-bench-").FullName;
        var runs = new List<string[]>();
        if (display)
        {
            runs.Add(new[] { "--figure", "frame", "--size", "1280x720" });
            runs.Add(new[] { "--figure", "frame", "--size", "1920x1080" });
            runs.Add(new[] { "--figure", "startup", "--data-dir", saved });
            runs.Add(new[] { "--figure", "startup", "--data-dir", saved });
            runs.Add(new[] { "--figure", "memory" });
        }
        else
        {
            Console.WriteLine("{\"suite\":\"game\",\"figure\":\"frame\",\"skipped\":\"no display; run under xvfb-run -a -s '-screen 0 1920x1080x24'\"}");
            runs.Add(new[] { "--figure", "startup", "--headless", "--data-dir", saved });
            runs.Add(new[] { "--figure", "startup", "--headless", "--data-dir", saved });
            runs.Add(new[] { "--figure", "memory", "--headless" });
        }
        runs.Add(new[] { "--figure", "sim" });
        runs.Add(new[] { "--figure", "alloc" });
        int worst = 0;
        foreach (var args in runs)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
            // Run through the same host as this process (the apphost, or dotnet with the program's file).
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(BenchCommand).Assembly.Location);
            psi.ArgumentList.Add("bench");
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("--level");
            psi.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            worst = Math.Max(worst, p.ExitCode);
        }
        TryDelete(saved);
        return worst;
    }

    // ---- frame time in a window ----

    /// <summary>Game seconds of flight after the mission panel whose slowest frame the frame figure reports apart.</summary>
    const float FirstFlightSeconds = 5f;

    static int FrameFigure(LaunchOptions o, int level, int measured, string framesOut, string pictures, int slowest, string timelineOut)
    {
        return GameLauncher.Run(o, host =>
        {
            if (host.IsHeadless) return Fail("frame", "needs a window");
            // Every frame from the start button on is timed: the curtain, the level's first view under the mission
            // panel, the first seconds of flight; the renderer notes what it meets for the first time.
            var timeline = new FrameTimeline();
            Propwash.Platform.Rendering.RenderDiagnostics.Recording = true;
            using var jit = slowest > 0 || timelineOut != null ? new JitLog() : null;
            using var flight = Flight.Begin(host, level);
            if (flight == null) return Fail("frame", "the game never reached its menu");
            if (slowest > 0) flight.Pilot.Trace = line => { if (!line.Contains(" t=", StringComparison.Ordinal)) timeline.Note(line); };
            if (!flight.WaitForFlying(host, timeline)) return Fail("frame", "the flight never started");
            // The camera settles and every effect runs once; the slowest of these first frames shows what first use
            // still costs in flight (a program or mesh the driver meets for the first time).
            double firstMax = 0; int firstMaxAt = 0;
            for (int i = 0; i < 120; i++)
            {
                double ms = timeline.Frame(host).Ms;
                if (ms > firstMax) { firstMax = ms; firstMaxAt = i; }
            }
            while (timeline.Entries[^1].FlightSeconds < FirstFlightSeconds && !flight.Pilot.Done) timeline.Frame(host);
            var firstView = timeline.FirstView();
            var curtainWorst = timeline.Worst(e => e.Phase == FrameTimeline.Phase.Curtain);
            var missionWorst = timeline.Worst(e => e.Phase == FrameTimeline.Phase.Mission);
            var earlyWorst = timeline.Worst(e => e.Phase == FrameTimeline.Phase.Flight && e.FlightSeconds <= FirstFlightSeconds);
            var total = new long[measured];
            var logic = new long[measured];
            var physics = new long[measured];
            var draw = new long[measured];
            var ui = new long[measured];
            var present = new long[measured];
            var triangles = new long[measured];
            var reflected = new bool[measured];
            var drawCalls = new long[measured];
            var collections = new int[measured];
            var window = host.Face as Propwash.Platform.Rendering.Desktop.RaylibFace;
            int frames = 0, restarts = 0;
            // Processor time of every thread (the software rasteriser's own included) tells the work done per frame
            // even when other programs share the machine and stretch the wall-clock times.
            var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            long wall0 = Stopwatch.GetTimestamp();
            while (frames < measured && !host.QuitRequested && !host.Face.ShouldClose)
            {
                if (flight.Pilot.Done)
                {
                    // A short level ends before enough frames: fly it again, outside the count.
                    flight.Restart();
                    restarts++;
                    timeline.NewAttempt();
                    if (!flight.WaitForFlying(host, timeline)) break;
                    continue;
                }
                if (pictures != null && window != null && frames % Math.Max(1, measured / 4) == 0)
                    window.SaveNextFrame(Path.Combine(pictures, $"frame-{frames:D5}.png"));
                int gc0 = GC.CollectionCount(0);
                long t0 = Stopwatch.GetTimestamp();
                timeline.Frame(host);
                total[frames] = Stopwatch.GetTimestamp() - t0;
                logic[frames] = FrameProfile.LogicTicks;
                physics[frames] = FrameProfile.PhysicsTicks;
                draw[frames] = FrameProfile.DrawTicks;
                ui[frames] = FrameProfile.InterfaceTicks;
                present[frames] = FrameProfile.PresentTicks;
                triangles[frames] = window?.TrianglesDrawn ?? 0;
                reflected[frames] = window?.Reflected ?? false;
                drawCalls[frames] = window?.DrawCalls ?? 0;
                collections[frames] = GC.CollectionCount(0) - gc0;
                frames++;
            }
            double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds;
            double wallMs = FrameProfile.Milliseconds(Stopwatch.GetTimestamp() - wall0);
            if (frames < measured) return Fail("frame", $"only {frames} frames flown");
            if (framesOut != null) WriteFrames(framesOut, total, logic, physics, draw, ui, present, triangles, reflected, collections);
            int reflectedFrames = 0;
            foreach (bool r in reflected) if (r) reflectedFrames++;
            double p99 = P(total, 0.99);
            var json = Line("frame", level)
                .Add("width", Screen.Width).Add("height", Screen.Height).Add("quality", ComfortSettings.Quality.ToString().ToLowerInvariant())
                .Add("frames", frames).Add("restarts", restarts).Add("reflected_frames", reflectedFrames)
                .Add("median_ms", P(total, 0.5)).Add("p99_ms", p99)
                .Add("logic_median_ms", P(logic, 0.5)).Add("logic_p99_ms", P(logic, 0.99))
                .Add("physics_median_ms", P(physics, 0.5)).Add("physics_p99_ms", P(physics, 0.99))
                .Add("drawing_median_ms", P(draw, 0.5)).Add("drawing_p99_ms", P(draw, 0.99))
                .Add("interface_median_ms", P(ui, 0.5)).Add("interface_p99_ms", P(ui, 0.99))
                .Add("present_median_ms", P(present, 0.5)).Add("present_p99_ms", P(present, 0.99))
                .Add("fps_p99", 1000.0 / p99)
                .Add("first_frames_max_ms", firstMax).Add("first_frames_max_at", firstMaxAt)
                .Add("curtain_max_ms", curtainWorst.Ms).Add("first_view_ms", firstView.Ms).Add("first_view_uploads", firstView.Uploads).Add("mission_max_ms", missionWorst.Ms)
                .Add("first_5s_max_ms", earlyWorst.Ms).Add("first_5s_max_at_s", earlyWorst.FlightSeconds)
                .Add("cpu_ms_per_frame", cpuMs / frames).Add("cores_busy", cpuMs / wallMs).Add("machine_load", MachineLoad())
                .Add("draw_calls_median", Percentile(drawCalls, 0.5)).Add("triangles_median", Percentile(triangles, 0.5)).Add("triangles_max", Percentile(triangles, 1.0));
            if (Screen.Width == 1280 && Screen.Height == 720) json.Add("target_p99_ms", 1000.0 / 60.0).Add("pass", p99 <= 1000.0 / 60.0);
            Console.WriteLine(json.End());
            if (slowest > 0)
            {
                // On to the level's end (the flight in progress, without restarts), then the slowest frames of it all.
                while (!flight.Pilot.Done && !host.QuitRequested && !host.Face.ShouldClose) timeline.Frame(host);
                if (jit != null) { Thread.Sleep(500); timeline.AddCompiled(jit.Drain()); }
                foreach (var e in timeline.Slowest(slowest)) Console.WriteLine(timeline.Json(e, level, "frame_slow"));
                // The main thread's own work in a frame, which other programs on the machine stretch far less.
                foreach (var e in timeline.Slowest(slowest, byMainThread: true)) Console.WriteLine(timeline.Json(e, level, "frame_busy"));
            }
            if (timelineOut != null)
            {
                if (jit != null && slowest <= 0) { Thread.Sleep(500); timeline.AddCompiled(jit.Drain()); }
                timeline.WriteCsv(timelineOut);
            }
            return 0;
        });
    }

    /// <summary>One line per timed frame, for finding what the slow ones had in common.</summary>
    static void WriteFrames(string path, long[] total, long[] logic, long[] physics, long[] draw, long[] ui, long[] present, long[] triangles, bool[] reflected, int[] collections)
    {
        var sb = new StringBuilder("frame,total_ms,logic_ms,physics_ms,drawing_ms,interface_ms,present_ms,triangles,reflected,gen0_collections\n");
        var c = CultureInfo.InvariantCulture;
        for (int i = 0; i < total.Length; i++)
            sb.Append(i).Append(',').Append(FrameProfile.Milliseconds(total[i]).ToString("0.###", c)).Append(',')
              .Append(FrameProfile.Milliseconds(logic[i]).ToString("0.###", c)).Append(',').Append(FrameProfile.Milliseconds(physics[i]).ToString("0.###", c)).Append(',')
              .Append(FrameProfile.Milliseconds(draw[i]).ToString("0.###", c)).Append(',').Append(FrameProfile.Milliseconds(ui[i]).ToString("0.###", c)).Append(',')
              .Append(FrameProfile.Milliseconds(present[i]).ToString("0.###", c)).Append(',').Append(triangles[i]).Append(',')
              .Append(reflected[i] ? 1 : 0).Append(',').Append(collections[i]).Append('\n');
        File.WriteAllText(path, sb.ToString());
    }

    // ---- headless simulation speed ----

    static int SimFigure(LaunchOptions o, int level)
    {
        return GameLauncher.Run(o, host =>
        {
            if (!LevelFlight.WaitForMenu(host)) return Fail("sim", "the game never reached its menu");
            // Which plane the level is made for is read from the level files: not part of the flight timed below.
            int plane = LevelFlight.PlaneFor(level);
            var options = new BotOptions { Seed = o.Seed ?? 0 };
            // Headless, the menu is up long before the start-up warm-up is done (a window shows its start-up
            // screens for 2.5 s meanwhile): the flight is timed once that one-off compiling is over.
            var waited = Stopwatch.StartNew();
            bool warmedUp = FirstUseCode.WaitUntilDone(TimeSpan.FromSeconds(10));
            double warmUpWait = waited.Elapsed.TotalMilliseconds;
            int frames0 = Time.FrameCount;
            float game0 = Time.TimeSinceStart;
            long logic = 0, physics = 0;
            void Sum() { logic += FrameProfile.LogicTicks; physics += FrameProfile.PhysicsTicks; }
            var face = (HeadlessFace)host.Face;
            face.AfterFrame += Sum;
            double? cpu0 = ThreadClock.Seconds();
            var watch = Stopwatch.StartNew();
            var result = LevelFlight.Fly(host, level, plane, options);
            double wall = watch.Elapsed.TotalSeconds;
            double? cpu = ThreadClock.Seconds() - cpu0;
            face.AfterFrame -= Sum;
            double game = Time.TimeSinceStart - game0;
            double speed = game / wall;
            Console.WriteLine(Line("sim", level).Add("result", result.Result).Add("frames", Time.FrameCount - frames0)
                .Add("game_seconds", game).Add("wall_seconds", wall)
                .Add("logic_share", FrameProfile.Milliseconds(logic) / 1000.0 / wall).Add("physics_share", FrameProfile.Milliseconds(physics) / 1000.0 / wall)
                .Add("speed", speed).Add("target", 500).Add("pass", speed >= 500)
                // The main thread's processor time: on a loaded machine a steadier comparison than the wall clock.
                .Add("main_thread_cpu_seconds", cpu ?? double.NaN).Add("speed_per_cpu_second", cpu is double c && c > 0 ? game / c : double.NaN)
                .Add("warm_up_wait_ms", warmUpWait).Add("warmed_up", warmedUp).End());
            return 0;
        });
    }

    // ---- allocations and collections ----

    const float LongFlightSeconds = 300f;

    static int AllocFigure(LaunchOptions o, int level)
    {
        return GameLauncher.Run(o, host =>
        {
            using var flight = Flight.Begin(host, level);
            if (flight == null) return Fail("alloc", "the game never reached its menu");
            if (!flight.WaitForFlying(host)) return Fail("alloc", "the flight never started");
            // Two windows of steady flight: ten seconds in (off the runway), and fifty seconds in, once the
            // readouts have shown their numbers once and the ground cells near the route are in the world. Every
            // frame's bytes are recorded first, so that on a level flown in under a minute the later window can
            // be moved to the flight before the level's end (the landing or finish, the complete panel and its
            // counting are not steady flight; the long flight below counts them).
            const int SteadyFrames = 1000, EarlyStart = 600, SteadyStart = 3000, EndMargin = 60;
            const int Recorded = SteadyStart + SteadyFrames;
            var split = new AllocationSplit();
            var parts = new long[Recorded + 1][];
            var mainBytes = new long[Recorded + 1];
            var allBytes = new long[Recorded + 1];
            for (int i = 0; i <= Recorded; i++) parts[i] = new long[AllocationSplit.Parts];
            int levelEnd = -1;
            allBytes[0] = GC.GetTotalAllocatedBytes(true);
            for (int i = 0; i < Recorded; i++)
            {
                mainBytes[i + 1] = mainBytes[i] + split.Frame(host);
                allBytes[i + 1] = GC.GetTotalAllocatedBytes(true);
                split.CopyTotals(parts[i + 1]);
                if (levelEnd < 0 && (Game_Manager.isLevelCompleted || flight.Pilot.Done)) levelEnd = i;
            }
            int steadyStart = SteadyStart;
            if (levelEnd >= 0 && levelEnd - EndMargin < SteadyStart + SteadyFrames)
                steadyStart = Math.Max(EarlyStart, levelEnd - EndMargin - SteadyFrames);
            int steadyEnd = Math.Min(steadyStart + SteadyFrames, levelEnd >= 0 ? Math.Max(EarlyStart + 1, levelEnd - EndMargin) : Recorded);
            int steadyCount = steadyEnd - steadyStart;
            int earlyEnd = Math.Min(EarlyStart + SteadyFrames, steadyEnd);
            long early = mainBytes[earlyEnd] - mainBytes[EarlyStart];
            long steady = mainBytes[steadyEnd] - mainBytes[steadyStart];
            long steadyAll = allBytes[steadyEnd] - allBytes[steadyStart];

            // Five minutes of flying: the level is flown again whenever it ends; only flying time counts, and
            // the bytes of every flying frame (fights included; the restarts between flights left out).
            int g0 = 0, g1 = 0, g2 = 0, restarts = 0, frames = 0;
            long flightBytes = 0;
            var flightSplit = new AllocationSplit();
            float flown = 0f;
            while (flown < LongFlightSeconds)
            {
                if (flight.Pilot.Done)
                {
                    flight.Restart();
                    restarts++;
                    if (!flight.WaitForFlying(host)) return Fail("alloc", "the flight never restarted");
                }
                int c0 = GC.CollectionCount(0), c1 = GC.CollectionCount(1), c2 = GC.CollectionCount(2);
                float t = Time.TimeSinceStart;
                flightBytes += flightSplit.Frame(host);
                frames++;
                flown += Time.TimeSinceStart - t;
                g0 += GC.CollectionCount(0) - c0;
                g1 += GC.CollectionCount(1) - c1;
                g2 += GC.CollectionCount(2) - c2;
            }
            var line = Line("alloc", level).Add("steady_frames", steadyCount)
                .Add("steady_from_frame", steadyStart).Add("level_end_frame", levelEnd)
                .Add("bytes_per_frame_from_10s", (double)early / (earlyEnd - EarlyStart)).Add("bytes_per_frame", (double)steady / steadyCount).Add("bytes_per_frame_all_threads", (double)steadyAll / steadyCount)
                .Add("flight_seconds", flown).Add("flight_frames", frames).Add("restarts", restarts)
                .Add("flight_bytes_per_frame", (double)flightBytes / Math.Max(1, frames))
                .Add("gen0", g0).Add("gen1", g1).Add("gen2", g2);
            // Where the bytes come from: the steady window's and the whole flight's bytes per frame by part of the frame.
            foreach (var (name, bytes) in AllocationSplit.PerFrame("steady_", parts[steadyStart], parts[steadyEnd], steadyCount)) line.Add(name, bytes);
            foreach (var (name, bytes) in flightSplit.PerFrame("flight_", frames)) line.Add(name, bytes);
            Console.WriteLine(line.Add("target_bytes_per_frame", 0).Add("pass", steady == 0 && g1 == 0 && g2 == 0).End());
            return 0;
        });
    }

    // ---- start-up ----

    static int StartupFigure(LaunchOptions o)
    {
        bool returning = File.Exists(DataPaths.PrefsFile(o.DataDir));
        return GameLauncher.Run(o, host =>
        {
            host.Frame();
            double firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            // The boot splash and the start-up loading screen wait on purpose; their waits are skipped by
            // starting the "Game_Play" load as soon as the loading screen is up, as its timer would.
            if (!host.RunUntil(() => FindStartupLoading() != null, 2000)) return Fail("startup", "the loading screen never showed");
            var loading = FindStartupLoading();
            // The start-up screens' waits also cover the sounds being made in the background; the load proper
            // starts once they are ready, as it does in a normal start.
            long m0 = Stopwatch.GetTimestamp();
            foreach (var name in Propwash.Platform.Audio.SoundBank.Names) Propwash.Platform.Audio.SoundBank.TryGet(name, out _);
            double musicWait = FrameProfile.Milliseconds(Stopwatch.GetTimestamp() - m0) / 1000.0;
            long t0 = Stopwatch.GetTimestamp();
            loading.changeScene();
            int loads = SceneManager.LoadCount, frames = 0, framesSinceLoad = -1;
            double buildFrame = 0;
            // Interactive: the scene is built, a whole frame has run on it (first-frame hooks, drawing) and the
            // menu is up with no curtain over it.
            bool ok = host.RunUntil(() =>
            {
                frames++;
                if (framesSinceLoad < 0 && SceneManager.LoadCount > loads)
                {
                    framesSinceLoad = 0;
                    buildFrame = FrameProfile.Milliseconds(Stopwatch.GetTimestamp() - t0) / 1000.0;
                }
                else if (framesSinceLoad >= 0) framesSinceLoad++;
                return framesSinceLoad >= 1 && MenuInteractive();
            }, 2000);
            double load = FrameProfile.Milliseconds(Stopwatch.GetTimestamp() - t0) / 1000.0;
            if (!ok) return Fail("startup", "the menu never became interactive");
            Console.WriteLine(Line("startup", -1).Add("headless", host.IsHeadless).Add("saved_game", returning ? "returning" : "first start")
                .Add("process_to_first_frame_s", firstFrame).Add("game_play_load_to_menu_s", load).Add("load_frames", frames - 1)
                .Add("scene_build_frame_s", buildFrame).Add("sound_wait_before_load_s", musicWait)
                .Add("target_s", 0.5).Add("pass", firstFrame < 0.5 && load < 0.5).End());
            return 0;
        });
    }

    static Loading FindStartupLoading()
    {
        foreach (var l in SceneObject.FindObjectsOfType<Loading>())
            if (l.loadingType == Loading_type.startUp) return l;
        return null;
    }

    static bool MenuInteractive()
    {
        var ui = UI_Manager.instance;
        return ui != null && Game_Manager.instance != null && ui.Menu_panel != null && ui.Menu_panel.ActiveInHierarchy
            && (ui.Loading_panel == null || !ui.Loading_panel.ActiveInHierarchy);
    }

    // ---- peak memory ----

    static int MemoryFigure(LaunchOptions o, int level)
    {
        return GameLauncher.Run(o, host =>
        {
            using var flight = Flight.Begin(host, level);
            if (flight == null) return Fail("memory", "the game never reached its menu");
            if (!flight.WaitForFlying(host)) return Fail("memory", "the flight never started");
            // The peak so far is the start-up's and the launch's; then the kernel's peak is started afresh
            // (Linux) so that the flight's own peak shows beside it.
            double loadPeak = StatusMegabytes("VmHWM:");
            bool split = ResetPeak();
            host.RunUntil(() => flight.Pilot.Done, host.IsHeadless ? 200_000 : 1500);
            var p = Process.GetCurrentProcess();
            p.Refresh();
            double flightPeak = p.PeakWorkingSet64 / (1024.0 * 1024.0);
            double peak = split ? Math.Max(loadPeak, flightPeak) : flightPeak;
            Console.WriteLine(Line("memory", level).Add("headless", host.IsHeadless).Add("frames", Time.FrameCount)
                .Add("peak_working_set_mb", peak).Add("peak_loading_mb", split ? loadPeak : double.NaN)
                .Add("peak_in_flight_mb", split ? flightPeak : double.NaN).Add("working_set_mb", p.WorkingSet64 / (1024.0 * 1024.0))
                .Add("managed_heap_mb", GC.GetTotalMemory(false) / (1024.0 * 1024.0))
                .Add("gc_committed_mb", GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0))
                .Add("rss_anonymous_mb", RollupMegabytes("Anonymous:")).Add("rss_file_mb", RollupMegabytes("Rss:") - RollupMegabytes("Anonymous:"))
                .Add("target_mb", 300).Add("pass", peak < 300).End());
            return 0;
        });
    }

    /// <summary>A field of the process's status in megabytes (Linux; NaN elsewhere).</summary>
    static double StatusMegabytes(string field)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return double.NaN;
        foreach (var line in File.ReadLines(status))
            if (line.StartsWith(field, StringComparison.Ordinal)
                && long.TryParse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                return kb / 1024.0;
        return double.NaN;
    }

    /// <summary>Starts the kernel's record of the peak resident memory afresh from now (Linux); false where it cannot.</summary>
    static bool ResetPeak()
    {
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>A field of the process's memory summary in megabytes (Linux; NaN elsewhere): where the resident memory is.</summary>
    static double RollupMegabytes(string field)
    {
        const string rollup = "/proc/self/smaps_rollup";
        if (!File.Exists(rollup)) return double.NaN;
        foreach (var line in File.ReadLines(rollup))
            if (line.StartsWith(field, StringComparison.Ordinal)
                && long.TryParse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                return kb / 1024.0;
        return double.NaN;
    }

    // ---- the bot at the controls ----

    /// <summary>The bot flying a level on a booted host, as <see cref="LevelFlight.Fly"/> does, with the frames left to the caller.</summary>
    sealed class Flight : IDisposable
    {
        readonly IInputSource previous;
        readonly BotDevices devices = new();
        readonly int level;

        public BotPilot Pilot { get; private set; }

        readonly BotOptions options;

        Flight(int level, BotOptions options)
        {
            this.level = level;
            this.options = options;
            previous = Input.Source;
            Input.Source = devices;
            Restart();
        }

        public static Flight Begin(GameHost host, int level, BotOptions options = null) => LevelFlight.WaitForMenu(host) ? new Flight(level, options ?? new BotOptions()) : null;

        public void Restart()
        {
            bool first = Pilot == null;
            Pilot = new BotPilot(devices, first ? options : new BotOptions());
            var ui = UI_Manager.instance;
            if (first) LevelFlight.Start(level, LevelFlight.PlaneFor(level));
            else if (ui.Fail_panel.ActiveInHierarchy) ui.retryBtnClicked_fail();
            else
            {
                // The level was flown to its end: the pause menu's restart flies it again from the start.
                ui.hide_complete_panel();
                ui.restartBtnClicked_pause();
            }
        }

        /// <summary>Runs until the mission panel is closed and game time flows with the plane in the air or rolling.</summary>
        public bool WaitForFlying(GameHost host, FrameTimeline timeline = null)
        {
            static bool Flying()
            {
                var plane = Game_Manager.instance?.gamePlay_active_plane;
                return Time.TimeScale > 0f && plane != null && plane.ActiveInHierarchy && UI_Manager.instance.target_panel?.ActiveInHierarchy != true;
            }
            if (timeline == null)
            {
                bool flying = host.RunUntil(Flying, 5000);
                if (flying) host.RunFrames(30);   // the launch's own fades and counters
                return flying;
            }
            for (int i = 0; i < 5000 && !Flying(); i++) timeline.Frame(host);
            if (!Flying()) return false;
            for (int i = 0; i < 30; i++) timeline.Frame(host);
            return true;
        }

        /// <summary>A new pilot for a flight the caller has started itself (the next level).</summary>
        public void NewPilot() => Pilot = new BotPilot(devices, new BotOptions());

        public void Dispose() => Input.Source = previous;
    }

    // ---- output ----

    static int Fail(string figure, string why)
    {
        Console.WriteLine(Line(figure, -1).Add("error", why).End());
        return 1;
    }

    static long Percentile(long[] values, double q)
    {
        var s = (long[])values.Clone();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)(s.Length * q))];
    }

    static double P(long[] ticks, double q)
    {
        var s = (long[])ticks.Clone();
        Array.Sort(s);
        return FrameProfile.Milliseconds(s[Math.Min(s.Length - 1, (int)(s.Length * q))]);
    }

    static JsonLine Line(string figure, int level)
    {
        var j = new JsonLine().Add("suite", "game").Add("figure", figure);
        if (level >= 0) j.Add("level", level);
        return j;
    }

    /// <summary>The system's one-minute load average where it tells it (Linux), else -1: frame times on a shared machine need it beside them.</summary>
    static double MachineLoad()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            int end = text.IndexOf(' ');
            return double.Parse(end > 0 ? text[..end] : text, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return -1; }
    }

    static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>One flat JSON object, written field by field.</summary>
    sealed class JsonLine
    {
        readonly StringBuilder sb = new("{");

        JsonLine Key(string k)
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append('"').Append(k).Append("\":");
            return this;
        }

        public JsonLine Add(string k, string v)
        {
            Key(k).sb.Append('"');
            foreach (char c in v)
            {
                if (c == '"' || c == '\\') sb.Append('\\').Append(c);
                else if (c < ' ') sb.Append(' ');
                else sb.Append(c);
            }
            sb.Append('"');
            return this;
        }

        public JsonLine Add(string k, double v) { Key(k).sb.Append(double.IsFinite(v) ? v.ToString("0.####", CultureInfo.InvariantCulture) : "null"); return this; }
        public JsonLine Add(string k, long v) { Key(k).sb.Append(v.ToString(CultureInfo.InvariantCulture)); return this; }
        public JsonLine Add(string k, int v) => Add(k, (long)v);
        public JsonLine Add(string k, bool v) { Key(k).sb.Append(v ? "true" : "false"); return this; }
        public string End() => sb.Append('}').ToString();
    }
}
