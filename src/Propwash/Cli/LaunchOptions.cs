using System.CommandLine;

namespace Propwash.Cli;

/// <summary>What the player asked for on the command line.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// Whether nothing the game shows can be seen (work that only shows is left out); null: when headless. The
    /// memory figure sets it false, so that a headless run holds what a player's game holds.
    /// </summary>
    public bool? Unseen { get; init; }
    /// <summary>Frames to run before exiting; null runs until the game or the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Folder of the saved game; null for the XDG data folder.</summary>
    public string DataDir { get; init; }
    public int? Seed { get; init; }
    /// <summary>Whether the run writes the log file in the state folder (off for runs that must leave no trace).</summary>
    public bool LogToFile { get; init; } = true;
    /// <summary>Window size as "WIDTHxHEIGHT" (checked by the parser); null for the default.</summary>
    public string WindowSize { get; init; }
    public bool FullScreen { get; init; }
    /// <summary>PNG file for the frame after <see cref="Frames"/> frames; null for none.</summary>
    public string Screenshot { get; init; }
    /// <summary>Advance the window's clock by exactly one 60th of a second per frame (repeatable pictures).</summary>
    public bool FixedFrameTime { get; init; }
    /// <summary>Game seconds per frame when the clock is fixed (headless, or the window with <see cref="FixedFrameTime"/>); null for a 60th.</summary>
    public float? FrameSeconds { get; init; }
    /// <summary>Start with the sound output silenced.</summary>
    public bool Mute { get; init; }
    /// <summary>WAV file that records everything the mixer plays; null for none.</summary>
    public string AudioCapture { get; init; }
    /// <summary>Hide the house adverts.</summary>
    public bool NoAds { get; init; }

    /// <summary>The shared options of a parse, at the root or in any subcommand.</summary>
    public static LaunchOptions From(ParseResult p) => new()
    {
        Headless = p.GetValue(CommandLine.Headless),
        Frames = p.GetValue(CommandLine.Frames),
        DataDir = p.GetValue(CommandLine.DataDir),
        Seed = p.GetValue(CommandLine.Seed),
        WindowSize = p.GetValue(CommandLine.Window),
        FullScreen = p.GetValue(CommandLine.FullScreen),
        Screenshot = p.GetValue(CommandLine.Screenshot),
        Mute = p.GetValue(AudioOptions.Mute),
        AudioCapture = p.GetValue(AudioOptions.Capture),
        NoAds = p.GetValue(AdvertOptions.NoAds),
    };
}
