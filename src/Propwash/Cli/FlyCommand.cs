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
    static readonly Option<float> TimeLimit = new("--time-limit") { Description = "Game seconds before the flight counts as timed out.", HelpName = "S", DefaultValueFactory = _ => 600f };

    static readonly Option<bool> TraceOption = new("--trace") { Description = "Write the flight's state once a game second to the error output." };

    public Command Build()
    {
        var cmd = new Command("fly", "Fly one level with the autopilot and print the result as a JSON line.");
        cmd.Options.Add(Level);
        cmd.Options.Add(Plane);
        cmd.Options.Add(AutopilotOption);
        cmd.Options.Add(TimeLimit);
        cmd.Options.Add(TraceOption);
        cmd.SetAction(parse =>
        {
            int level = parse.GetValue(Level);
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
            if (plane is int p && (p < 0 || p >= Propwash.Game.Content.PlaneEntries.Count))
            {
                Console.Error.WriteLine($"propwash: --plane must be 0 to {Propwash.Game.Content.PlaneEntries.Count - 1}, not {plane}");
                return CommandLine.UsageError;
            }
            var o = LaunchOptions.From(parse);
            var options = new BotOptions { TimeLimit = parse.GetValue(TimeLimit), Seed = o.Seed ?? 0 };
            Action<string> trace = parse.GetValue(TraceOption) ? Console.Error.WriteLine : null;
            return GameLauncher.Run(o, host =>
            {
                if (!LevelFlight.WaitForMenu(host)) { Console.Error.WriteLine("propwash: the game never reached its menu"); return 1; }
                var result = LevelFlight.Fly(host, level, plane ?? LevelFlight.PlaneFor(level), options, trace);
                Console.WriteLine(result.ToJson());
                return result.IsComplete ? 0 : 1;
            });
        });
        return cmd;
    }
}
