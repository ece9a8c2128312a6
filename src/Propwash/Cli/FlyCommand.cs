/*
 * Lets the bot fly one level and reports the outcome as a JSON line and an exit code. The action
 * built here checks the option values first and returns the usage code for a bad one, before any
 * game is started. It then gives GameLauncher a callback that waits for the menu, reaches the
 * level by menu taps or directly, and passes control to LevelFlight until the flight ends. The
 * callback's return value is 0 for a completed level, and 1 for any other result or when the menu
 * or level was not reached.
 */
using System.CommandLine;
using Propwash.Autopilot;
using Propwash.Game.Autopilot;
using Propwash.Game.Content.Levels;

namespace Propwash.Cli;

/// <summary>
/// <c>propwash fly --level N [--plane I] --autopilot</c>: the bot flies one level with the player's controls and
/// prints one JSON line of how it ended; the exit code is 0 only for a completed level.
/// </summary>
public sealed class FlyCommand : ICliSubcommand
{
    static readonly Option<int> Level = new("--level") { Description = "Index of the level to fly, 0 to 11.", HelpName = "N", Required = true };
    static readonly Option<int?> Plane = new("--plane") { Description = "Index of the plane (default: the plane the level is made for).", HelpName = "I" };
    static readonly Option<bool> AutopilotOption = new("--autopilot") { Description = "Let the bot pilot fly (the only pilot this command has)." };
    /// <summary>
    /// The factory supplies 900 game seconds (15 minutes) when the option is left out; a plain
    /// float option would read as 0.
    /// </summary>
    static readonly Option<float> TimeLimit = new("--time-limit") { Description = "Game seconds before the flight counts as timed out.", HelpName = "S", DefaultValueFactory = _ => 900f };

    static readonly Option<bool> TraceOption = new("--trace") { Description = "Write the flight's state once a game second to the error output." };

    static readonly Option<bool> FromMenu = new("--from-menu") { Description = "Tap through the menu, hangar, sky choice and level map to the level, as a player does." };
    static readonly Option<string> Screenshots = new("--screenshots") { Description = "Save pictures of the menu, the flight and the complete panel in this folder (needs the window).", HelpName = "DIR" };

    /// <summary>
    /// Has no default of its own, so it reads as 0 when left out.
    /// </summary>
    static readonly Option<float> PictureEvery = new("--picture-every") { Description = "With --screenshots, also save a picture every this many game seconds of the flight.", HelpName = "S" };

    static readonly Option<float?> FrameTime = new("--frame-time") { Description = "Game seconds per frame (default a 60th; larger runs a drawn flight in fewer frames).", HelpName = "S" };

    public Command Build()
    {
        var cmd = new Command("fly", "Fly one level with the autopilot and print the result as a JSON line.");
        // The window's size is the game's own --window option, which every subcommand takes.
        CommandLine.AddOptions(cmd, Level, Plane, AutopilotOption, TimeLimit, TraceOption, FromMenu, Screenshots, PictureEvery, FrameTime);
        cmd.SetAction(parse =>
        {
            int level = parse.GetValue(Level);
            // The parser has only made sure of an integer; the range comes from the catalog, so
            // the limit follows the number of levels.
            if (level < 0 || level >= LevelCatalog.LevelCount)
            {
                Console.Error.WriteLine($"propwash: --level must be 0 to {LevelCatalog.LevelCount - 1}, not {level}");
                return CommandLine.UsageError;
            }
            if (!parse.GetValue(AutopilotOption))
            {
                Console.Error.WriteLine("propwash: fly needs --autopilot (there is no other pilot on the command line)");
                return CommandLine.UsageError;
            }
            int? plane = parse.GetValue(Plane);
            // A null plane skips the range check, because the level's own plane is chosen further
            // down.
            if (plane is int p && (p < 0 || p >= Propwash.Game.Content.PlaneEntries.Count))
            {
                Console.Error.WriteLine($"propwash: --plane must be 0 to {Propwash.Game.Content.PlaneEntries.Count - 1}, not {plane}");
                return CommandLine.UsageError;
            }
            float? frameTime = parse.GetValue(FrameTime);
            // Written as a negated range so that NaN is refused too: comparisons with NaN are
            // false, which makes the whole test true. 0.1 passes, 0 and 0.2 do not.
            if (frameTime is float f && !(f > 0f && f <= 0.1f))
            {
                Console.Error.WriteLine($"propwash: --frame-time must be more than 0 and at most 0.1, not {f}");
                return CommandLine.UsageError;
            }
            // FrameSeconds stays null when --frame-time is absent, which leaves the frame length
            // to the launcher.
            var o = LaunchOptions.From(parse) with { FrameSeconds = frameTime };
            // Without --seed the bot gets seed 0, while the launch options keep their null seed.
            var options = new BotOptions { TimeLimit = parse.GetValue(TimeLimit), Seed = o.Seed ?? 0 };
            // The trace goes to the error output so that it does not mix with the JSON result on
            // standard output.
            Action<string> trace = parse.GetValue(TraceOption) ? Console.Error.WriteLine : null;
            string pictures = parse.GetValue(Screenshots);
            if (pictures != null && o.Headless)
            {
                Console.Error.WriteLine("propwash: --screenshots needs the window; leave out --headless");
                return CommandLine.UsageError;
            }
            // In the window the clock advances a fixed step per frame: the flight repeats, and runs as fast as it draws.
            if (!o.Headless) o = o with { FixedFrameTime = true };
            bool fromMenu = parse.GetValue(FromMenu);
            // An explicit --plane wins, even if it is not the one the level is made for.
            int flown = plane ?? LevelFlight.PlaneFor(level);
            return GameLauncher.Run(o, host =>
            {
                if (!LevelFlight.WaitForMenu(host)) { Console.Error.WriteLine("propwash: the game never reached its menu"); return 1; }
                // The camera exists only with --screenshots, so the uses below must allow for
                // null. A negative --picture-every is raised to 0.
                var camera = pictures != null ? new FlightPictures(host, pictures) { Every = MathF.Max(0f, parse.GetValue(PictureEvery)) } : null;
                camera?.Snap("menu");
                // The && keeps the menu walk from running unless it was asked for. Both this
                // branch and the direct start must leave the game at the chosen level with the
                // chosen plane, since FlyFromMission carries on from there.
                if (fromMenu && !MenuWalk.Run(host, level, flown, camera != null ? camera.Snap : null))
                {
                    Console.Error.WriteLine($"propwash: could not tap through the menus to level {level}");
                    return 1;
                }
                if (!fromMenu) LevelFlight.Start(level, flown);
                var result = LevelFlight.FlyFromMission(host, level, flown, options, trace, camera != null ? camera.Watch : null);
                Console.WriteLine(result.ToJson());
                return result.IsComplete ? 0 : 1;
            });
        });
        return cmd;
    }
}
