namespace Propwash.Game.Content.World;

/// <summary>
/// The island's height field: a noisy coastline, rolling lowland, ridged mountain massifs east and west of a
/// central valley, a western lagoon, and levelled ground for the airfields and the town. The same seed always
/// gives the same island.
/// </summary>
public sealed class TerrainGenerator
{
    private readonly ValueNoise coastNoise, hillNoise, mountainNoise, detailNoise;
    private readonly FlatZone[] flats;

    public int Seed { get; }

    public TerrainGenerator(int seed, IReadOnlyList<FlatZone> flatZones)
    {
        Seed = seed;
        coastNoise = new ValueNoise(seed);
        hillNoise = new ValueNoise(seed + 101);
        mountainNoise = new ValueNoise(seed + 202);
        detailNoise = new ValueNoise(seed + 303);
        flats = flatZones.ToArray();
    }

    /// <summary>Ground height at (x, z); below 0 is under the sea.</summary>
    public float Height(float x, float z)
    {
        float h = NaturalHeight(x, z);
        for (int i = 0; i < flats.Length; i++)
        {
            float w = flats[i].Weight(x, z);
            if (w > 0f) h += (flats[i].Height - h) * w;
        }
        return h;
    }

    /// <summary>The land before the airfields and the town were levelled.</summary>
    public float NaturalHeight(float x, float z)
    {
        // Coastline: distance from the centre relative to a wobbling radius.
        float d = MathF.Sqrt(x * x + z * z);
        float angle = MathF.Atan2(z, x);
        float wobble = coastNoise.Fbm(MathF.Cos(angle) * 2.2f + 5f, MathF.Sin(angle) * 2.2f + 5f, 3);
        float radius = WorldLayout.IslandRadius * (0.86f + 0.28f * wobble);
        float e = d / radius;

        // Lowland rising gently inland, the sea floor dropping away beyond the beach.
        float land = e < 1f ? 70f * MathF.Pow(1f - e, 0.7f) : -45f * Smooth(1f, 1.12f, e);

        float inland = Smooth(1.0f, 0.78f, e);
        float hills = (hillNoise.Fbm(x / 1400f, z / 1400f, 4) - 0.35f) * 140f * inland;

        // Mountains: strongest in two massifs, cut by the north-south valley along x = 0.
        float massif = Smooth(0.9f, 0.5f, e) * MountainRegions(x, z);
        float valley = Smooth(350f, 1300f, MathF.Abs(x - ValleyOffset(z)));
        float ridges = mountainNoise.Ridged(x / 2600f, z / 2600f, 4);
        float mountains = ridges * ridges * 3000f * massif * valley;

        float detail = (detailNoise.Sample(x / 180f, z / 180f) - 0.5f) * 10f * inland;

        float h = land + MathF.Max(hills, -20f) + mountains + detail;

        // The western lagoon: a bowl below sea level opening to the sea.
        float lagoon = 1f - Smooth(650f, 1250f, Distance(x, z, WorldLayout.LagoonCenter.X, WorldLayout.LagoonCenter.Z));
        h += (-18f - h) * lagoon;
        return h;
    }

    /// <summary>The valley winds a little as it runs north.</summary>
    private static float ValleyOffset(float z) => 260f * MathF.Sin(z / 2300f);

    private static float MountainRegions(float x, float z)
    {
        float east = Bump(x, z, 3600f, 300f, 3300f);
        float west = Bump(x, z, -3500f, 900f, 3200f);
        float north = Bump(x, z, 600f, 3900f, 2300f) * 0.7f;
        return MathF.Min(1f, east + west + north);
    }

    private static float Bump(float x, float z, float cx, float cz, float r)
    {
        float t = 1f - Distance(x, z, cx, cz) / r;
        return t <= 0f ? 0f : t * t * (3f - 2f * t);
    }

    private static float Distance(float x, float z, float cx, float cz)
    {
        float dx = x - cx, dz = z - cz;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Smoothstep from <paramref name="a"/> to <paramref name="b"/> (either order).</summary>
    internal static float Smooth(float a, float b, float v)
    {
        float t = (v - a) / (b - a);
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return t * t * (3f - 2f * t);
    }
}
