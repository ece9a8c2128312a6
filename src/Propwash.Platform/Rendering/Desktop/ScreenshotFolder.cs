namespace Propwash.Platform.Rendering.Desktop;

/// <summary>Where F12 saves pictures: $XDG_PICTURES_DIR/Propwash, else ~/Pictures/Propwash.</summary>
public static class ScreenshotFolder
{
    public static string Path
    {
        get
        {
            var pictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
            if (string.IsNullOrWhiteSpace(pictures) || !System.IO.Path.IsPathRooted(pictures))
                pictures = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
            return System.IO.Path.Combine(pictures, "Propwash");
        }
    }

    /// <summary>A new file name in the folder, from the local time; never overwrites an earlier picture.</summary>
    public static string NextFile(DateTime now)
    {
        var dir = Path;
        var stem = $"propwash-{now:yyyyMMdd-HHmmss}";
        var file = System.IO.Path.Combine(dir, stem + ".png");
        for (int i = 2; File.Exists(file); i++) file = System.IO.Path.Combine(dir, $"{stem}-{i}.png");
        return file;
    }
}
