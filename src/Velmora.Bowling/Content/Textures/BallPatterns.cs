/*
 * Turns a unit direction on the ball into a colour by layering noise, bands and cell patterns.
 * Swirl and Vein supply marbling, Sprinkles scatters rods over any surface, and the skins blend
 * these over a base with Mix, then finish through Opaque. Later blends cover earlier ones, so
 * reordering them changes the picture. Fixed seeds make a skin come out the same each time, and
 * the static fields are only read.
 */
using System.Numerics;
using static Velmora.Bowling.Content.Painter;

namespace Velmora.Bowling.Content;

/// <summary>Shaders for the ball skins: each takes the unit direction a texel lands on.</summary>
internal static partial class BallPatterns
{
    /// <summary>
    /// Shifts that make the noise lookups sample distant places, so the warp's components don't
    /// move together.
    /// </summary>
    private static readonly Vector3 Off1 = new(5.2f, 1.3f, -2.8f), Off2 = new(-1.7f, 9.2f, 3.4f), Off3 = new(8.3f, -2.8f, 7.1f);

    /// <summary>Domain-warped noise for marbled and swirled skins, about −1..1.</summary>
    private static float Swirl(Vector3 p, int seed, float warp = 2.2f)
    {
        var q = new Vector3(Noise.Fbm(p, 2, seed), Noise.Fbm(p + Off1, 2, seed + 1), Noise.Fbm(p + Off2, 2, seed + 2));
        return Noise.Fbm(p + warp * q + Off3, 3, seed + 3);
    }

    /// <summary>Thin bright lines where a swirl crosses a level: the veins of a marbled ball, 0..1.</summary>
    private static float Vein(float swirl, float level, float width) => 1 - Smooth(0, width, MathF.Abs(swirl - level));

    // 0: honeycomb cells of amber honey, some capped with wax.
    public static Vector4 BeeHive(Vector3 d, SphereCells cells)
    {
        var (cell, dist, edge) = cells.Nearest(d);
        float hash = Noise.Hash01(cell, 3, 11);
        var wall = Rgb(0x5A3208);
        var wallLit = Rgb(0xB87A1E);
        var honeyDeep = Rgb(0xC7610A);
        var honeyLight = Rgb(0xFFB631);
        var wax = Rgb(0xF7DC86);
        float size = MathF.Sqrt(4 * MathF.PI / cells.Count) * 0.5f;
        // Runs from 0 at a cell's wall towards 1 inside, relative to a typical half cell width, so
        // the shading keeps its proportions when the cell count changes.
        float inner = Math.Clamp(edge / size, 0, 1);
        var c = Mix(honeyLight, honeyDeep, Smooth(0.1f, 0.9f, inner));
        // The hash is fixed per cell and sorts it into a kind: 0.1 is wax, 0.5 plain honey, 0.9
        // dark honey. Wax gets no glint further down.
        if (hash < 0.22f) c = Mix(wax * 0.85f, wax, Smooth(0, 0.7f, inner));
        else if (hash > 0.86f) c = Mix(honeyDeep, Rgb(0x7A3204), 0.6f + 0.4f * inner);
        // A glint in each cell of honey, off-centre like a reflection.
        float glint = 1 - Smooth(0.0f, size * 0.3f, Vector3.Distance(d, Vector3.Normalize(cells.Site(cell) + new Vector3(-0.05f, 0.06f, 0))));
        if (hash >= 0.22f) c = Mix(c, Rgb(0xFFF0B8), glint * 0.55f);
        float wallT = 1 - Smooth(0.012f, 0.03f, edge);
        // The first ramp runs backwards, growing as edge falls to 0, which lights the middle of
        // the wall.
        var w = Mix(wall, wallLit, Smooth(0.012f, 0.0f, edge) * 0.5f + 0.2f * Noise.Perlin(d * 9, 5));
        c = Mix(c, w, wallT);
        c *= 0.92f + 0.08f * Noise.Fbm(d * 6, 2, 12);
        return Opaque(c);
    }

    // 1: a cake: pink icing with sprinkles dripping over layers of sponge and cream.
    public static Vector4 Cake(Vector3 d)
    {
        float theta = MathF.Atan2(d.X, d.Z);
        float drip = MathF.Max(0, MathF.Sin(theta * 7 + 0.6f) * 0.6f + 0.4f * Noise.Perlin(theta * 3, 0.5f, 0, 21));
        // Drips can only lower the edge from 0.5, since drip is held at 0 or above; a drip of 0.6
        // brings it down to about 0.33.
        float icingEdge = 0.5f - drip * 0.28f;
        var sponge = Rgb(0x7A4423);
        var cream = Rgb(0xFFF3DC);
        var icing = Rgb(0xF98DB5);
        float pores = Noise.Perlin(d * 38, 22);
        var s = sponge * (0.86f + 0.18f * pores) + new Vector3(0.05f) * Smooth(0.2f, 0.6f, Noise.Perlin(d * 17, 23));
        // Height 0..2 times 2.4 gives nearly five layers, and the first 22% of each is cream.
        float band = Frac((d.Y + 1) * 2.4f + 0.03f * Noise.Perlin(d * 5, 24));
        var c = band < 0.22f ? Mix(cream, cream * 0.92f, band / 0.22f) : s;
        if (d.Y < -0.82f) c = Mix(c, Rgb(0x4A2412), Smooth(-0.82f, -0.9f, d.Y));
        // Matches the lower end of the ramp below, so icing and sprinkles are computed only where
        // they can show and no step appears at the limit.
        if (d.Y > icingEdge - 0.02f)
        {
            float t = Smooth(icingEdge - 0.02f, icingEdge + 0.01f, d.Y);
            var ic = icing * (0.94f + 0.08f * Noise.Perlin(d * 7, 25)) + new Vector3(0.08f) * Smooth(0.6f, 0.95f, d.Y);
            ic = Sprinkles(d, ic, 60f, 26);
            c = Mix(c, ic, t);
        }
        return Opaque(c);
    }

    /// <summary>
    /// Four hash bits modulo six pick the colour, so the first four entries turn up 3 times in 16
    /// and the last two twice. Order and count therefore affect the mix.
    /// </summary>
    private static readonly Vector3[] SprinkleColours =
        { Rgb(0xFFFFFF), Rgb(0x3FA9F5), Rgb(0xFFD23F), Rgb(0x7ED957), Rgb(0xB15CFF), Rgb(0xFF5A5A) };

    /// <summary>Little rods of colour scattered over a surface, by lattice cell.</summary>
    private static Vector3 Sprinkles(Vector3 d, Vector3 under, float scale, int seed)
    {
        var p = d * scale;
        int ix = (int)MathF.Floor(p.X), iy = (int)MathF.Floor(p.Y), iz = (int)MathF.Floor(p.Z);
        uint h = Noise.Hash(ix, iy, iz, seed);
        // Three cells in four stay empty. The hash is split into separate bit ranges for this
        // test, the three axis components and the colour, so those choices don't share bits.
        if ((h & 3) != 0) return under;
        var centre = new Vector3(ix + 0.5f, iy + 0.5f, iz + 0.5f);
        var axis = Vector3.Normalize(new Vector3(((h >> 4) & 255) - 127.5f, ((h >> 12) & 255) - 127.5f, ((h >> 20) & 255) - 127.5f));
        var rel = p - centre;
        float along = Vector3.Dot(rel, axis);
        float across = (rel - axis * along).Length();
        // A rod ends 0.36 along and 0.14 across its axis, so it reaches at most about 0.39 from
        // the cell centre. That is under 0.5, which is why neighbouring cells need no check; a
        // bigger rod would be cut at the borders.
        float k = (1 - Smooth(0.28f, 0.36f, MathF.Abs(along))) * (1 - Smooth(0.09f, 0.14f, across));
        return Mix(under, SprinkleColours[(h >> 28) % SprinkleColours.Length], k);
    }

    // 2: coffee: espresso swirled with streams of cream.
    public static Vector4 Coffee(Vector3 d)
    {
        float s = Swirl(d * 1.6f, 31, 2.6f);
        var espresso = Rgb(0x2B160A);
        var roast = Rgb(0x5C3218);
        var caramel = Rgb(0xB07A45);
        var cream = Rgb(0xF3E2C4);
        // The ramps follow one another along s, and caramel is complete at 0.45, exactly where
        // cream begins.
        var c = Mix(espresso, roast, Smooth(-0.6f, 0.1f, s));
        c = Mix(c, caramel, Smooth(0.15f, 0.45f, s));
        c = Mix(c, cream, Smooth(0.45f, 0.62f, s));
        c = Mix(c, cream * 1.05f, Vein(s, -0.2f, 0.05f) * 0.7f);
        c *= 0.95f + 0.07f * Noise.Perlin(d * 40, 32);
        return Opaque(c);
    }

    // 4: glossy midnight with gold polka dots.
    public static Vector4 GoldDots(Vector3 d, SphereCells cells)
    {
        float s = Swirl(d * 1.2f, 41, 1.6f);
        var c = Mix(Rgb(0x05070F), Rgb(0x16224A), Smooth(-0.3f, 0.8f, s));
        var (cell, dist, _) = cells.Nearest(d);
        // About a third of the cell spacing, so 100 cells give dots of radius 0.12 at a spacing of
        // 0.35, with dark gaps between.
        float radius = MathF.Sqrt(4 * MathF.PI / cells.Count) * 0.33f;
        // The margin exceeds the 0.008 by which the outline blend passes the radius, so skipping
        // the rest leaves no hard edge.
        if (dist < radius + 0.02f)
        {
            var site = cells.Site(cell);
            var toward = d - site;
            float lit = Vector3.Dot(toward / MathF.Max(radius, 1e-4f), Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.3f)));
            var gold = Mix(Rgb(0x9C6A12), Rgb(0xFFE07A), Smooth(-0.9f, 0.9f, lit));
            gold = Mix(gold, Rgb(0x6B4708), Smooth(radius * 0.75f, radius, dist));
            c = Mix(c, gold, 1 - Smooth(radius - 0.012f, radius + 0.008f, dist));
        }
        return Opaque(c);
    }

    // 6: moonlit marble, deep blue with magenta veins and pale highlights.
    public static Vector4 MoonLight(Vector3 d)
    {
        // One warp shared by the body swirl and the veins.
        var p = d * 0.8f;
        // Here s equals Swirl(p, 61, 2.0f) written out. Keeping q lets the veins reuse it, which
        // saves three noise sums per texel and makes veins and body flow together.
        var q = new Vector3(Noise.Fbm(p, 2, 61), Noise.Fbm(p + Off1, 2, 62), Noise.Fbm(p + Off2, 2, 63));
        float s = Noise.Fbm(p + 2.0f * q + Off3, 3, 64);
        float s2 = Noise.Fbm(p * 1.6f + 1.4f * q + Off2, 3, 65);
        var c = Mix(Rgb(0x0A1440), Rgb(0x2350D8), Smooth(-0.6f, 0.4f, s));
        c = Mix(c, Rgb(0x78B0FF), Smooth(0.35f, 0.75f, s) * 0.75f);
        c = Mix(c, Rgb(0xD82C8C), Vein(s2, 0.1f, 0.05f) * Smooth(-0.5f, 0.0f, s));
        // Follows the same level as the magenta vein but is narrower, giving each vein a bright
        // core.
        c = Mix(c, Rgb(0xFF8AD8), Vein(s2, 0.1f, 0.018f) * 0.8f);
        c = Mix(c, Rgb(0xDCEBFF), Vein(s, -0.25f, 0.025f) * 0.55f);
        return Opaque(c);
    }

    // 9: yellow chrome: a bright sky above a dark horizon, warped like a reflection, orange below.
    public static Vector4 YellowReflected(Vector3 d)
    {
        float warp = 0.12f * Noise.Fbm(d * 2.5f, 3, 91);
        float h = d.Y + warp;
        var sky = Mix(Rgb(0xFFE65C), Rgb(0xFFFBE0), Smooth(0.1f, 0.85f, h));
        var ground = Mix(Rgb(0xF0A000), Rgb(0xB35F00), Smooth(-0.1f, -0.9f, h));
        var c = h > 0 ? sky : ground;
        // Covers the hard switch between sky and ground at h = 0 with a dark line.
        c = Mix(c, Rgb(0x6B3A00), (1 - Smooth(0.0f, 0.045f, MathF.Abs(h))) * 0.85f);
        // Power 24 narrows three sine crests into thin streaks, slanted by the h term. Without the
        // Max, the even power would turn the troughs positive too and double their number.
        float streak = MathF.Pow(MathF.Max(0, MathF.Sin(MathF.Atan2(d.X, d.Z) * 3 + h * 4)), 24) * Smooth(0.1f, 0.5f, h);
        c = Mix(c, Vector3.One, streak * 0.8f);
        float panel = (1 - Smooth(0.0f, 0.08f, MathF.Abs(d.X + 0.35f) - 0.12f)) * Smooth(0.35f, 0.55f, h) * Smooth(0.1f, 0.4f, d.Z);
        c = Mix(c, Vector3.One, panel * 0.7f);
        return Opaque(c);
    }

    // 10: yellow with rolling bands of orange and red, crests picked out in white.
    public static Vector4 YellowWave(Vector3 d)
    {
        float theta = MathF.Atan2(d.X, d.Z);
        // Whole multiples of theta make the waves meet at the back, where Atan2 jumps from π to
        // -π.
        float w = d.Y * 5.2f + 0.55f * MathF.Sin(theta * 3) + 0.25f * MathF.Sin(theta * 5 + 1.3f) + 0.2f * Noise.Fbm(d * 2, 2, 101);
        float f = Frac(w);
        var c = Rgb(0xFFD21F);
        // Within a band, orange spans 0.35 to 0.8, red lies inside it from 0.5 to 0.72, and the
        // pale crest sits at 0.86. Both ends of the range stay yellow, so no step shows where Frac
        // wraps.
        c = Mix(c, Rgb(0xFF8A00), Smooth(0.35f, 0.45f, f) * (1 - Smooth(0.72f, 0.8f, f)));
        c = Mix(c, Rgb(0xD6281B), Smooth(0.5f, 0.58f, f) * (1 - Smooth(0.66f, 0.72f, f)));
        c = Mix(c, Rgb(0xFFF6D0), (1 - Smooth(0.0f, 0.035f, MathF.Abs(f - 0.86f))) * 0.9f);
        return Opaque(c);
    }
}
