using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velmora.Bowling.Content;

/// <summary>Deterministic gradient noise and hashes: the same numbers on every run and machine.</summary>
internal static class Noise
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Hash(int x, int y, int z, int seed)
    {
        uint h = (uint)seed * 0x9E3779B1u;
        h ^= (uint)x * 0x85EBCA77u;
        h = (h << 13 | h >> 19) * 0xC2B2AE3Du;
        h ^= (uint)y * 0x27D4EB2Fu;
        h = (h << 13 | h >> 19) * 0x165667B1u;
        h ^= (uint)z * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>0 (inclusive) to 1 (exclusive) for a lattice point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Hash01(int x, int y, int seed, int z = 0) => (Hash(x, y, z, seed) >> 8) * (1f / 16777216f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    // Gradient directions as tables, so picking one is a look-up rather than a hard-to-predict branch.
    // None lies along an axis: an axis-aligned pair of gradients makes a whole lattice edge zero, which
    // shows as straight dashes in ridged noise.
    private static readonly float[] G3 =
    {
        1, 1, 1, -1, 1, 1, 1, -1, 1, -1, -1, 1, 1, 1, -1, -1, 1, -1, 1, -1, -1, -1, -1, -1,
        1, 1, 1, -1, 1, 1, 1, -1, 1, -1, -1, 1, 1, 1, -1, -1, 1, -1, 1, -1, -1, -1, -1, -1,
    };

    private static readonly float[] G2 = { 1.306563f, 0.541196f, 0.541196f, 1.306563f, -0.541196f, 1.306563f, -1.306563f, 0.541196f, -1.306563f, -0.541196f, -0.541196f, -1.306563f, 0.541196f, -1.306563f, 1.306563f, -0.541196f };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Grad(int h, float x, float y, float z)
    {
        int i = (h & 15) * 3;
        var g = G3;
        // Corner gradients are √3 long; scaled to the amplitude of the usual edge set.
        return (g[i] * x + g[i + 1] * y + g[i + 2] * z) * 0.8164966f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Grad2(int h, float x, float y)
    {
        int i = (h & 7) * 2;
        var g = G2;
        return g[i] * x + g[i + 1] * y;
    }

    // A fixed shuffle of 0..255, doubled so lookups need no wrapping; each seed reads it from its own offset.
    private static readonly byte[] perm = MakePermutation();

    private static byte[] MakePermutation()
    {
        var p = new byte[512];
        for (int i = 0; i < 256; i++) p[i] = (byte)i;
        var rng = new SeededRandom(0x5EED);
        for (int i = 255; i > 0; i--)
        {
            int j = (int)(rng.Next() % (ulong)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 256; i++) p[256 + i] = p[i];
        return p;
    }

    /// <summary>Three lattice offsets (bytes 0, 1, 2) that move each seed to its own part of the noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint SeedOffsets(int seed)
    {
        uint h = (uint)seed * 0x9E3779B1u + 0x7F4A7C15u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h;
    }

    /// <summary>3D gradient noise, roughly −1..1; repeats every 256 units.</summary>
    public static float Perlin(float x, float y, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fy = y - y0, fz = z - z0;
        uint o = SeedOffsets(seed);
        int xi = (x0 + (int)(o & 255)) & 255, yi = (y0 + (int)((o >> 8) & 255)) & 255, zi = (z0 + (int)((o >> 16) & 255)) & 255;
        float u = Fade(fx), v = Fade(fy), w = Fade(fz);
        var p = perm;
        int a = p[xi] + yi, aa = p[a] + zi, ab = p[a + 1] + zi;
        int b = p[xi + 1] + yi, ba = p[b] + zi, bb = p[b + 1] + zi;
        float n000 = Grad(p[aa], fx, fy, fz), n100 = Grad(p[ba], fx - 1, fy, fz);
        float n010 = Grad(p[ab], fx, fy - 1, fz), n110 = Grad(p[bb], fx - 1, fy - 1, fz);
        float n001 = Grad(p[aa + 1], fx, fy, fz - 1), n101 = Grad(p[ba + 1], fx - 1, fy, fz - 1);
        float n011 = Grad(p[ab + 1], fx, fy - 1, fz - 1), n111 = Grad(p[bb + 1], fx - 1, fy - 1, fz - 1);
        float nx00 = n000 + u * (n100 - n000), nx10 = n010 + u * (n110 - n010);
        float nx01 = n001 + u * (n101 - n001), nx11 = n011 + u * (n111 - n011);
        float nxy0 = nx00 + v * (nx10 - nx00), nxy1 = nx01 + v * (nx11 - nx01);
        return nxy0 + w * (nxy1 - nxy0);
    }

    public static float Perlin(Vector3 p, int seed) => Perlin(p.X, p.Y, p.Z, seed);

    /// <summary>2D gradient noise that repeats every <paramref name="px"/> × <paramref name="py"/> lattice cells (0 = every 256).</summary>
    public static float Perlin2(float x, float y, int seed, int px = 0, int py = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int x1 = x0 + 1, y1 = y0 + 1;
        if (px > 0) { x0 = Mod(x0, px); x1 = Mod(x1, px); }
        if (py > 0) { y0 = Mod(y0, py); y1 = Mod(y1, py); }
        uint o = SeedOffsets(seed);
        int ox = (int)(o & 255), oy = (int)((o >> 8) & 255);
        x0 = (x0 + ox) & 255;
        x1 = (x1 + ox) & 255;
        y0 = (y0 + oy) & 255;
        y1 = (y1 + oy) & 255;
        float u = Fade(fx), v = Fade(fy);
        var p = perm;
        float n00 = Grad2(p[p[x0] + y0], fx, fy);
        float n10 = Grad2(p[p[x1] + y0], fx - 1, fy);
        float n01 = Grad2(p[p[x0] + y1], fx, fy - 1);
        float n11 = Grad2(p[p[x1] + y1], fx - 1, fy - 1);
        float a = n00 + u * (n10 - n00), b = n01 + u * (n11 - n01);
        return (a + v * (b - a)) * 0.7071f;
    }

    /// <summary>Octaves of 3D noise, roughly −1..1.</summary>
    public static float Fbm(Vector3 p, int octaves, int seed, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += amp * Perlin(p.X, p.Y, p.Z, seed + i * 131);
            norm += amp;
            amp *= gain;
            p = p * 2.03f + new Vector3(17.3f, -9.1f, 5.7f);
        }
        return sum / norm * 1.6f;
    }

    /// <summary>
    /// Octaves of 2D noise over a tile of <paramref name="period"/> cells at the base octave (each octave
    /// doubles it), so (x, y) in 0..period repeats seamlessly. Roughly −1..1.
    /// </summary>
    public static float TileFbm(float x, float y, int period, int octaves, int seed, float gain = 0.5f)
        => TileFbm(x, y, period, period, octaves, seed, gain);

    public static float TileFbm(float x, float y, int periodX, int periodY, int octaves, int seed, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0;
        int px = periodX, py = periodY;
        for (int i = 0; i < octaves; i++)
        {
            sum += amp * Perlin2(x, y, seed + i * 131, px, py);
            norm += amp;
            amp *= gain;
            x *= 2;
            y *= 2;
            px *= 2;
            py *= 2;
        }
        return sum / norm * 1.6f;
    }

    /// <summary>Ridged octaves (sharp creases where the noise crosses zero), 0..1.</summary>
    public static float TileRidged(float x, float y, int period, int octaves, int seed)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            float n = 1 - MathF.Abs(Perlin2(x, y, seed + i * 71, period, period) * 1.5f);
            sum += amp * n * n;
            norm += amp;
            amp *= 0.5f;
            x *= 2;
            y *= 2;
            period *= 2;
        }
        return sum / norm;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Mod(int a, int m)
    {
        if ((uint)a < (uint)m) return a;
        if (a == m) return 0;
        int r = a % m;
        return r < 0 ? r + m : r;
    }
}

/// <summary>A small seeded generator (SplitMix64) for placing things; the same sequence on every run.</summary>
internal struct SeededRandom
{
    private ulong state;

    public SeededRandom(int seed) => state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Value() => (Next() >> 40) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A uniformly spread unit vector.</summary>
    public Vector3 OnSphere()
    {
        float z = Range(-1, 1), a = Range(0, MathF.Tau), r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }
}
