using System.CommandLine;
using Propwash.Tour;

namespace Propwash.Cli;

/// <summary><c>propwash tour --out DIR</c>: walks through every screen, plane and level in a window and saves a picture of each.</summary>
public sealed class TourCommand : ICliSubcommand
{
    static readonly Option<string> Out = new("--out") { Description = "Folder for the pictures.", HelpName = "DIR", DefaultValueFactory = _ => "tour" };
    static readonly Option<string> Only = new("--only") { Description = "Only the stops whose names contain this text.", HelpName = "TEXT" };

    public Command Build()
    {
        var cmd = new Command("tour", "Save a picture of every screen, every plane in the hangar and every level (needs a display).");
        CommandLine.AddOptions(cmd, Out, Only);
        cmd.SetAction(parse =>
        {
            var o = LaunchOptions.From(parse) with { FixedFrameTime = true, LogToFile = false, NoAds = true };
            string dir = parse.GetValue(Out);
            string only = parse.GetValue(Only);
            if (o.DataDir == null)
            {
                // A tour never touches the player's own save.
                o = o with { DataDir = Path.Combine(Path.GetTempPath(), "propwash-tour-" + Environment.ProcessId) };
            }
            return GameLauncher.Run(o, host => new ScreenTour(host, dir, only).Run());
        });
        return cmd;
    }
}
