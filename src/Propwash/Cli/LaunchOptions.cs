using System.CommandLine;

namespace Propwash.Cli;

/// <summary>What the player asked for on the command line.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string DataDir { get; init; }
    public int? Seed { get; init; }

    public static LaunchOptions From(ParseResult p) => new()
    {
        Headless = p.GetValue(CommandLine.Headless),
        Frames = p.GetValue(CommandLine.Frames),
        DataDir = p.GetValue(CommandLine.DataDir),
        Seed = p.GetValue(CommandLine.Seed),
    };
}
