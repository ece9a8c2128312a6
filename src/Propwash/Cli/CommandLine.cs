using System.CommandLine;

namespace Propwash.Cli;

/// <summary>
/// The command line: with no arguments the game runs in a window. Subcommands add tools (fly, events,
/// bench, soak). Unknown options and bad values get one clear line and a non-zero exit code.
/// </summary>
public static class CommandLine
{
    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, audio device or input devices, on a manual clock." };
    public static readonly Option<int?> Frames = new("--frames") { Description = "Run this many frames, then exit." };
    public static readonly Option<string> DataDir = new("--data-dir") { Description = "Folder of the saved game (default: $XDG_DATA_HOME/propwash)." };
    public static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the game's random draws, so a run repeats." };
    public static readonly Option<bool> Version = new("--version") { Description = "Print the version and exit." };

    public static RootCommand Build()
    {
        var root = new RootCommand("Propwash: a 3D arcade flying game.");
        // System.CommandLine adds its own --version; ours replaces it so the text is the game's.
        for (int i = root.Options.Count - 1; i >= 0; i--)
            if (root.Options[i] is VersionOption) root.Options.RemoveAt(i);
        root.Options.Add(Headless);
        root.Options.Add(Frames);
        root.Options.Add(DataDir);
        root.Options.Add(Seed);
        root.Options.Add(Version);
        root.SetAction(parse =>
        {
            if (parse.GetValue(Version)) { Console.WriteLine($"propwash {GameInfo.Version}"); return 0; }
            if (parse.GetValue(Frames) is int n && n < 0) { Console.Error.WriteLine("propwash: --frames must be 0 or more (see --help)"); return 2; }
            return GameLauncher.Run(LaunchOptions.From(parse));
        });
        return root;
    }

    public static int Run(string[] args)
    {
        var root = Build();
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine($"propwash: {parsed.Errors[0].Message} (see --help)");
            return 2;
        }
        return parsed.Invoke();
    }
}
