using System.Numerics;

namespace Propwash.Game.Content.World;

/// <summary>
/// Where everything lies in the airport world, as plain numbers: the play area, the island and its height
/// function, the two runways, the carrier, the town, the lagoon. Builders, level files, tests and the
/// autopilot all read the world from here.
/// </summary>
public static class WorldLayout
{
    /// <summary>Seed of the island's height field.</summary>
    public const int Seed = 1907;

    public const float WaterLevel = 0f;
    public const float IslandRadius = 7000f;

    /// <summary>Half the side of the square play area; the side walls stand here.</summary>
    public const float AreaHalfSize = 11000f;
    public const float AreaFloor = -60f;
    public const float AreaCeiling = 3500f;

    /// <summary>Height of every landing surface (runways and carrier deck).</summary>
    public const float LandingSurfaceY = 6f;

    /// <summary>Height of a parked plane's origin above the surface it stands on (the start markers use it).</summary>
    public const float ParkedPivotHeight = 2.45f;

    /// <summary>Height of a start marker on a runway.</summary>
    public const float RunwayStartY = LandingSurfaceY + ParkedPivotHeight;

    public static readonly RunwayInfo MainRunway = new()
    {
        Key = "main", ReferenceName = "runwayCollider",
        Center = new Vector3(0f, LandingSurfaceY, -4200f), Length = 2400f, Width = 70f, Heading = 0f,
    };

    public static readonly RunwayInfo SecondRunway = new()
    {
        Key = "second", ReferenceName = "runwayCollider2",
        Center = new Vector3(-200f, LandingSurfaceY, 5600f), Length = 2200f, Width = 70f, Heading = 90f,
    };

    /// <summary>The aircraft carrier at sea south-east of the island; its deck runs along its heading.</summary>
    public static readonly Vector3 CarrierCenter = new(3800f, WaterLevel, -9200f);
    public const float CarrierHeading = 0f;
    public const float CarrierDeckLength = 460f;
    public const float CarrierDeckWidth = 80f;

    /// <summary>The small town beside the main airport.</summary>
    public static readonly FlatZone Town = new(1000f, -5300f, 2300f, -3900f, 8f, 500f);

    /// <summary>The lagoon on the west coast, open water inside the island's outline.</summary>
    public static readonly Vector3 LagoonCenter = new(-5400f, WaterLevel, 600f);

    private static readonly FlatZone MainAirfield = new(-450f, -5700f, 700f, -2800f, LandingSurfaceY - 0.4f, 600f);
    private static readonly FlatZone SecondAirfield = new(-1550f, 5300f, 1150f, 5950f, LandingSurfaceY - 0.4f, 600f);

    public static readonly IReadOnlyList<FlatZone> FlatZones = new[] { MainAirfield, SecondAirfield, Town };

    public static readonly TerrainGenerator Terrain = new(Seed, FlatZones);

    public static IReadOnlyList<RunwayInfo> Runways { get; } = new[] { MainRunway, SecondRunway };

    /// <summary>Ground height of the island at (x, z); negative under the sea.</summary>
    public static float TerrainHeight(float x, float z) => Terrain.Height(x, z);

    /// <summary>Height of whatever a falling object would land on: ground or water surface.</summary>
    public static float SurfaceHeight(float x, float z) => MathF.Max(TerrainHeight(x, z), WaterLevel);

    public static bool IsOverWater(float x, float z) => TerrainHeight(x, z) < WaterLevel - 2f;

    public static bool IsInsidePlayArea(Vector3 p) =>
        MathF.Abs(p.X) < AreaHalfSize && MathF.Abs(p.Z) < AreaHalfSize && p.Y > AreaFloor && p.Y < AreaCeiling;

    /// <summary>"main" or "second"; null for anything else.</summary>
    public static RunwayInfo RunwayByName(string key) => key switch
    {
        "main" => MainRunway,
        "second" => SecondRunway,
        _ => null,
    };

    /// <summary>Whether (x, z) lies on the carrier's deck.</summary>
    public static bool OnCarrierDeck(float x, float z, float margin = 0f) =>
        MathF.Abs(x - CarrierCenter.X) <= CarrierDeckWidth * 0.5f + margin &&
        MathF.Abs(z - CarrierCenter.Z) <= CarrierDeckLength * 0.5f + margin;
}
