/*
 * Paints the pin skins and builds one shared material for each, both on first request. Texture
 * goes through TextureCache and has Shade colour each texel from the style number and its height
 * on the pin. Material reads a table of Lazy entries whose CreateMaterial calls Texture, so asking
 * for a material also makes its skin. A style number is a position in Names, and the cases in
 * Shade and CreateMaterial must keep to that order.
 */
using System.Numerics;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Painter;

namespace Velmora.Bowling.Content;

/// <summary>
/// Pin skins for <see cref="PinMeshes.Pin"/>: 64 × 256, u round the pin, rows by height (tip on top),
/// two stripes at the neck. Each style has one shared material.
/// </summary>
public static class PinStyles
{
    public const int Width = 64;
    public const int Height = 256;

    /// <summary>
    /// Must stay above materials: static initialisers run in textual order, and MakeMaterials reads
    /// Names.Count.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = new[] { "Classic", "Gold", "Neon", "Candy", "Chrome" };

    private static Lazy<Material>[] materials = MakeMaterials();

    public static int Count => Names.Count;

    /// <summary>The skin of style <paramref name="index"/> (style 0 for an index out of range).</summary>
    public static Texture Texture(int index)
    {
        // Done before the key is built, so -1 and 7 share the entry pin:0 instead of painting
        // copies.
        if (index < 0 || index >= Count) index = 0;
        return TextureCache.Get("pin:" + index, () =>
        {
            var t = PaintUv("pin_" + Names[index].ToLowerInvariant(), Width, Height, (u, v) => Opaque(Shade(index, u, (1 - v) * PinProfile.Height)));
            t.Repeat = true;
            return t;
        });
    }

    /// <summary>The shared material of style <paramref name="index"/> (style 0 for an index out of range).</summary>
    public static Material Material(int index) => materials[index >= 0 && index < Count ? index : 0].Value;

    /// <summary>How much of each stripe covers height y: (lower, upper), 0..1, anti-aliased over a texel.</summary>
    internal static (float Lower, float Upper) Stripes(float y)
    {
        // One texel spans PinProfile.Height / Height, so each edge fades over 1.2 texels. The
        // lower stripe lies 0.075 to 0.025 below the neck, the upper 0.015 to 0.049 above it.
        float neck = PinProfile.NeckHeight, aa = PinProfile.Height / Height * 0.6f;
        float lower = 1 - Smooth(0.025f - aa, 0.025f + aa, MathF.Abs(y - (neck - 0.05f)));
        float upper = 1 - Smooth(0.017f - aa, 0.017f + aa, MathF.Abs(y - (neck + 0.032f)));
        return (lower, upper);
    }

    private static Vector3 Shade(int style, float u, float y)
    {
        var (lo, up) = Stripes(y);
        // The stripes stay apart, so the larger value is the coverage of whichever is here. Each
        // style mixes it in last, which keeps the sheen off the stripes.
        float stripe = MathF.Max(lo, up);
        // A soft baked sheen down the front, where the pins face the player.
        float sheen = MathF.Exp(-MathF.Pow((Frac(u - 0.42f + 0.5f) - 0.5f) / 0.08f, 2)) * Smooth(0.1f, 0.5f, y) * Smooth(1.45f, 1.2f, y);
        float fine = Noise.Perlin2(u * 32, y * 40, 501, 32, 0);
        // The patterns multiply u by whole numbers (2 waves, 6 lines, 3 spirals), so they join up
        // where u passes from 1 back to 0.
        switch (style)
        {
            case 1:
            {
                var gold = Mix(Rgb(0xA87A1F), Rgb(0xF6D36B), 0.5f + 0.5f * MathF.Sin(u * MathF.Tau * 2 + y * 3));
                gold *= 0.95f + 0.05f * fine;
                return Mix(Mix(gold, Rgb(0xFFF3C4), sheen * 0.5f), Rgb(0x7A1010), stripe);
            }
            case 2:
            {
                var body = Mix(Rgb(0x140A2A), Rgb(0x2A1656), Smooth(0f, 1.5f, y));
                // Lines sit on the borders of six cells: u = 0 gives 0.5 and full strength, u =
                // 1/12 is mid-cell, gives 0 and stays dark.
                float lines = Smooth(0.43f, 0.47f, MathF.Abs(Frac(u * 6) - 0.5f));
                body = Mix(body, Rgb(0xFF3FD2), lines * 0.8f * Smooth(0.05f, 0.3f, y) * Smooth(0.9f, 0.75f, y));
                return Mix(Mix(body, Rgb(0x9B7BFF), sheen * 0.25f), Rgb(0x3BFFF2), stripe);
            }
            case 3:
            {
                float spiral = Frac(u * 3 + y * 2.2f);
                // Solid red while spiral is within 0.13 to 0.37, faded out by 0.09 and 0.41.
                float red = 1 - Smooth(0.0f, 0.04f, MathF.Abs(spiral - 0.25f) - 0.12f);
                var c = Mix(Rgb(0xFBF8F2), Rgb(0xD8202C), red * Smooth(0.9f, 0.85f, y));
                return Mix(Mix(c, Vector3.One, sheen * 0.3f), Rgb(0x19A04A), stripe);
            }
            case 4:
            {
                float band = 0.5f + 0.5f * MathF.Sin(y * 9f + 0.4f * fine);
                var metal = Mix(Rgb(0x1A1C22), Rgb(0x6A707C), band * band);
                metal *= 0.94f + 0.06f * Noise.Perlin2(u * 64, y * 2, 502, 64, 0);
                return Mix(Mix(metal, Rgb(0xDDE6F5), sheen * 0.6f), Rgb(0xFF7A1A), stripe);
            }
            default:
            {
                var white = Mix(Rgb(0xF2F0EA), Rgb(0xFFFFFF), 0.5f + 0.5f * fine * 0.4f);
                white = Mix(white, Rgb(0xE2DED5), Smooth(0.25f, 0.0f, y) * 0.5f);
                return Mix(Mix(white, Vector3.One, sheen * 0.5f), Rgb(0xC8161D), stripe);
            }
        }
    }

    /// <summary>
    /// Drops only the materials. New ones take their skins from TextureCache again, so a repaint
    /// needs that cleared too, as ClearCaches does.
    /// </summary>
    internal static void Reset() => materials = MakeMaterials();

    private static Lazy<Material>[] MakeMaterials() => Enumerable.Range(0, Names.Count)
        .Select(i => new Lazy<Material>(() => CreateMaterial(i), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    private static Material CreateMaterial(int index)
    {
        var m = new Material("Pin" + Names[index])
        {
            MainTexture = Texture(index),
            Specular = 0.7f,
            SpecularPower = 40f,
        };
        // Classic and Candy have no case and keep the values set above.
        switch (index)
        {
            case 1:
                m.Specular = 1f;
                m.SpecularPower = 70f;
                m.EnvironmentMap = true;
                m.EnvironmentAmount = 0.35f;
                break;
            case 2:
                m.Emission = new Color(0.12f, 0.08f, 0.22f);
                m.Specular = 0.5f;
                break;
            case 4:
                m.Specular = 1f;
                m.SpecularPower = 90f;
                m.EnvironmentMap = true;
                m.EnvironmentAmount = 0.55f;
                break;
        }
        return m;
    }
}
