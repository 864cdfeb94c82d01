/*
 * Paints the pin skins and wraps them in materials. A private table gives each name a body
 * painter, a collar colour and a specular strength. TextureOf finds the entry and paints its
 * texture through the shared cache, calling Shade for each point, which lays sheen and then collar
 * over the body. CreateAll makes new materials on each call, but they draw on those cached
 * textures.
 */
using System.Numerics;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Endless.SurfacePatterns;
using static Velmora.Bowling.Content.Painter;

namespace Velmora.Bowling.Content.Endless;

/// <summary>
/// The ten pin colours of the endless game, skins for <see cref="PinMeshes.Pin"/> (u round the pin,
/// rows by height, tip on top), each with the collar stripes at the neck its name promises.
/// </summary>
public static class EndlessPinColours
{
    private sealed record Colour(string Name, Func<float, float, Vector3> Body, Vector3 Collar, float Specular = 0.7f);

    /// <summary>
    /// Row order is the index order of Names and CreateAll, and matches EndlessNames.PinColours.
    /// </summary>
    private static readonly Colour[] colours =
    {
        new("white_with_red_colar", (u, y) => White(u, y), Hex(0xD0141E)),
        new("white_with_blue_colar", (u, y) => White(u, y), Hex(0x1846D8)),
        new("yellow_gradient_with_colar", (u, y) => Gradient(y, Hex(0xF2B705), Hex(0xFFF27A)), Hex(0x7A3A00)),
        new("light_gradient_with_colar", (u, y) => Gradient(y, Hex(0xBFD9F2), Hex(0xFFFFFF)), Hex(0x3A7BD5)),
        new("marble_decor_with_colar", (u, y) => Marble(u, y, Hex(0xF4EFE6), Hex(0x2A6F6A)), Hex(0xC9A227), 0.9f),
        new("marble_with_colar", (u, y) => Marble(u, y, Hex(0xECECEC), Hex(0x6E6E78)), Hex(0x1C1C22), 0.9f),
        new("orange_gradient_with_colar", (u, y) => Gradient(y, Hex(0xE8490F), Hex(0xFFB347)), Hex(0xFFFFFF)),
        new("yellow_green_with_colar", (u, y) => Gradient(y, Hex(0x5BBF21), Hex(0xF4F03A)), Hex(0x0F4A1E)),
        new("red_gradient_with_colar", (u, y) => Gradient(y, Hex(0x8E0B12), Hex(0xFF5A4E)), Hex(0xFFE8C0)),
        new("dark_yellow_gradient_with_colar", (u, y) => Gradient(y, Hex(0x7A5A06), Hex(0xD9A520)), Hex(0x1A1206)),
    };

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below the colours table it
    /// reads.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = colours.Select(c => c.Name).ToArray();

    public static Texture TextureOf(string name)
    {
        // An unknown name throws InvalidOperationException here, before the cache is asked.
        var c = colours.First(x => x.Name == name);
        // The key prefix keeps pin skins apart from alley textures in the same cache. Height is (1
        // - v) * PinProfile.Height, so v = 0 is the tip and v = 1 the foot.
        return TextureCache.Get("endless-pin:" + name, () => PaintUv("pin " + name, PinStyles.Width, PinStyles.Height,
            (u, v) => Opaque(Shade(c, u, (1 - v) * PinProfile.Height))));
    }

    /// <summary>A fresh material of every colour, in catalogue order (index 0 to 9).</summary>
    public static Material[] CreateAll() => colours.Select(c => new Material(c.Name)
    {
        MainTexture = TextureOf(c.Name),
        Specular = c.Specular,
        SpecularPower = 48f,
    }).ToArray();

    private static Vector3 Shade(Colour c, float u, float y)
    {
        var (lo, up) = PinStyles.Stripes(y);
        // Adding and subtracting 0.5 around Frac gives the shortest way round to u = 0.42, so the
        // highlight has no break at the texture seam. It is full at 0.42 and down to about 0.37 at
        // 0.50.
        float sheen = MathF.Exp(-MathF.Pow((Frac(u - 0.42f + 0.5f) - 0.5f) / 0.08f, 2)) * Smooth(0.1f, 0.5f, y) * Smooth(1.45f, 1.2f, y);
        var body = Mix(c.Body(u, y), Vector3.One, sheen * 0.35f);
        // The collar goes on last, so the sheen doesn't tint it.
        return Mix(body, c.Collar, MathF.Max(lo, up));
    }

    private static Vector3 White(float u, float y) => Mix(Hex(0xEDEBE4), Hex(0xFFFFFF), Smooth(0f, 0.6f, y));

    private static Vector3 Gradient(float y, Vector3 foot, Vector3 top) => Mix(foot, top, Smooth(0.05f, 1.45f, y));

    private static Vector3 Marble(float u, float y, Vector3 stone, Vector3 vein)
    {
        float warp = Fbm(u, y / 1.5f, 4, 4, 801);
        // The factor 2 on u is whole, so this term closes round the pin. Veins lie where the sine
        // crosses zero, and the power thins them: a sine of 0.1 leaves 0.9^12, about 0.28.
        float line = MathF.Pow(1 - MathF.Abs(MathF.Sin(MathF.Tau * (u * 2 + y * 0.8f) + 7 * warp)), 12f);
        return Mix(stone, vein, line * 0.8f);
    }
}
