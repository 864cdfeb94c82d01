/*
 * Paints procedural ground, water, star and cloud textures, each built through the texture cache.
 * The ground and water shaders go through one helper that turns on repeating, and they stay
 * seamless because each noise period equals the factor applied to its coordinate. The star sky is
 * made in two passes: a parallel background, then stars added one by one over the finished pixels.
 * The clouds wrap in u only and fade out at the top and bottom.
 */
using System.Numerics;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Painter;

namespace Velmora.Bowling.Content;

/// <summary>Ground, water and sky textures for the locations. Ground and water tile seamlessly.</summary>
public static class NatureTextures
{
    public const int TileSize = 256;

    public static Texture Sand() => TextureCache.Get("sand", () => Tile("sand", (u, v) =>
    {
        // Factor and period must stay equal: u = 1 lands on cell 4, which wraps to cell 0 and
        // meets u = 0.
        float tone = Noise.TileFbm(u * 4, v * 4, 4, 4, 601);
        // A whole number of waves, 18, keeps the ripple continuous across the tile edge; the warp
        // repeats by itself.
        float ripple = MathF.Sin((v * 18 + 0.6f * Noise.TileFbm(u * 3, v * 3, 3, 3, 602)) * MathF.Tau);
        // Scaling by the tile size recovers the texel's own column and row, giving one hash per
        // texel.
        float grain = Noise.Hash01((int)(u * TileSize), (int)(v * TileSize), 603) - 0.5f;
        var c = Mix(Rgb(0xE8D2A6), Rgb(0xF5E6C4), 0.5f + 0.4f * tone);
        c *= 1 + 0.035f * ripple + 0.12f * grain;
        // Grain runs from -0.5 to just under 0.5, so about 3 texels in 100 become dark specks.
        if (grain > 0.47f) c = Mix(c, Rgb(0x9C8A70), 0.5f);
        return Opaque(c);
    }));

    public static Texture Water() => TextureCache.Get("water", () => Tile("water", (u, v) =>
    {
        float depth = Noise.TileFbm(u * 3, v * 3, 3, 3, 611);
        // Depth repeats with the tile, so bending the lookup by it leaves no seam.
        float caustic = Noise.TileRidged(u * 6 + 0.3f * depth, v * 6, 6, 3, 612);
        var c = Mix(Rgb(0x0C4F86), Rgb(0x1AA3C2), 0.5f + 0.5f * depth);
        c = Mix(c, Rgb(0x9BE7F2), Smooth(0.72f, 0.95f, caustic) * 0.55f);
        return Opaque(c);
    }));

    public static Texture Grass() => TextureCache.Get("grass", () => Tile("grass", (u, v) =>
    {
        float patch = Noise.TileFbm(u * 3, v * 3, 3, 3, 621);
        // Each cell is 2 texels wide and about 11 tall, which draws the noise out into blades
        // along v.
        float blades = Noise.Perlin2(u * 128, v * 24, 622, 128, 24);
        float speck = Noise.Hash01((int)(u * TileSize), (int)(v * TileSize), 623);
        var c = Mix(Rgb(0x2F6B22), Rgb(0x5E9A34), 0.5f + 0.5f * patch);
        c = Mix(c, Rgb(0x8DAA45), Smooth(0.4f, 0.8f, patch) * 0.35f);
        c *= 0.85f + 0.2f * (0.5f + 0.5f * blades) + 0.08f * (speck - 0.5f);
        return Opaque(c);
    }));

    public static Texture Rock() => TextureCache.Get("rock", () => Tile("rock", (u, v) =>
    {
        float body = Noise.TileFbm(u * 4, v * 4, 4, 5, 631);
        // Cracks follow the zero lines of a warped noise: long, thin and joined up.
        float crack = MathF.Abs(Noise.Perlin2(u * 5 + 0.35f * body, v * 5, 632, 5, 5));
        float fine = MathF.Abs(Noise.Perlin2(u * 12 + 0.5f * body, v * 12, 634, 12, 12));
        // The larger value wins, so crossing cracks don't add up. Through the 0.75 below, a main
        // crack reaches 75% dark and a fine one 45%.
        float cracks = MathF.Max(1 - Smooth(0.0f, 0.035f, crack), 0.6f * (1 - Smooth(0.0f, 0.03f, fine)));
        var c = Mix(Rgb(0x5F5B55), Rgb(0x9A958C), 0.5f + 0.5f * body);
        c = Mix(c, Rgb(0x6E7A5A), Smooth(0.3f, 0.7f, Noise.TileFbm(u * 2, v * 2, 2, 2, 633)) * 0.25f);
        c = Mix(c, Rgb(0x2B2825), cracks * 0.75f);
        return Opaque(c);
    }));

    /// <summary>Night sky, 512 × 256 equirectangular for <see cref="SceneryMeshes.SkyDome"/>: a faint milky band and stars.</summary>
    public static Texture StarField() => TextureCache.Get("stars", () =>
    {
        const int w = 512, h = 256;
        var band = Vector3.Normalize(new Vector3(0.3f, 0.5f, 0.8f));
        var t = PaintUv("star_field", w, h, (u, v) =>
        {
            var d = Lathe.Direction(u, v);
            float across = Vector3.Dot(d, band);
            // Zero across is the great circle at right angles to the band vector. Brightness falls
            // to 37% at 0.22 and is under 1% at 0.5, so the noise is skipped beyond that without a
            // visible edge.
            float milky = MathF.Abs(across) < 0.5f ? MathF.Exp(-across * across / 0.0484f) * (0.5f + 0.5f * Noise.Fbm(d * 4, 3, 641)) : 0;
            var c = Mix(Rgb(0x03040C), Rgb(0x1A1638), milky * 0.8f);
            c += Rgb(0x12203A) * Smooth(0.2f, 0.8f, Noise.Fbm(d * 2, 2, 642)) * 0.4f;
            return Opaque(c);
        });
        // Stars wait until the parallel pass is done: each one reads and rewrites several texels,
        // which may overlap another star's.
        var rng = new SeededRandom(643);
        for (int i = 0; i < 900; i++)
        {
            float u = rng.Value(), y = rng.Range(-1, 1);
            // An even spread in height, turned into an angle, gives even density over the sphere;
            // an even v would crowd stars at the poles.
            float v = MathF.Acos(y) / MathF.PI;
            // Cubing leaves most stars faint: a draw of 0.5 gives 0.125 and a size of 0.8, against
            // a limit of 2.2.
            float bright = MathF.Pow(rng.Value(), 3);
            float size = 0.6f + 1.6f * bright;
            var tint = Mix(Rgb(0xBFD4FF), Rgb(0xFFE6C0), rng.Value());
            Splat(t, u * w, v * h, size, tint * (0.45f + 0.55f * bright) * 1.4f);
        }
        // The painter marked the texture before the stars were written straight into its pixels,
        // so it is marked again.
        t.MarkChanged();
        return t;
    });

    /// <summary>A band of soft clouds, 512 × 128, white with alpha; repeats round the sky in u.</summary>
    public static Texture Clouds() => TextureCache.Get("clouds", () =>
    {
        var t = PaintUv("clouds", 512, 128, (u, v) =>
        {
            // Separate periods, 8 across and 2 down, match the two factors.
            float n = Noise.TileFbm(u * 8, v * 2, 8, 2, 5, 651);
            // The second ramp has its edges reversed, so it falls from 1 at v = 0.6 to 0 at v = 1.
            float fade = Smooth(0.0f, 0.35f, v) * Smooth(1.0f, 0.6f, v);
            float a = MathF.Pow(Smooth(-0.1f, 0.5f, n), 0.8f) * fade * 0.95f;
            var c = Mix(Rgb(0xFFFFFF), Rgb(0xC9D3E2), Smooth(0.3f, 0.9f, v) * (1 - 0.5f * n));
            return new Vector4(c, a);
        });
        t.Repeat = true;
        return t;
    });

    /// <summary>
    /// Repeating only hides the seam if the shader gives matching values at 0 and 1 in both u and
    /// v.
    /// </summary>
    private static Texture Tile(string name, Func<float, float, Vector4> shade)
    {
        var t = PaintUv(name, TileSize, TileSize, shade);
        t.Repeat = true;
        return t;
    }

    /// <summary>
    /// Adds a Gaussian spot centred on a point given in pixels. The box reaches two radii, beyond
    /// the roughly 1.5 radii where the 0.01 cut-off ends the spot.
    /// </summary>
    private static void Splat(Texture t, float cx, float cy, float radius, Vector3 colour)
    {
        int r = (int)MathF.Ceiling(radius * 2);
        for (int y = (int)cy - r; y <= (int)cy + r; y++)
        {
            // Rows past a pole are dropped, while columns wrap round the sky.
            if (y < 0 || y >= t.Height) continue;
            for (int x = (int)cx - r; x <= (int)cx + r; x++)
            {
                // The remainder keeps its sign, so the width is added back: at width 512, x = -3
                // becomes 509.
                int wx = ((x % t.Width) + t.Width) % t.Width;
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float k = MathF.Exp(-(dx * dx + dy * dy) / (radius * radius * 0.5f));
                if (k < 0.01f) continue;
                var c = t.GetPixel(wx, y);
                var add = colour * k;
                // Adding lets overlapping stars brighten each other; packing clamps each channel
                // at 1.
                t.Pixels[y * t.Width + wx] = Pack(new Vector4(c.R + add.X, c.G + add.Y, c.B + add.Z, 1));
            }
        }
    }
}
