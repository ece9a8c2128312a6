using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Propwash.Cli;

/// <summary>
/// The command line: with no arguments the game runs in a window. Subcommands add tools (see
/// <see cref="ICliSubcommand"/>). Unknown options and bad values get one clear line and exit code 2.
/// </summary>
public static class CommandLine
{
    public const int UsageError = 2;

    public static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run without a window, audio device or input devices, on a manual clock.",
        Recursive = true,
    };

    public static readonly Option<int?> Frames = new("--frames")
    {
        Description = "Run this many frames, then exit.",
        HelpName = "N",
        Recursive = true,
        CustomParser = r => ParseWholeNumber(r, "--frames", allowNegative: false),
    };

    public static readonly Option<string> DataDir = new("--data-dir")
    {
        Description = "Folder of the saved game (default: $XDG_DATA_HOME/propwash, or ~/.local/share/propwash).",
        HelpName = "DIR",
        Recursive = true,
    };

    public static readonly Option<int?> Seed = new("--seed")
    {
        Description = "Seed of the game's random draws, so that a run repeats.",
        HelpName = "N",
        Recursive = true,
        CustomParser = r => ParseWholeNumber(r, "--seed", allowNegative: true),
    };

    public static readonly Option<bool> Version = new("--version") { Description = "Print the version and exit." };

    public static readonly Option<string> Window = new("--window")
    {
        Description = "Size of the window in pixels (default 1280x720).",
        HelpName = "WIDTHxHEIGHT",
        Recursive = true,
        CustomParser = ParseSize,
    };

    public static readonly Option<bool> FullScreen = new("--fullscreen") { Description = "Start in full screen (F11 or Alt+Enter switches)." };

    public static readonly Option<string> Screenshot = new("--screenshot")
    {
        Description = "Save the frame after --frames N frames (default 60) as a PNG file, then exit.",
        HelpName = "FILE",
    };

    public static RootCommand Build()
    {
        var root = new RootCommand("Propwash: a 3D arcade flying game. With no arguments the game opens its window.");
        // System.CommandLine brings its own --version; ours replaces it so that the text is the game's.
        for (int i = root.Options.Count - 1; i >= 0; i--)
            if (root.Options[i] is VersionOption) root.Options.RemoveAt(i);
        AddOptions(root, Headless, Frames, DataDir, Seed, Version, Window, FullScreen, Screenshot);
        AudioOptions.AddTo(root);
        AdvertOptions.AddTo(root);
        root.SetAction(parse =>
        {
            if (parse.GetValue(Version)) { Console.WriteLine($"propwash {GameInfo.Version}"); return 0; }
            if (parse.GetValue(Headless) && parse.GetValue(Screenshot) != null)
            {
                Console.Error.WriteLine("propwash: --screenshot needs the window; leave out --headless (see --help)");
                return UsageError;
            }
            return GameLauncher.Run(LaunchOptions.From(parse));
        });
        foreach (var sub in Subcommands()) root.Subcommands.Add(sub.Build());
        return root;
    }

    /// <summary>Adds <paramref name="options"/> to <paramref name="command"/>, in the order its help lists them.</summary>
    public static void AddOptions(Command command, params Option[] options)
    {
        foreach (var option in options) command.Options.Add(option);
    }

    public static int Run(string[] args)
    {
        if (PlainLaunch.TryRead(args, out var plain)) return RunPlain(plain);
        var parsed = Build().Parse(args);
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine($"propwash: {parsed.Errors[0].Message} (see --help)");
            return UsageError;
        }
        return parsed.Invoke();
    }

    /// <summary>
    /// The game started as <see cref="PlainLaunch"/> read it, as the root command's action would start it. Something
    /// thrown out of the run is reported by the command-line library's own handler, as after a full parse.
    /// </summary>
    static int RunPlain(LaunchOptions options)
    {
        try
        {
            return GameLauncher.Run(options);
        }
        catch (Exception e)
        {
            var report = new RootCommand();
            report.SetAction(_ => { System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e); return 0; });
            return report.Parse(Array.Empty<string>()).Invoke();
        }
    }

    /// <summary>
    /// The tools on the command line, in the order of their type names so that the help reads the same each time
    /// (named here rather than searched for: searching the program's types costs about 10 ms of every start).
    /// </summary>
    internal static ICliSubcommand[] Subcommands() => new ICliSubcommand[]
    {
        new BenchCommand(), new EventsCommand(), new FlyCommand(), new SoakCommand(), new SoundsCommand(), new TourCommand(),
    };

    /// <summary>A window size as WIDTHxHEIGHT, checked as the window will read it.</summary>
    internal static string ParseSize(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (!Propwash.Platform.Rendering.Desktop.WindowOptions.TryParseSize(text, out _, out _, out var error))
        {
            // The window words its messages for --window; another size option gets its own name in them.
            string option = (r.Parent as OptionResult)?.Option.Name ?? Window.Name;
            r.AddError(option == Window.Name ? error : error.Replace(Window.Name, option));
        }
        return text;
    }

    static int? ParseWholeNumber(ArgumentResult r, string option, bool allowNegative)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && (allowNegative || n >= 0))
            return n;
        r.AddError(allowNegative
            ? $"{option} needs a whole number, not '{text}'"
            : $"{option} needs a whole number of 0 or more, not '{text}'");
        return null;
    }
}
