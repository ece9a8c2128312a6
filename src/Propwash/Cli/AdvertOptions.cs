using System.CommandLine;

namespace Propwash.Cli;

/// <summary>The advert option of the command line, shared by the game and its subcommands.</summary>
public static class AdvertOptions
{
    public static readonly Option<bool> NoAds = new("--no-ads")
    {
        Description = "Hide the house adverts (banner, interstitial, rewarded clip); rewards are still paid.",
        Recursive = true,
    };

    public static void AddTo(Command command) => command.Options.Add(NoAds);
}
