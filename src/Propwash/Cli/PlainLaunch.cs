namespace Propwash.Cli;

/// <summary>
/// A player's start read without the command-line library, whose own start-up (about 25 ms) would come before the
/// window: no arguments, or only <c>--window</c>, <c>--data-dir</c>, <c>--fullscreen</c>, <c>--mute</c> and
/// <c>--no-ads</c>, each once, written apart from their values. Anything else (help, tools, other options, a value
/// the parser could read another way) is left to the full command line, so both always agree.
/// </summary>
public static class PlainLaunch
{
    /// <summary>The tools' names: a value spelled like one is left to the parser.</summary>
    internal static readonly string[] SubcommandNames = { "bench", "events", "fly", "soak", "sounds", "tour" };

    /// <summary>The launch <paramref name="args"/> ask for, or false when they are not a plain start.</summary>
    public static bool TryRead(string[] args, out LaunchOptions options)
    {
        options = null;
        string window = null, dataDir = null;
        bool fullScreen = false, mute = false, noAds = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--window" when window == null && i + 1 < args.Length && IsSize(args[i + 1]):
                    window = args[++i];
                    break;
                case "--data-dir" when dataDir == null && i + 1 < args.Length && IsPlainValue(args[i + 1]):
                    dataDir = args[++i];
                    break;
                case "--fullscreen" when !fullScreen:
                    fullScreen = true;
                    break;
                case "--mute" when !mute:
                    mute = true;
                    break;
                case "--no-ads" when !noAds:
                    noAds = true;
                    break;
                default:
                    return false;
            }
        }
        options = new LaunchOptions { WindowSize = window, DataDir = dataDir, FullScreen = fullScreen, Mute = mute, NoAds = noAds };
        return true;
    }

    static bool IsSize(string text) => Propwash.Platform.Rendering.Desktop.WindowOptions.TryParseSize(text, out _, out _, out _);

    /// <summary>A value no parser would take for an option, a response file, a directive or a tool.</summary>
    static bool IsPlainValue(string text) =>
        text.Length > 0 && text[0] is not ('-' or '@' or '[') && Array.IndexOf(SubcommandNames, text) < 0;
}
