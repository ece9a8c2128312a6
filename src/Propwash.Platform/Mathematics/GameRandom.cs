namespace Propwash.Platform.Mathematics;

/// <summary>
/// The game's random draws: an integer draw between a and b includes a and excludes b; a float draw
/// includes both ends. Seedable so that a run repeats (<c>--seed</c>).
/// </summary>
public static class GameRandom
{
    static Random rng = new();

    public static void Seed(int seed) => rng = new Random(seed);

    /// <summary>An integer in [min, max); min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble is in [0,1): scale by the next representable step so that 1.0 can come out.
        double u = rng.Next(0, (1 << 24) + 1) / (double)(1 << 24);
        return (float)(min + (max - min) * u);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
