namespace Propwash.Platform.Rendering;

/// <summary>Smooth value noise for terrain heights: deterministic for a seed, in about −1..1.</summary>
public static class TerrainNoise
{
    static float Hash(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 8388607.5f - 1f;
    }

    /// <summary>One octave of value noise with a cell of 1 unit.</summary>
    public static float Value(float x, float z, int seed = 0)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3 - 2 * fx); fz = fz * fz * (3 - 2 * fz);
        float a = Hash(ix, iz, seed), b = Hash(ix + 1, iz, seed), c = Hash(ix, iz + 1, seed), d = Hash(ix + 1, iz + 1, seed);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    /// <summary>Fractal noise: <paramref name="octaves"/> octaves, each twice as fine and half as strong.</summary>
    public static float Fractal(float x, float z, int octaves = 5, int seed = 0)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, z, seed + i * 31) * amp;
            norm += amp;
            amp *= 0.5f; x *= 2.03f; z *= 2.03f;
        }
        return sum / norm;
    }
}
