namespace Propwash.Game.Content.Levels;

/// <summary>The level files cannot be used; every problem names its file.</summary>
public sealed class LevelLoadException : Exception
{
    public IReadOnlyList<string> Problems { get; }

    public LevelLoadException(IReadOnlyList<string> problems)
        : base("The level files are broken:" + Environment.NewLine + "  " + string.Join(Environment.NewLine + "  ", problems))
    {
        Problems = problems;
    }
}
