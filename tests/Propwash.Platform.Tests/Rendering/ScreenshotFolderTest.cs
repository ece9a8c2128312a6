/*
 * Checks where screenshots are saved and how they are named, steering ScreenshotFolder through the
 * XDG_PICTURES_DIR variable. That variable belongs to the whole process, so its value is saved at
 * construction and restored in Dispose.
 */
using Propwash.Platform.Rendering.Desktop;

namespace Propwash.Platform.Tests.Rendering;

public class ScreenshotFolderTest : IDisposable
{
    /// <summary>
    /// Null when the variable was unset; setting null again removes it.
    /// </summary>
    readonly string saved = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
    readonly string dir = Path.Combine(Path.GetTempPath(), "propwash-pictures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", saved);
        // Tests that never create the folder end up here too: a missing directory raises a kind of
        // IOException.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/pictures")] // not an absolute folder: ignored
    public void Without_a_usable_pictures_folder_it_is_pictures_in_home(string value)
    {
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", value);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(home, "Pictures", "Propwash"), ScreenshotFolder.Path);
    }

    [Fact]
    public void Pictures_go_under_the_xdg_folder_and_never_overwrite()
    {
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", dir);
        Assert.Equal(Path.Combine(dir, "Propwash"), ScreenshotFolder.Path);
        var now = new DateTime(2026, 12, 23, 10, 20, 30);
        var first = ScreenshotFolder.NextFile(now);
        Assert.Equal(Path.Combine(dir, "Propwash", "propwash-20261223-102030.png"), first);
        Directory.CreateDirectory(Path.GetDirectoryName(first));
        // The file must exist on disk, since the same time then has to yield a new name ending in
        // -2.
        File.WriteAllText(first, "taken");
        var second = ScreenshotFolder.NextFile(now);
        Assert.NotEqual(first, second);
        Assert.EndsWith("-2.png", second);
    }
}
