/*
 * Paints the ball skins and the planar textures for disk styles, each requested from the texture
 * cache under its own key. A skin starts as a function from a direction to a colour, chosen by
 * style number, which the painter evaluates once per texel. The helpers that need cells, glints,
 * craters or a seam build them first and return a function that captures them. Rows are painted in
 * parallel, so captured data is shared between threads and must not change while painting.
 */
using System.Numerics;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Painter;

namespace Velmora.Bowling.Content;

/// <summary>
/// The fourteen ball skins, 256 × 128 equirectangular (for <see cref="BallMeshes.Sphere"/>), in the order of
/// <see cref="BallStyleCatalogue.Names"/>; disk skins also have a planar texture for their inner circle.
/// </summary>
public static class BallTextures
{
    public const int Width = 256;
    public const int Height = 128;
    public const int InsideSize = 128;
    public const int Count = 14;

    /// <summary>The skin of style <paramref name="index"/> (style 0 for an index out of range).</summary>
    public static Texture Style(int index)
    {
        // Replaced before the key is built, so -1 and 14 both share the entry "ball:0" and never
        // index past the names.
        if (index < 0 || index >= Count) index = 0;
        return TextureCache.Get("ball:" + index, () => Create(index));
    }

    /// <summary>The inner-circle texture of a disk style, or null for a style drawn as a ball.</summary>
    public static Texture? Inside(int index) => index switch
    {
        BallStyleCatalogue.CakeIndex => TextureCache.Get("ballinside:1", () => Inside("ball_inside_cake", BallPatterns.CakeTop)),
        BallStyleCatalogue.CoffeeIndex => TextureCache.Get("ballinside:2", () => Inside("ball_inside_coffee", BallPatterns.CoffeeTop)),
        _ => null,
    };

    private static Texture Inside(string name, Func<float, float, Vector4> shade)
    {
        var t = PaintUv(name, InsideSize, InsideSize, shade);
        t.Repeat = false;
        return t;
    }

    private static Texture Create(int index)
    {
        string name = BallStyleCatalogue.Names[index];
        // The arms follow the order of the names. Style 13 has no number of its own and takes the
        // default, so a new style needs its own arm, a name and a larger Count, or it comes out as
        // a tennis ball.
        Func<Vector3, Vector4> shade = index switch
        {
            0 => Cells(140, 7, 0.3f, BallPatterns.BeeHive),
            1 => BallPatterns.Cake,
            2 => BallPatterns.Coffee,
            3 => Gem(70, 33, 0x1E4E8C, 0xDDF2FF, 0x8FD8FF),
            4 => Cells(72, 44, 0.15f, BallPatterns.GoldDots),
            5 => Gem(48, 55, 0x03361C, 0x5CF0A0, 0xB8FFD8),
            6 => BallPatterns.MoonLight,
            7 => Gem(96, 77, 0x7A1048, 0xFFC2E2, 0xFF7ABF),
            8 => BallPatterns.Rabbit,
            9 => BallPatterns.YellowReflected,
            10 => BallPatterns.YellowWave,
            11 => BallPatterns.Basketball,
            12 => MoonCraters(),
            _ => Tennis(),
        };
        var tex = PaintSphere(name, Width, Height, shade);
        // The first and last columns are neighbours on the ball, so u has to wrap.
        tex.Repeat = true;
        return tex;
    }

    private static Func<Vector3, Vector4> Cells(int count, int seed, float jitter, Func<Vector3, SphereCells, Vector4> shade)
    {
        // Built outside the returned function, so one set serves all 32,768 texels.
        var cells = new SphereCells(count, seed, jitter);
        return d => shade(d, cells);
    }

    private static Func<Vector3, Vector4> Gem(int facets, int seed, uint dark, uint light, uint glow)
    {
        var cells = new SphereCells(facets, seed, 0.45f);
        // The offset seed starts a different sequence from one seeded with the plain value, which
        // goes to the cells.
        var rng = new SeededRandom(seed + 1);
        var glints = new Vector3[9];
        for (int i = 0; i < glints.Length; i++) glints[i] = rng.OnSphere();
        Vector3 d0 = Rgb(dark), l0 = Rgb(light), g0 = Rgb(glow);
        return d => BallPatterns.Gem(d, cells, d0, l0, g0, glints, seed);
    }

    private static Func<Vector3, Vector4> MoonCraters()
    {
        var rng = new SeededRandom(1212);
        var craters = new (Vector3, float, float)[42];
        for (int i = 0; i < craters.Length; i++)
        {
            // The order of draws fixes the layout: swapping size and site would change the
            // craters.
            float k = rng.Value();
            var site = rng.OnSphere();
            // Cubing favours small craters: k = 0.5 gives 0.065, while k near 1 gives almost 0.24.
            float r = 0.04f + 0.2f * k * k * k;
            craters[i] = (site, r, MathF.Cos(r * 1.35f));
        }
        return d => BallPatterns.Moon(d, craters);
    }

    private static Func<Vector3, Vector4> Tennis()
    {
        var seam = BallPatterns.TennisSeam(360);
        return d => BallPatterns.Tennis(d, seam);
    }
}
