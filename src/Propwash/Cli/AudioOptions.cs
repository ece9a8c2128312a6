using System.CommandLine;
using Propwash.Platform.Audio;

namespace Propwash.Cli;

/// <summary>The sound options of the command line, shared by the game and its subcommands.</summary>
public static class AudioOptions
{
    public static readonly Option<bool> Mute = new("--mute")
    {
        Description = "Start with the sound off (a capture still records it).",
        Recursive = true,
    };

    public static readonly Option<string> Capture = new("--audio-capture")
    {
        Description = "Also write everything the game plays to this WAV file (16-bit stereo, 48 kHz), with or without --headless.",
        HelpName = "FILE.wav",
        Recursive = true,
    };

    public static void AddTo(Command command) => CommandLine.AddOptions(command, Mute, Capture);

    /// <summary>How the launcher starts the audio system for these options.</summary>
    public static AudioSettings Settings(LaunchOptions o) => new()
    {
        Headless = o.Headless,
        Mute = o.Mute,
        CapturePath = o.AudioCapture,
    };
}
