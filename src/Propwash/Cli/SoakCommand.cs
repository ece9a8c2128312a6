using System.CommandLine;
using Propwash.Autopilot;

namespace Propwash.Cli;

/// <summary><c>propwash soak --minutes M --seed S</c>: the headless game plays random levels for M minutes of game time at full speed.</summary>
public sealed class SoakCommand : ICliSubcommand
{
    static readonly Option<float> Minutes = new("--minutes") { Description = "Game minutes to play.", HelpName = "M", DefaultValueFactory = _ => 10f };

    public Command Build()
    {
        var cmd = new Command("soak", "Play random levels headless with the bot for a while, checking errors, the save and memory after each.");
        cmd.Options.Add(Minutes);
        cmd.SetAction(parse =>
        {
            float minutes = parse.GetValue(Minutes);
            if (!(minutes > 0f))
            {
                Console.Error.WriteLine($"propwash: --minutes must be more than 0, not {minutes}");
                return CommandLine.UsageError;
            }
            var o = LaunchOptions.From(parse) with { Headless = true };
            // A soak never plays on the player's own save.
            if (o.DataDir == null) o = o with { DataDir = Path.Combine(Path.GetTempPath(), "propwash-soak-" + Environment.ProcessId) };
            int seed = o.Seed ?? 1;
            return GameLauncher.Run(o, host => new SoakRun(host, minutes, seed, Console.Out).Run());
        });
        return cmd;
    }
}
