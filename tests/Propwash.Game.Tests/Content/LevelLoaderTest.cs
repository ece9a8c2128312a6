/*
 * Copies the shipped level files into a temporary folder for each test, damages the copies and
 * checks what LevelCatalog reports when it loads that folder. Load throws a LevelLoadException
 * whose Problems name the files at fault, while TryLoad returns false with the error text.
 */
using Propwash.Game.Content.Levels;

namespace Propwash.Game.Tests.Content;

public sealed class LevelLoaderTest : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so tests cannot disturb one another's
    /// files or the shipped ones.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "propwash-levels-" + Guid.NewGuid().ToString("N"));

    public LevelLoaderTest()
    {
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(LevelCatalog.DefaultDirectory, "*.json"))
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(dir, true);

    private string PathOf(int index) => Path.Combine(dir, LevelCatalog.FileNameFor(index));

    private void Edit(int index, string from, string to)
    {
        string text = File.ReadAllText(PathOf(index));
        // Replace leaves the text unchanged when nothing matches, so this check fails at once if a
        // level file no longer holds the expected snippet.
        Assert.Contains(from, text);
        File.WriteAllText(PathOf(index), text.Replace(from, to));
    }

    [Fact]
    public void A_missing_file_is_named_and_nothing_loads()
    {
        File.Delete(PathOf(7));
        var e = Assert.Throws<LevelLoadException>(() => LevelCatalog.Load(dir));
        Assert.Contains("level_07.json: the file is missing", e.Message);
        Assert.False(LevelCatalog.TryLoad(dir, out var catalog, out var error));
        Assert.Null(catalog);
        Assert.Contains("level_07.json", error);
    }

    /// <summary>
    /// Each row swaps one snippet in one file and gives part of the expected message. The first
    /// drops a comma, so the JSON no longer parses; the row for level 8 keeps valid JSON but makes
    /// level_08.json claim index 9.
    /// </summary>
    [Theory]
    [InlineData(3, "\"plane\": 2,", "\"plane\": 2", "not valid level JSON")]
    [InlineData(4, "\"kind\": \"carrier\"", "\"kind\": \"submarine\"", "not valid level JSON")]
    [InlineData(5, "\"checkpoints\"", "\"checkpoint\"", "not valid level JSON")]
    [InlineData(6, "[-3000, 600, -5500]", "[-3000, 600]", "expected 3 numbers")]
    [InlineData(0, "\"name\": \"level_0\"", "\"name\": \"level_zero\"", "record.name")]
    [InlineData(8, "\"index\": 8", "\"index\": 9", "index is 9")]
    [InlineData(5, "\"plane\": 3", "\"plane\": 0", "started only with plane 3")]
    [InlineData(7, "\"plane\": 2", "\"plane\": 4", "carries no missiles")]
    [InlineData(9, "[1900, 320, -1800]", "[19000, 320, -1800]", "outside the play area")]
    [InlineData(1, "\"noOfTriggers\": 12", "\"noOfTriggers\": 13", "is not a hint")]
    [InlineData(2, "\"environment\": \"storm\"", "\"environment\": \"day\"", "flown in Storm")]
    public void A_broken_file_is_named_with_its_problem(int index, string from, string to, string problem)
    {
        Edit(index, from, to);
        var e = Assert.Throws<LevelLoadException>(() => LevelCatalog.Load(dir));
        // Exactly one problem is allowed, so an edit must not trigger follow-up messages or
        // complaints about other files.
        string line = Assert.Single(e.Problems);
        Assert.StartsWith(LevelCatalog.FileNameFor(index) + ":", line);
        Assert.Contains(problem, line);
    }

    [Fact]
    public void Every_broken_file_is_reported_at_once()
    {
        // Three different kinds of damage, an empty file, a renamed property and a deleted file,
        // must yield one problem each.
        File.WriteAllText(PathOf(2), "");
        Edit(10, "\"finish\": {", "\"finishLine\": {");
        File.Delete(PathOf(11));
        var e = Assert.Throws<LevelLoadException>(() => LevelCatalog.Load(dir));
        Assert.Equal(3, e.Problems.Count);
        Assert.Contains(e.Problems, p => p.StartsWith("level_02.json"));
        Assert.Contains(e.Problems, p => p.StartsWith("level_10.json"));
        Assert.Contains(e.Problems, p => p.StartsWith("level_11.json"));
    }

    [Fact]
    public void A_level_without_a_finish_is_refused()
    {
        string text = File.ReadAllText(PathOf(5));
        // Matches only if finish is indented by two spaces and lines end in a bare newline;
        // otherwise IndexOf gives -1 and the assert below fails.
        int at = text.IndexOf(",\n  \"finish\"", StringComparison.Ordinal);
        Assert.True(at > 0);
        // Cuts from the comma before finish and closes the object again, so the JSON stays valid
        // and only the absent finish is reported.
        File.WriteAllText(PathOf(5), text[..at] + "\n}\n");
        var e = Assert.Throws<LevelLoadException>(() => LevelCatalog.Load(dir));
        Assert.Contains("level_05.json: finish is missing", e.Message);
    }

    [Fact]
    public void A_missing_folder_is_one_clear_message()
    {
        var e = Assert.Throws<LevelLoadException>(() => LevelCatalog.Load(Path.Combine(dir, "nowhere")));
        Assert.Contains("level folder is missing", Assert.Single(e.Problems));
    }
}
