using System.Text.Json;
using System.Text.Json.Serialization;

namespace Propwash.Game.Content.Levels;

/// <summary>
/// The twelve mission levels, read from their data files. Loading checks every file first and either
/// returns all twelve levels or throws one <see cref="LevelLoadException"/> that lists every broken file,
/// so the game never starts with some levels missing.
/// </summary>
public sealed class LevelCatalog
{
    /// <summary>Number of levels the game's flows know (indices 0 to 11).</summary>
    public const int LevelCount = 12;

    /// <summary>Where the build puts the level files: content/levels next to the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>File name of a level: level_00.json … level_11.json.</summary>
    public static string FileNameFor(int index) => $"level_{index:00}.json";

    public static readonly JsonSerializerOptions JsonOptions = CreateOptions();

    private readonly LevelData[] levels;

    private LevelCatalog(LevelData[] levels) => this.levels = levels;

    public IReadOnlyList<LevelData> Levels => levels;
    public int Count => levels.Length;
    public LevelData this[int index] => levels[index];

    /// <summary>Loads and checks all twelve level files of <paramref name="directory"/>.</summary>
    /// <exception cref="LevelLoadException">a file is missing, unreadable or breaks a rule; the message names each file and problem.</exception>
    public static LevelCatalog Load(string directory = null)
    {
        directory ??= DefaultDirectory;
        var problems = new List<string>();
        var result = new LevelData[LevelCount];
        if (!Directory.Exists(directory))
            throw new LevelLoadException(new[] { $"{directory}: the level folder is missing" });

        for (int i = 0; i < LevelCount; i++)
        {
            string file = FileNameFor(i);
            string path = Path.Combine(directory, file);
            var level = ReadOne(path, file, problems);
            if (level == null) continue;
            level.SourceFile = file;
            int before = problems.Count;
            LevelValidator.Check(level, i, problems, file);
            if (problems.Count == before) result[i] = level;
        }
        if (problems.Count > 0) throw new LevelLoadException(problems);
        return new LevelCatalog(result);
    }

    /// <summary>As <see cref="Load"/>, but reports the problem as one message instead of throwing.</summary>
    public static bool TryLoad(string directory, out LevelCatalog catalog, out string error)
    {
        try
        {
            catalog = Load(directory);
            error = null;
            return true;
        }
        catch (LevelLoadException e)
        {
            catalog = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Reads one level from JSON text (no file checks beyond the rules of the level itself).</summary>
    public static LevelData Parse(string json, int expectedIndex, string fileName = "level")
    {
        var problems = new List<string>();
        LevelData level = null;
        try { level = JsonSerializer.Deserialize<LevelData>(json, JsonOptions); }
        catch (JsonException e) { problems.Add($"{fileName}: {Describe(e)}"); }
        if (level == null && problems.Count == 0) problems.Add($"{fileName}: the file is empty");
        if (level != null) LevelValidator.Check(level, expectedIndex, problems, fileName);
        if (problems.Count > 0) throw new LevelLoadException(problems);
        level.SourceFile = fileName;
        return level;
    }

    private static LevelData ReadOne(string path, string file, List<string> problems)
    {
        if (!File.Exists(path))
        {
            problems.Add($"{file}: the file is missing");
            return null;
        }
        try
        {
            var level = JsonSerializer.Deserialize<LevelData>(File.ReadAllText(path), JsonOptions);
            if (level == null) problems.Add($"{file}: the file holds no level (null)");
            return level;
        }
        catch (JsonException e)
        {
            problems.Add($"{file}: {Describe(e)}");
        }
        catch (IOException e)
        {
            problems.Add($"{file}: cannot be read ({e.Message})");
        }
        catch (UnauthorizedAccessException e)
        {
            problems.Add($"{file}: cannot be read ({e.Message})");
        }
        return null;
    }

    private static string Describe(JsonException e)
    {
        string where = e.Path != null ? $" at {e.Path}" : "";
        string line = e.LineNumber.HasValue ? $" (line {e.LineNumber + 1})" : "";
        string message = e.Message;
        // The serializer's own messages repeat the path and position; keep the first sentence.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        return $"not valid level JSON{where}{line}: {message}";
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        };
        o.Converters.Add(new Vector3ArrayConverter());
        o.Converters.Add(new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false));
        return o;
    }
}
