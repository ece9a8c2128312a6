using System.Text.Json;
using System.Text.Json.Serialization;

namespace Propwash.Game.Content.Planes;

/// <summary>
/// The seven planes of the game in garage order, read from content/planes/planes.json. A broken file is
/// reported with its name and problem, and no half catalogue is ever returned.
/// </summary>
public sealed class PlaneCatalogue
{
    /// <summary>Number of planes: both plane parents hold this many models, in this order.</summary>
    public const int Count = 7;
    /// <summary>The plane that carries missiles (the fire button shows only for it).</summary>
    public const int MissilePlane = 2;
    public const string FileName = "planes.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "planes", FileName);

    private static PlaneCatalogue standard;

    /// <summary>The catalogue shipped with the game, loaded on first use.</summary>
    public static PlaneCatalogue Standard => standard ??= Load(DefaultPath);

    private readonly PlaneDesign[] planes;
    private PlaneCatalogue(PlaneDesign[] planes) => this.planes = planes;

    public IReadOnlyList<PlaneDesign> Planes => planes;
    public PlaneDesign this[int index] => planes[index];

    private sealed class FileShape
    {
        public List<PlaneDesign> planes { get; set; }
    }

    /// <exception cref="InvalidDataException">the file is missing or breaks a rule; the message names the file.</exception>
    public static PlaneCatalogue Load(string path)
    {
        string file = Path.GetFileName(path);
        if (!File.Exists(path)) throw new InvalidDataException($"{file}: the plane catalogue is missing ({path})");
        FileShape shape;
        try
        {
            shape = JsonSerializer.Deserialize<FileShape>(File.ReadAllText(path), Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not valid plane JSON at {e.Path}: {e.Message}");
        }
        var problems = new List<string>();
        if (shape?.planes == null) problems.Add($"{file}: no \"planes\" list");
        else
        {
            if (shape.planes.Count != Count) problems.Add($"{file}: {shape.planes.Count} planes, the game has {Count}");
            var names = new HashSet<string>();
            for (int i = 0; i < shape.planes.Count; i++)
            {
                var p = shape.planes[i];
                if (p == null) { problems.Add($"{file}: planes[{i}] is empty"); continue; }
                if (p.index != i) problems.Add($"{file}: planes[{i}] has index {p.index}");
                if (string.IsNullOrWhiteSpace(p.name) || !names.Add(p.name)) problems.Add($"{file}: planes[{i}] needs a unique name");
                if (!(p.mass > 0f)) problems.Add($"{file}: planes[{i}].mass must be above 0");
                if (p.unlock_price < 0 || p.upgrade_price <= 0) problems.Add($"{file}: planes[{i}] prices must not be negative");
                if (!(p.parkedHeight > 0f)) problems.Add($"{file}: planes[{i}].parkedHeight must be above 0");
                try { _ = p.Body; _ = p.Trim; }
                catch (FormatException) { problems.Add($"{file}: planes[{i}] colours must be hex RRGGBB"); }
            }
            if (shape.planes.Count > MissilePlane && shape.planes[MissilePlane]?.kind != PlaneKind.Fighter)
                problems.Add($"{file}: plane {MissilePlane} must be the missile-carrying fighter");
            if (shape.planes.Count > 0 && shape.planes[0] != null && shape.planes[0].isLock)
                problems.Add($"{file}: plane 0 must be owned from the start");
        }
        if (problems.Count > 0) throw new InvalidDataException(string.Join(Environment.NewLine, problems));
        return new PlaneCatalogue(shape.planes.ToArray());
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };
}
