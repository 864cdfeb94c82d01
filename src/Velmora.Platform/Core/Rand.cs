namespace Velmora.Platform;

/// <summary>The game's one source of random draws, seeded for reproducible runs.</summary>
public static class Rand
{
    private static System.Random rng = new();

    public static int? SeedUsed { get; private set; }

    public static void Seed(int seed)
    {
        rng = new System.Random(seed);
        SeedUsed = seed;
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public static float Value => (float)rng.NextDouble();

    public static float Range(float min, float max) => min + (max - min) * (float)rng.NextDouble();

    /// <summary>Integer from min (inclusive) to max (exclusive); max ≤ min gives min.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);
}
