namespace Velmora.Platform;

/// <summary>The game's one source of random draws, seeded for reproducible runs; each engine has its own.</summary>
public static class Rand
{
    private sealed class Source
    {
        public System.Random Rng = new();
        public int? Seed;
    }

    private static readonly EngineLocal<Source> slot = new(() => new Source());

    private static System.Random rng => slot.Value.Rng;

    public static int? SeedUsed => slot.Value.Seed;

    public static void Seed(int seed)
    {
        var source = slot.Value;
        source.Rng = new System.Random(seed);
        source.Seed = seed;
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public static float Value => (float)rng.NextDouble();

    public static float Range(float min, float max) => min + (max - min) * (float)rng.NextDouble();

    /// <summary>Integer from min (inclusive) to max (exclusive); max ≤ min gives min.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);
}
