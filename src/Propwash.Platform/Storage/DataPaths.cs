namespace Propwash.Platform.Storage;

/// <summary>
/// Where the game keeps its files, following the XDG base directories: the saved game under
/// <c>$XDG_DATA_HOME/propwash</c> (default <c>~/.local/share/propwash</c>), the log under
/// <c>$XDG_STATE_HOME/propwash</c> (default <c>~/.local/state/propwash</c>).
/// </summary>
public static class DataPaths
{
    public const string AppFolder = "propwash";
    public const string PrefsFileName = "prefs.db";

    /// <summary>The data folder: <paramref name="overrideDir"/> when given (<c>--data-dir</c>), else the XDG data folder.</summary>
    public static string DataDirectory(string overrideDir = null)
        => !string.IsNullOrWhiteSpace(overrideDir) ? Path.GetFullPath(overrideDir) : XdgFolder("XDG_DATA_HOME", ".local/share");

    /// <summary>The folder of the log file.</summary>
    public static string StateDirectory() => XdgFolder("XDG_STATE_HOME", ".local/state");

    /// <summary>The store's database file inside the data folder.</summary>
    public static string PrefsFile(string overrideDir = null) => Path.Combine(DataDirectory(overrideDir), PrefsFileName);

    static string XdgFolder(string variable, string fallbackUnderHome)
    {
        // The XDG rules ignore a relative value: it must be an absolute path to count.
        var root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallbackUnderHome);
        return Path.Combine(root, AppFolder);
    }
}
