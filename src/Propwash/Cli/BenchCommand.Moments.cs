using Propwash.Game;
using Propwash.Game.Autopilot;
using Propwash.Platform.Hosting;
using Propwash.Platform.Timing;

namespace Propwash.Cli;

// The frames a player feels stall around a flight rather than in it: the launch, the crash, the fail panel and
// the retry, the finish, the complete panel, the next level, the pause panel and its restart.
public sealed partial class BenchCommand
{
    enum Moment { Launch, Flight, Crash, FailPanel, Retry, Finish, Complete, Next, Pause, Restart }

    static readonly string[] MomentNames = { "launch", "flight", "crash", "fail_panel", "retry", "finish", "complete", "next", "pause", "restart" };

    /// <summary>Frames of flight that still belong to a launch (its fades and counters).</summary>
    const int LaunchTailFrames = 30;
    /// <summary>Frames the pause panel stays up before its restart is pressed.</summary>
    const int PauseFrames = 60;
    /// <summary>Game seconds flown in the next level before the pause.</summary>
    const float NextLevelSeconds = 3f;

    /// <summary>
    /// Flies <paramref name="level"/> with a crash on the first attempt, retries from the fail panel, flies to the
    /// finish, waits out the complete panel, goes on to the next level (or restarts from the complete panel after
    /// the last one), flies a few seconds there, pauses and restarts. Prints, for each of these moments, its slowest
    /// frame, its first frame (the crash, the finish trigger, the button's own frame) and the bytes it made.
    /// Headless it times the game's own work; in a window the drawing too.
    /// </summary>
    static int MomentsFigure(LaunchOptions o, int level, string timelineOut)
    {
        return GameLauncher.Run(o, host =>
        {
            var timeline = new FrameTimeline();
            // A button pressed here is pressed inside the next frame, as a click would be, so that its work is timed.
            Action press = null;
            void Press() { var a = press; press = null; a?.Invoke(); }
            Propwash.Platform.Scene.Runtime.Current.BeforeFrame += Press;
            var moments = new List<Moment>();
            var bytes = new List<long>();
            using var flight = Flight.Begin(host, level, new BotOptions { CrashFirst = true });
            if (flight == null) return Fail("moments", "the game never reached its menu");
            var ui = UI_Manager.instance;
            var moment = Moment.Launch;
            int flyingFrames = 0, pauseFrames = 0, stage = 0;
            float flyingSince = 0f;
            bool nextTaken = false;
            int frameCap = (int)(1800f * 60f);
            for (int n = 0; n < frameCap && !host.QuitRequested && !host.Face.ShouldClose; n++)
            {
                // Buttons the bot does not press: the next level, the pause and its restart.
                if (flight.Pilot.Done && stage == 0)
                {
                    stage = 1;
                    int L = Game_Manager.levelIndex;
                    bool next = L <= 10 && (UI_Manager.RequiredPlaneAfter(L) < 0 || UI_Manager.RequiredPlaneAfter(L) == Game_Manager.instance.aeroplaneIndex);
                    flight.NewPilot();
                    press = next ? ui.nextBtnClicked_complete_new : ui.restartBtnClicked_complete;
                    nextTaken = next;
                    moment = Moment.Next;
                    flyingFrames = 0;
                }
                else if (stage == 1 && moment == Moment.Flight && Time.TimeSinceStart - flyingSince >= NextLevelSeconds)
                {
                    stage = 2;
                    press = ui.pauseBtnClicked_gamePlay;
                    moment = Moment.Pause;
                    pauseFrames = 0;
                }
                else if (stage == 2 && moment == Moment.Pause && ++pauseFrames > PauseFrames)
                {
                    stage = 3;
                    flight.NewPilot();
                    press = ui.restartBtnClicked_pause;
                    moment = Moment.Restart;
                    flyingFrames = 0;
                }
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                timeline.Frame(host);
                long made = GC.GetAllocatedBytesForCurrentThread() - b0;

                // What this frame was, from what the game shows once it has run.
                var gm = Game_Manager.instance;
                bool flying = Time.TimeScale > 0f && gm.gamePlay_active_plane != null && gm.gamePlay_active_plane.ActiveInHierarchy
                    && ui.target_panel?.ActiveInHierarchy != true && (ui.Loading_panel == null || !ui.Loading_panel.ActiveInHierarchy);
                switch (moment)
                {
                    case Moment.Launch or Moment.Retry or Moment.Next or Moment.Restart:
                        flyingFrames = flying ? flyingFrames + 1 : 0;
                        break;
                    case Moment.Flight when Game_Manager.isLevelCompleted:
                        moment = Moment.Finish;
                        break;
                    case Moment.Flight when terrain_Collider.destroyedPlane != null && !gm.gamePlay_active_plane.ActiveInHierarchy:
                        moment = Moment.Crash;
                        break;
                    case Moment.Crash when ui.Fail_panel.ActiveInHierarchy:
                        moment = Moment.FailPanel;
                        break;
                    case Moment.FailPanel when !ui.Fail_panel.ActiveInHierarchy:
                        moment = Moment.Retry;
                        flyingFrames = 0;
                        break;
                    case Moment.Finish when ui.Complete_panel.ActiveInHierarchy || ui.RateUS_panel?.ActiveInHierarchy == true:
                        moment = Moment.Complete;
                        break;
                }
                if (moments.Count == 0 || moments[^1] != moment) timeline.Note(MomentNames[(int)moment]);
                moments.Add(moment);
                bytes.Add(made);
                if (moment is Moment.Launch or Moment.Retry or Moment.Next or Moment.Restart && flyingFrames >= LaunchTailFrames)
                {
                    if (moment == Moment.Restart) break;
                    moment = Moment.Flight;
                    flyingSince = Time.TimeSinceStart;
                }
            }
            if (stage < 3 || moment != Moment.Restart) return Fail("moments", $"the flight stopped in {MomentNames[(int)moment]} (stage {stage}; pilot {flight.Pilot.Result?.Result ?? "flying"})");

            var line = Line("moments", level).Add("headless", host.IsHeadless).Add("width", Propwash.Platform.Hosting.Screen.Width).Add("height", Propwash.Platform.Hosting.Screen.Height)
                .Add("next_level", nextTaken).Add("frames", moments.Count);
            var entries = timeline.Entries;
            for (int m = 0; m < MomentNames.Length; m++)
            {
                if ((Moment)m == Moment.Flight) continue;
                double max = 0, maxCpu = 0, first = -1;
                long made = 0;
                int count = 0;
                for (int i = 0; i < moments.Count; i++)
                {
                    if ((int)moments[i] != m) continue;
                    var e = entries[i];
                    if (first < 0) first = e.Ms;
                    if (e.Ms > max) { max = e.Ms; maxCpu = e.CpuMs; }
                    made += bytes[i];
                    count++;
                }
                string name = MomentNames[m];
                line.Add(name + "_max_ms", max).Add(name + "_first_ms", first).Add(name + "_max_cpu_ms", maxCpu).Add(name + "_frames", count).Add(name + "_kb", made / 1024.0);
            }
            Console.WriteLine(line.Add("machine_load", MachineLoad()).End());
            if (timelineOut != null) timeline.WriteCsv(timelineOut);
            return 0;
        });
    }
}
