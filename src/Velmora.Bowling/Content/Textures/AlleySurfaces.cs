using System.Collections.Concurrent;
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content;

/// <summary>
/// The lane surfaces a player can dress a classic location with. Each is a named material on its own
/// texture, painted in code from fixed seeds, so every run (and every machine) gets the same pixels.
/// Textures tile in both directions and run along the lane (row 0 is the far end); the lane is seen
/// at a grazing angle, so their detail is long rather than fine and survives plain trilinear filtering.
/// </summary>
public static class AlleySurfaces
{
    public const int Width = 512;
    public const int Height = 1024;

    /// <summary>
    /// Repeats of the texture down a lane whose UVs span it once: the lane is about 6.8 times as long as
    /// it is wide, so a 1:2 texture repeated 3.4 times keeps its pixels square.
    /// </summary>
    public const float LaneRepeats = 3.4f;

    public const string BrownMarble = "Brown Marble";
    public const string GlossOrangeMetal = "Gloss Orange Metal";
    public const string WoodPlank = "Wood Plank";
    public const string FloralDesign = "Floral Design";
    public const string YellowMetalStripes = "Yellow Metal Stripes";
    public const string OldWood = "Old Wood";
    public const string GlossYellowMetal = "Gloss Yellow Metal";
    public const string StarTile = "Star Tile";
    public const string Maple = "Maple";
    public const string BlackGranite = "Black Granite";
    public const string NeonGrid = "Neon Grid";
    public const string FrozenIce = "Frozen Ice";

    private sealed record Surface(string Name, int Seed, Func<int, float, float, Vector3> Paint, float Specular, float SpecularPower);

    private static readonly Surface[] surfaces =
    {
        new(BrownMarble, 11, PaintBrownMarble, 0.6f, 48f),
        new(GlossOrangeMetal, 12, PaintGlossOrangeMetal, 0.9f, 64f),
        new(WoodPlank, 13, PaintWoodPlank, 0.3f, 24f),
        new(FloralDesign, 14, PaintFloralDesign, 0.35f, 32f),
        new(YellowMetalStripes, 15, PaintYellowMetalStripes, 0.7f, 40f),
        new(OldWood, 16, PaintOldWood, 0.08f, 8f),
        new(GlossYellowMetal, 17, PaintGlossYellowMetal, 0.95f, 72f),
        new(StarTile, 18, PaintStarTile, 0.55f, 48f),
        new(Maple, 19, PaintMaple, 0.5f, 40f),
        new(BlackGranite, 20, PaintBlackGranite, 0.85f, 64f),
        new(NeonGrid, 21, PaintNeonGrid, 0.6f, 48f),
        new(FrozenIce, 22, PaintFrozenIce, 0.9f, 80f),
    };

    private static readonly ConcurrentDictionary<string, Lazy<Texture>> textures = new();

    /// <summary>Every surface name, the location defaults first.</summary>
    public static IReadOnlyList<string> Names { get; } = surfaces.Select(s => s.Name).ToArray();

    public static bool Has(string name) => surfaces.Any(s => s.Name == name);

    /// <summary>The surface's texture, painted on first use and shared after that.</summary>
    public static Texture TextureOf(string name)
    {
        var s = Find(name);
        return textures.GetOrAdd(s.Name, _ => new Lazy<Texture>(() => Paint(s))).Value;
    }

    /// <summary>
    /// A fresh material of the surface, its texture painted. A reflective lane lets the mirrored pins
    /// show through the vertex alpha of the lane mesh; a plain one is opaque.
    /// </summary>
    public static Material Create(string name, bool reflective = true)
        => EnsurePainted(Unpainted(Find(name), reflective));

    /// <summary>
    /// A material for every surface, in <see cref="Names"/> order, without textures yet: a location
    /// shows one surface, and painting all of them would hold up its start for a second. Each gets its
    /// texture from <see cref="EnsurePainted"/> when it is first put on a lane.
    /// </summary>
    public static Material[] All(bool reflective = true)
        => surfaces.Select(s => Unpainted(s, reflective)).ToArray();

    /// <summary>Gives a surface material of this list its texture if it has none; any other material is left as it is.</summary>
    public static Material EnsurePainted(Material material)
    {
        if (material.MainTexture is null && Has(material.Name)) material.MainTexture = TextureOf(material.Name);
        return material;
    }

    private static Material Unpainted(Surface s, bool reflective) => new(s.Name)
    {
        TextureScale = new Vector2(1f, LaneRepeats),
        Specular = s.Specular,
        SpecularPower = s.SpecularPower,
        VertexColors = reflective,
        Transparent = reflective,
    };

    private static Surface Find(string name)
        => surfaces.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException("No alley surface named '" + name + "'.", nameof(name));

    private static Texture Paint(Surface s)
    {
        var t = new Texture("Alley " + s.Name, Width, Height) { Repeat = true };
        var pixels = t.Pixels;
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < Width; x++)
            {
                var c = s.Paint(s.Seed, x + 0.5f, y + 0.5f);
                pixels[y * Width + x] = new Color(Math.Clamp(c.X, 0f, 1f), Math.Clamp(c.Y, 0f, 1f), Math.Clamp(c.Z, 0f, 1f)).ToPacked();
            }
        });
        t.MarkChanged();
        return t;
    }

    // ---------------------------------------------------------------- surfaces
    // Each takes pixel coordinates (x across 0..512, y along 0..1024) and gives a colour.

    private static Vector3 PaintBrownMarble(int seed, float x, float y)
    {
        float u = x / Width, v = y / Height;
        float warp = N.Fbm(u, v, 4, 8, 5, seed);
        float warp2 = N.Fbm(u, v, 8, 16, 4, seed + 7);
        // Veins: where a slanted wave, bent by the noise, crosses zero.
        float wave = MathF.Sin(MathF.Tau * (2f * u + 1f * v) + 7f * warp);
        float vein = MathF.Pow(1f - MathF.Abs(wave), 14f);
        float wave2 = MathF.Sin(MathF.Tau * (-3f * u + 2f * v) + 9f * warp2);
        float fine = MathF.Pow(1f - MathF.Abs(wave2), 40f);
        float cloud = N.Fbm(u, v, 6, 12, 5, seed + 3);
        var dark = new Vector3(0.3f, 0.17f, 0.09f);
        var mid = new Vector3(0.52f, 0.33f, 0.19f);
        var light = new Vector3(0.68f, 0.5f, 0.33f);
        var c = Vector3.Lerp(dark, mid, N.Smooth(0.25f, 0.65f, cloud));
        c = Vector3.Lerp(c, light, N.Smooth(0.62f, 0.85f, cloud) * 0.6f);
        c = Vector3.Lerp(c, new Vector3(0.93f, 0.85f, 0.7f), vein * 0.85f);
        c = Vector3.Lerp(c, new Vector3(0.2f, 0.1f, 0.05f), fine * 0.5f);
        return c;
    }

    private static Vector3 PaintGlossOrangeMetal(int seed, float x, float y)
    {
        float u = x / Width, v = y / Height;
        // Brushed: fine streaks down the lane, a slow sheen across it.
        float streak = N.Fbm(u, v, 256, 4, 3, seed);
        float sheen = N.Fbm(u, v, 2, 4, 3, seed + 1);
        var c = new Vector3(0.96f, 0.46f, 0.08f) * (0.82f + 0.22f * streak) * (0.9f + 0.18f * sheen);
        // Panels two across and four along a tile, their seams pressed in with a lit lip on the near side.
        float py = y % 256f, px = x % 256f;
        c *= 1f - 0.55f * N.Band(py, 0f, 2.5f) + 0.25f * N.Band(py, 4f, 2f);
        c *= 1f - 0.45f * N.Band(px, 0f, 2f);
        // Rivets along the seams.
        for (int k = 0; k < 8; k++)
        {
            float rx = 32f + 64f * k;
            c = Rivet(c, x, y, rx, 12f, 4.5f);
            c = Rivet(c, x, y, rx, 268f, 4.5f);
            c = Rivet(c, x, y, rx, 524f, 4.5f);
            c = Rivet(c, x, y, rx, 780f, 4.5f);
        }
        return c;
    }

    private static Vector3 Rivet(Vector3 c, float x, float y, float cx, float cy, float r)
    {
        float dx = x - cx, dy = y - cy;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > r + 1.5f) return c;
        float inside = 1f - N.Smooth(r - 1f, r + 1f, d);
        // Lit from the far end: the upper rim bright, the lower one in shade.
        float shade = 1f + 0.5f * (-dy / r) * inside;
        float ring = N.Band(d, r + 0.6f, 1.2f);
        return c * (shade * (1f + 0.15f * inside)) * (1f - 0.5f * ring);
    }

    private static Vector3 PaintWoodPlank(int seed, float x, float y)
    {
        const int planks = 8;
        const float plankWidth = (float)Width / planks;
        int column = (int)(x / plankWidth);
        float lx = x - column * plankWidth;
        // Each plank's joints sit at its own place along the lane, half a tile apart.
        float offset = N.Hash(column, 0, seed) * 512f;
        float along = (y + offset) % 512f;
        int piece = (int)((y + offset) / 512f) % 2;
        float tone = N.Hash(column, piece, seed + 1);
        var baseColor = Vector3.Lerp(new Vector3(0.55f, 0.34f, 0.18f), new Vector3(0.74f, 0.52f, 0.3f), tone);
        float u = x / Width, v = y / Height;
        float ring = MathF.Sin(MathF.Tau * (lx / plankWidth * (3f + 2f * tone) + 2.2f * N.Fbm(u, v, 16, 2, 4, seed + 2 + column)));
        float grain = N.Fbm(u, v, 128, 4, 3, seed + 3);
        var c = baseColor * (0.86f + 0.12f * ring + 0.14f * (grain - 0.5f));
        // Gaps between planks and at the joints, with a soft darkening beside them.
        c *= 1f - 0.7f * N.Band(lx, 0f, 1.6f) - 0.15f * N.Band(lx, 0f, 5f);
        c *= 1f - 0.7f * N.Band(along, 0f, 1.6f) - 0.12f * N.Band(along, 0f, 5f);
        // Two nails at each end of a plank.
        foreach (float ny in new[] { 10f, 502f })
            foreach (float nx in new[] { 14f, plankWidth - 14f })
            {
                float dx = lx - nx, dy = along - ny;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                c *= 1f - 0.6f * (1f - N.Smooth(1.5f, 3f, d));
            }
        return c;
    }

    private static Vector3 PaintFloralDesign(int seed, float x, float y)
    {
        const float cell = 128f;
        var background = new Vector3(0.93f, 0.88f, 0.77f) * (0.96f + 0.06f * N.Fbm(x / Width, y / Height, 32, 64, 2, seed));
        var c = background;
        // A thin vine wandering down between the flower columns.
        for (int k = 0; k < 4; k++)
        {
            float vx = cell * k + 0.5f * cell * (1f + 0.28f * MathF.Sin(MathF.Tau * y / 256f + k));
            c = Vector3.Lerp(c, new Vector3(0.36f, 0.55f, 0.3f), 0.8f * N.Band(x, vx, 2f));
        }
        // Flowers in a half-drop grid: every other column is shifted by half a cell.
        int col = (int)(x / cell);
        float shift = (col % 2) * cell * 0.5f;
        float yy = (y + shift) % Height;
        int row = (int)(yy / cell);
        float cx = x - (col + 0.5f) * cell;
        float cy = yy - (row + 0.5f) * cell;
        int kind = (int)(N.Hash(col, row, seed) * 3f);
        float spin = N.Hash(col, row, seed + 1) * MathF.Tau;
        float r = MathF.Sqrt(cx * cx + cy * cy);
        float a = MathF.Atan2(cy, cx) + spin;
        // Leaves: two pointed ovals off each flower.
        for (int leaf = 0; leaf < 2; leaf++)
        {
            float la = spin + leaf * MathF.PI + 0.6f;
            float lx = cx - MathF.Cos(la) * 40f, ly = cy - MathF.Sin(la) * 40f;
            float ax = lx * MathF.Cos(la) + ly * MathF.Sin(la), ay = -lx * MathF.Sin(la) + ly * MathF.Cos(la);
            float e = (ax * ax) / (20f * 20f) + (ay * ay) / (8f * 8f);
            float leafMask = 1f - N.Smooth(0.85f, 1.05f, e);
            var leafColor = Vector3.Lerp(new Vector3(0.3f, 0.52f, 0.26f), new Vector3(0.45f, 0.66f, 0.34f), ay > 0 ? 0.8f : 0.2f);
            c = Vector3.Lerp(c, leafColor, leafMask);
        }
        var petal = kind switch
        {
            0 => new Vector3(0.86f, 0.3f, 0.42f),
            1 => new Vector3(0.36f, 0.45f, 0.82f),
            _ => new Vector3(0.94f, 0.6f, 0.22f),
        };
        int petals = kind == 1 ? 6 : 5;
        float outline = 34f * (0.55f + 0.45f * MathF.Abs(MathF.Cos(petals * 0.5f * a)));
        float petalMask = 1f - N.Smooth(outline - 1f, outline + 1f, r);
        var shaded = petal * (0.7f + 0.45f * (r / MathF.Max(outline, 1f)));
        c = Vector3.Lerp(c, shaded, petalMask);
        c = Vector3.Lerp(c, petal * 0.55f, 0.9f * N.Band(r, outline, 1.2f) * petalMask);
        float heart = 1f - N.Smooth(8f, 10f, r);
        c = Vector3.Lerp(c, new Vector3(0.98f, 0.84f, 0.3f) * (1f - 0.3f * N.Hash((int)x, (int)y, seed) * heart), heart);
        return c;
    }

    private static Vector3 PaintYellowMetalStripes(int seed, float x, float y)
    {
        float u = x / Width, v = y / Height;
        const float period = 64f;
        float lx = x % period;
        float brushed = N.Fbm(u, v, 192, 6, 3, seed);
        var yellow = new Vector3(0.95f, 0.76f, 0.1f) * (0.85f + 0.2f * brushed);
        // A dark grooved stripe in every band, with bevelled edges catching the light.
        float stripe = N.Smooth(40f, 42f, lx) * (1f - N.Smooth(60f, 62f, lx));
        var groove = new Vector3(0.13f, 0.12f, 0.1f) * (0.85f + 0.3f * N.Fbm(u, v, 64, 16, 2, seed + 1));
        var c = Vector3.Lerp(yellow, groove, stripe);
        c *= 1f + 0.35f * N.Band(lx, 39.5f, 1.2f) - 0.3f * N.Band(lx, 62.5f, 1.2f);
        // Wear: short pale scratches and dull patches.
        float wear = N.Fbm(u, v, 8, 16, 4, seed + 2);
        c = Vector3.Lerp(c, c * 0.78f, N.Smooth(0.6f, 0.8f, wear));
        float scratch = N.Fbm(u, v, 96, 3, 2, seed + 3);
        c += new Vector3(0.12f) * N.Smooth(0.78f, 0.86f, scratch) * (1f - stripe);
        return c;
    }

    private static Vector3 PaintOldWood(int seed, float x, float y)
    {
        const int boards = 12;
        const float boardWidth = (float)Width / boards;
        int column = (int)(x / boardWidth);
        float lx = x - column * boardWidth;
        float u = x / Width, v = y / Height;
        float tone = N.Hash(column, 3, seed);
        var grey = new Vector3(0.5f, 0.46f, 0.4f);
        var brown = new Vector3(0.45f, 0.32f, 0.2f);
        var baseColor = Vector3.Lerp(grey, brown, tone) * (0.8f + 0.3f * N.Hash(column, 9, seed));
        // Coarse grain, pulled long down the board and wavering across it.
        float wobble = N.Fbm(u, v, 24, 3, 3, seed + column);
        float grain = MathF.Sin(MathF.Tau * (lx / boardWidth * 5f + 2.5f * wobble));
        float streak = N.Fbm(u, v, 160, 5, 3, seed + 2);
        var c = baseColor * (0.8f + 0.12f * grain + 0.25f * (streak - 0.5f));
        // Knots: a dark eye with rings bent round it, one or none per board and tile.
        float knotY = N.Hash(column, 1, seed) * Height;
        if (N.Hash(column, 2, seed) < 0.6f)
        {
            float dx = (lx - boardWidth * (0.3f + 0.4f * N.Hash(column, 4, seed))) * 1.6f;
            float dy = N.WrapDelta(y - knotY, Height) * 0.6f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            c *= 1f - 0.55f * (1f - N.Smooth(5f, 8f, d));
            c *= 1f - 0.18f * MathF.Max(0f, MathF.Sin(d * 0.9f)) * (1f - N.Smooth(8f, 26f, d));
        }
        // Cracks that wander along the grain.
        float crackLine = lx - boardWidth * (0.5f + 0.35f * (N.Fbm(u, v, 2, 6, 3, seed + 5 + column) - 0.5f) * 2f);
        float crackMask = N.Smooth(0.55f, 0.7f, N.Fbm(u, v, 1, 4, 3, seed + 9 + column));
        c *= 1f - 0.6f * N.Band(crackLine, 0f, 0.9f) * crackMask;
        // Worn pale where feet and balls have passed, dark in the seams.
        c = Vector3.Lerp(c, new Vector3(0.62f, 0.58f, 0.52f), 0.25f * N.Smooth(0.55f, 0.8f, N.Fbm(u, v, 4, 8, 4, seed + 11)));
        c *= 1f - 0.75f * N.Band(lx, 0f, 1.8f);
        return c;
    }

    private static Vector3 PaintGlossYellowMetal(int seed, float x, float y)
    {
        float u = x / Width, v = y / Height;
        var c = new Vector3(0.98f, 0.8f, 0.16f) * (0.9f + 0.12f * N.Fbm(u, v, 4, 8, 3, seed));
        // Tread plate: raised bars on a diamond lattice, each row turned the other way.
        const float cell = 32f;
        int cx = (int)MathF.Floor(x / cell), cy = (int)MathF.Floor(y / cell);
        float lx = x - (cx + 0.5f) * cell, ly = y - (cy + 0.5f) * cell;
        float angle = ((cx + cy) & 1) == 0 ? 0.785f : -0.785f;
        float ax = lx * MathF.Cos(angle) + ly * MathF.Sin(angle);
        float ay = -lx * MathF.Sin(angle) + ly * MathF.Cos(angle);
        float e = (ax * ax) / (12f * 12f) + (ay * ay) / (3.2f * 3.2f);
        float bar = 1f - N.Smooth(0.8f, 1.1f, e);
        // Light from the far end: the far side of each bar bright, the near side shaded.
        float slope = Math.Clamp(-ly / 4f, -1f, 1f);
        c *= 1f + bar * (0.14f + 0.42f * slope) - 0.35f * N.Band(e, 1.05f, 0.2f) * (ly > 0 ? 1f : 0.3f);
        return c;
    }

    private static Vector3 PaintStarTile(int seed, float x, float y)
    {
        const float tile = 128f;
        int tx = (int)(x / tile), ty = (int)(y / tile);
        float lx = x - (tx + 0.5f) * tile, ly = y - (ty + 0.5f) * tile;
        bool dark = ((tx + ty) & 1) == 0;
        var navy = new Vector3(0.09f, 0.13f, 0.36f);
        var cream = new Vector3(0.92f, 0.88f, 0.78f);
        var gold = new Vector3(0.95f, 0.74f, 0.22f);
        float u = x / Width, v = y / Height;
        float cloud = N.Fbm(u, v, 16, 32, 3, seed);
        var c = (dark ? navy : cream) * (0.92f + 0.14f * cloud);
        // A five-pointed star in every tile, pointing down the lane; gold on navy, navy on cream.
        float d = Star(lx, ly, 44f, 19f);
        float starMask = 1f - N.Smooth(-1f, 1f, d);
        var starColor = dark ? gold * (0.9f + 0.2f * (-ly / 44f)) : navy * 1.25f;
        c = Vector3.Lerp(c, starColor, starMask);
        c = Vector3.Lerp(c, dark ? cream : gold, 0.8f * N.Band(d, 5f, 1.2f));
        // Grout between tiles.
        float gx = MathF.Min(x % tile, tile - x % tile), gy = MathF.Min(y % tile, tile - y % tile);
        float grout = 1f - N.Smooth(1.2f, 2.6f, MathF.Min(gx, gy));
        return Vector3.Lerp(c, new Vector3(0.62f, 0.6f, 0.56f), grout);
    }

    /// <summary>Signed distance (negative inside) to a five-pointed star with its top point toward -y.</summary>
    private static float Star(float x, float y, float outer, float inner)
    {
        float r = MathF.Sqrt(x * x + y * y);
        // Angle from the top point, folded into one half of one point's sector.
        float a = MathF.Atan2(x, -y);
        const float sector = MathF.Tau / 5f;
        a = MathF.Abs(((a % sector) + sector) % sector - sector * 0.5f);
        a = sector * 0.5f - a;
        var p = new Vector2(r * MathF.Sin(a), r * MathF.Cos(a));
        var tip = new Vector2(0f, outer);
        var notch = new Vector2(inner * MathF.Sin(sector * 0.5f), inner * MathF.Cos(sector * 0.5f));
        var edge = notch - tip;
        var n = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
        if (Vector2.Dot(n, -tip) > 0) n = -n;
        return Vector2.Dot(p - tip, n);
    }

    private static Vector3 PaintMaple(int seed, float x, float y)
    {
        // A tournament lane: 39 narrow maple boards, long joints, a light even grain.
        const int boards = 39;
        const float boardWidth = (float)Width / boards;
        int column = (int)(x / boardWidth);
        float lx = x - column * boardWidth;
        float u = x / Width, v = y / Height;
        float tone = N.Hash(column, 0, seed);
        var c = Vector3.Lerp(new Vector3(0.84f, 0.64f, 0.42f), new Vector3(0.93f, 0.76f, 0.54f), tone);
        float grain = N.Fbm(u, v, 256, 3, 3, seed + 1);
        float figure = N.Fbm(u, v, 6, 4, 4, seed + 2);
        c *= 0.9f + 0.14f * (grain - 0.5f) + 0.12f * (figure - 0.5f);
        c *= 1f - 0.3f * N.Band(lx, 0f, 0.8f);
        float joint = N.Hash(column, 1, seed) * Height;
        c *= 1f - 0.35f * N.Band(N.WrapDelta(y - joint, Height), 0f, 0.9f);
        return c;
    }

    private static Vector3 PaintBlackGranite(int seed, float x, float y)
    {
        float u = x / Width, v = y / Height;
        var (f1, edge, id) = N.Cells(u, v, 48, 96, seed);
        float grain = N.Fbm(u, v, 96, 192, 3, seed + 1);
        var c = new Vector3(0.07f, 0.07f, 0.08f) * (0.8f + 0.6f * grain);
        // Crystals: a few cells white, a few grey, a few rust.
        float pick = id;
        float crystal = 1f - N.Smooth(0.18f, 0.32f, f1 + 0.3f * (grain - 0.5f));
        if (pick < 0.12f) c = Vector3.Lerp(c, new Vector3(0.85f, 0.84f, 0.82f), crystal);
        else if (pick < 0.3f) c = Vector3.Lerp(c, new Vector3(0.4f, 0.4f, 0.42f), crystal * 0.8f);
        else if (pick < 0.36f) c = Vector3.Lerp(c, new Vector3(0.45f, 0.22f, 0.14f), crystal * 0.8f);
        // Fine mica flecks.
        float fleck = N.Hash((int)x, (int)y, seed + 2);
        c += new Vector3(0.35f) * N.Smooth(0.985f, 1f, fleck);
        c *= 0.92f + 0.16f * N.Smooth(0f, 0.1f, edge);
        return c;
    }

    private static Vector3 PaintNeonGrid(int seed, float x, float y)
    {
        float u = x / Width, v = y / Height;
        var c = new Vector3(0.03f, 0.03f, 0.09f) * (0.8f + 0.5f * N.Fbm(u, v, 8, 16, 3, seed));
        const float cell = 64f;
        float gx = MathF.Min(x % cell, cell - x % cell), gy = MathF.Min(y % cell, cell - y % cell);
        float line = MathF.Min(gx, gy);
        var cyan = new Vector3(0.15f, 0.85f, 1f);
        var magenta = new Vector3(1f, 0.2f, 0.75f);
        // Every fourth row of lines across the lane glows magenta.
        bool hot = gy < gx && ((int)MathF.Round(y / cell) % 4) == 0;
        var glowColor = hot ? magenta : cyan;
        float core = 1f - N.Smooth(0.8f, 1.8f, line);
        float glow = MathF.Exp(-line / 5f) * 0.45f;
        c += glowColor * (core + glow);
        // Brighter nodes where lines cross.
        float node = MathF.Exp(-(gx * gx + gy * gy) / 30f);
        c += new Vector3(0.6f, 0.9f, 1f) * node * 0.6f;
        return c;
    }

    private static Vector3 PaintFrozenIce(int seed, float x, float y)
    {
        float u = x / Width, v = y / Height;
        float depth = N.Fbm(u, v, 4, 8, 5, seed);
        var c = Vector3.Lerp(new Vector3(0.55f, 0.74f, 0.88f), new Vector3(0.86f, 0.94f, 0.99f), depth);
        // Cracks along the borders of large and small cells; the large ones deep and blue.
        var (_, bigEdge, _) = N.Cells(u, v, 6, 12, seed + 1);
        var (_, smallEdge, _) = N.Cells(u, v, 16, 32, seed + 2);
        // Edges in cells; a crack is a pixel or two wide whatever the cell size.
        float big = N.Band(bigEdge * Width / 6f, 0f, 2.2f);
        float small = N.Band(smallEdge * Width / 16f, 0f, 1.3f);
        float faint = N.Smooth(0.45f, 0.65f, N.Fbm(u, v, 8, 16, 3, seed + 3));
        c = Vector3.Lerp(c, new Vector3(0.97f, 0.99f, 1f), big * 0.85f);
        c = Vector3.Lerp(c, new Vector3(0.95f, 0.98f, 1f), small * faint * 0.6f);
        // Frost drifting in streaks down the lane.
        c += new Vector3(0.08f) * N.Smooth(0.55f, 0.75f, N.Fbm(u, v, 32, 4, 3, seed + 4));
        return c;
    }

    /// <summary>Noise that tiles: every pattern repeats exactly over the texture in both directions.</summary>
    private static class N
    {
        public static float Hash(int x, int y, int seed)
        {
            unchecked
            {
                uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
                h = (h ^ (h >> 13)) * 1274126177u;
                h ^= h >> 16;
                return (h & 0xFFFFFF) / 16777216f;
            }
        }

        // Most periods are powers of two, where a mask does the division's work.
        private static int Mod(int a, int m) => (m & (m - 1)) == 0 ? a & (m - 1) : ((a % m) + m) % m;

        private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

        /// <summary>Value noise over a lattice of px × py cells that wraps at its edges.</summary>
        public static float Value(float x, float y, int px, int py, int seed)
        {
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = Fade(x - x0), fy = Fade(y - y0);
            int xa = Mod(x0, px), ya = Mod(y0, py);
            int xb = xa + 1 == px ? 0 : xa + 1, yb = ya + 1 == py ? 0 : ya + 1;
            float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
            return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
        }

        /// <summary>Octaves of <see cref="Value"/> on u, v in 0..1, starting at px × py cells; 0..1.</summary>
        public static float Fbm(float u, float v, int px, int py, int octaves, int seed)
        {
            float sum = 0f, amp = 1f, norm = 0f;
            for (int i = 0; i < octaves; i++)
            {
                sum += amp * Value(u * px, v * py, px, py, seed + i * 101);
                norm += amp;
                amp *= 0.5f;
                px *= 2;
                py *= 2;
            }
            return sum / norm;
        }

        /// <summary>
        /// Cellular noise: the distance (in cells) to the nearest point, the distance to the border
        /// with the next cell over, and the nearest cell's own value.
        /// </summary>
        public static (float F1, float Edge, float Id) Cells(float u, float v, int px, int py, int seed)
        {
            var p = new Vector2(u * px, v * py);
            int cx = (int)MathF.Floor(p.X), cy = (int)MathF.Floor(p.Y);
            Span<Vector2> points = stackalloc Vector2[25];
            Span<float> ids = stackalloc float[25];
            int n = 0, nearest = 0;
            float f1 = float.MaxValue;
            // Two cells round: the neighbour that shares the nearest border can lie beyond the next cell.
            for (int j = -2; j <= 2; j++)
                for (int i = -2; i <= 2; i++)
                {
                    int gx = cx + i, gy = cy + j;
                    int wx = Mod(gx, px), wy = Mod(gy, py);
                    var q = new Vector2(gx + Hash(wx, wy, seed), gy + Hash(wx, wy, seed + 1));
                    points[n] = q;
                    ids[n] = Hash(wx, wy, seed + 2);
                    float d = Vector2.Distance(q, p);
                    if (d < f1)
                    {
                        f1 = d;
                        nearest = n;
                    }
                    n++;
                }
            float edge = float.MaxValue;
            var a = points[nearest];
            for (int k = 0; k < n; k++)
            {
                if (k == nearest) continue;
                var b = points[k];
                var dir = b - a;
                float len = dir.Length();
                if (len < 1e-5f) continue;
                edge = MathF.Min(edge, Vector2.Dot(p - (a + b) * 0.5f, -dir / len));
            }
            return (f1, MathF.Max(0f, edge), ids[nearest]);
        }

        public static float Smooth(float e0, float e1, float x)
        {
            float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
            return t * t * (3f - 2f * t);
        }

        /// <summary>1 on a line at <paramref name="at"/>, falling to 0 at <paramref name="halfWidth"/> from it.</summary>
        public static float Band(float x, float at, float halfWidth)
            => 1f - Smooth(0f, halfWidth, MathF.Abs(x - at));

        /// <summary>The shortest signed distance on a loop of length <paramref name="period"/>.</summary>
        public static float WrapDelta(float d, float period)
        {
            d %= period;
            if (d > period / 2) d -= period;
            if (d < -period / 2) d += period;
            return d;
        }
    }
}
