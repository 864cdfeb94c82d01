using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content;

/// <summary>
/// One ball skin as the catalogue hands it out. A skin with an inner-ring material dresses a disk;
/// one without dresses a plain ball.
/// </summary>
public sealed class BallStyle
{
    internal BallStyle(int index, string name, Texture texture, Texture? insideTexture, Material outsideRing, Material? insideRing)
    {
        Index = index;
        Name = name;
        Texture = texture;
        InsideTexture = insideTexture;
        OutsideRing = outsideRing;
        InsideRing = insideRing;
    }

    public int Index { get; }
    public string Name { get; }

    /// <summary>The ball's skin, or the outer ring's for a disk.</summary>
    public Texture Texture { get; }

    public Texture? InsideTexture { get; }

    /// <summary>Material of the ball, or of a disk's outer ring (shared by every ball of this style).</summary>
    public Material OutsideRing { get; }

    /// <summary>Material of a disk's inner ring; none for a ball.</summary>
    public Material? InsideRing { get; }

    public bool IsBall => InsideRing is null;

    public bool IsDisk => !IsBall;
}

/// <summary>The fourteen ball skins in their fixed order, made once and shared.</summary>
public static class BallStyleCatalogue
{
    public const int CakeIndex = 1;
    public const int CoffeeIndex = 2;

    /// <summary>Style names, in catalogue order; the player profile counts uses under these names.</summary>
    public static IReadOnlyList<string> Names => CL_App.Constants.BallStyles;

    /// <summary>
    /// What the player reads for each style, in catalogue order. The style names are keys and stay as
    /// they are; two of them would read alike ("moon_light") and one misspelt ("rabit").
    /// </summary>
    public static IReadOnlyList<string> DisplayNames { get; } =
    [
        "Bee Hive", "Cake", "Coffee", "Diamond", "Dot Gold", "Green Diamond", "Moonlight Marble",
        "Pink Diamond", "Rabbit", "Yellow Reflected", "Yellow Wave", "Basketball", "Full Moon", "Tennis Ball",
    ];

    private static Lazy<BallStyle>[] styles = MakeStyles();

    public static int Count => styles.Length;

    /// <summary>The index of the style with that name, or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The style at <paramref name="index"/>; style 0 for an index out of range.</summary>
    public static BallStyle Get(int index) => styles[index >= 0 && index < styles.Length ? index : 0].Value;

    public static IEnumerable<BallStyle> All => styles.Select(s => s.Value);

    /// <summary>Whether a style is drawn as a disk, without building its textures.</summary>
    public static bool IsDisk(int index) => index is CakeIndex or CoffeeIndex;

    /// <summary>Drops the made styles so the next request builds them again (for timing the build).</summary>
    internal static void Reset() => styles = MakeStyles();

    private static Lazy<BallStyle>[] MakeStyles() => Enumerable.Range(0, BallTextures.Count)
        .Select(i => new Lazy<BallStyle>(() => Create(i), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    private static BallStyle Create(int index)
    {
        string name = Names[index];
        var texture = BallTextures.Style(index);
        var inside = BallTextures.Inside(index);
        var outer = Surface(index, name, texture);
        var inner = inside is null ? null : Surface(index, name + "_inside", inside);
        return new BallStyle(index, name, texture, inside, outer, inner);
    }

    private static Material Surface(int index, string name, Texture texture)
    {
        // Resin balls shine and take the environment map; felt, leather, fur, stone and cake do not.
        var (specular, power, env) = index switch
        {
            1 => (0.25f, 10f, 0f),
            2 => (0.6f, 40f, 0.2f),
            3 or 5 or 7 => (1f, 80f, 0.45f),
            8 => (0.1f, 8f, 0f),
            9 => (1f, 90f, 0.55f),
            11 => (0.25f, 12f, 0f),
            12 => (0.05f, 6f, 0f),
            13 => (0.04f, 4f, 0f),
            _ => (0.8f, 60f, 0.3f),
        };
        return new Material(name)
        {
            MainTexture = texture,
            Specular = specular,
            SpecularPower = power,
            EnvironmentMap = env > 0,
            EnvironmentAmount = env,
            PerPixelLighting = true,
        };
    }
}
