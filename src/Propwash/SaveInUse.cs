namespace Propwash;

/// <summary>
/// Keeps a second windowed copy of the game off a saved game that one copy is already playing: each copy
/// would go on with its own coins and overwrite what the other stored. A lock file beside the save is held
/// while the window is open; the system lets it go when the game ends, however it ends.
/// </summary>
public sealed class SaveInUse : IDisposable
{
    readonly FileStream file;

    SaveInUse(FileStream file) => this.file = file;

    /// <summary>Takes the lock for the save at <paramref name="prefsPath"/>; null when another copy of the game holds it.</summary>
    public static SaveInUse TryTake(string prefsPath)
    {
        string path = prefsPath + ".lock";
        try
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new SaveInUse(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that takes no lock file (read-only): the store says what it can and cannot keep.
            return new SaveInUse(null);
        }
    }

    public void Dispose() => file?.Dispose();
}
