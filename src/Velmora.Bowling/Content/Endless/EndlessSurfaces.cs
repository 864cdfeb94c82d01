/*
 * Paints the alley surfaces point by point and turns them into materials. The surfaces table pairs
 * each name with a painter, a function from (u, v) to a colour, and with its shine and glow.
 * TextureOf runs a painter over a square texture once per cache entry, and CreateAll paints the
 * whole table in parallel before building the materials. Painters mostly layer masks with Mix, so
 * a later Mix covers an earlier one. Whole-number multiples of u and v let a regular pattern meet
 * itself at the tile edge, so keep them whole when changing counts.
 */
using System.Numerics;
using Velmora.Platform.Rendering;
using static Velmora.Bowling.Content.Endless.SurfacePatterns;
using static Velmora.Bowling.Content.Painter;

namespace Velmora.Bowling.Content.Endless;

/// <summary>
/// The 30 alley materials of the endless courses, each a square tile painted in code from a fixed seed
/// (one tile per lane width on the alley meshes). Glowing ones carry an emission so their lines read
/// in any light.
/// </summary>
public static class EndlessSurfaces
{
    /// <summary>
    /// Texels per side. The finest grids depend on it: CarbonFibre's 32 cells get 8 texels each,
    /// ScreenDisplay's 48 a little over 5.
    /// </summary>
    public const int Size = 256;

    private delegate Vector3 Shade(float u, float v);

    /// <summary>
    /// Glow becomes an equal grey emission in CreateAll, so 0 means no emission.
    /// </summary>
    private sealed record Surface(string Name, Shade Paint, float Specular = 0.25f, float Power = 20f, float Glow = 0f);

    /// <summary>
    /// Order is the material index handed to the course generator. EndlessTemplates also builds
    /// every alley template with entry 0, so DefaultMat should stay first.
    /// </summary>
    private static readonly Surface[] surfaces =
    {
        new("DefaultMat", Maple, 0.5f, 40f),
        new("blue_pattern", BluePattern, 0.4f, 30f),
        new("brown_glow", BrownGlow, 0.3f, 24f, 0.35f),
        new("green_glow", GreenGlow, 0.3f, 24f, 0.4f),
        new("yellow_pattern", YellowPattern, 0.35f, 28f),
        new("red_wood", RedWood, 0.45f, 36f),
        new("blue_cloud", BlueCloud, 0.2f, 16f),
        new("MarbleBeige0046", BeigeMarble, 0.7f, 56f),
        new("Metal pattern 24_mod", DiamondPlate, 0.9f, 64f),
        new("Grass0003_1", Grass, 0.05f, 8f),
        new("glowblock_green_s_path", (u, v) => GlowBlocks(u, v, 0, Hex(0x39FF6A)), 0.5f, 40f, 0.45f),
        new("glowblock_green_s_reverse_path", (u, v) => GlowBlocks(u, v, 1, Hex(0x9DFF2E)), 0.5f, 40f, 0.45f),
        new("blue_tile_pattern", (u, v) => Tiles(u, v, 6, Hex(0x1F5FBF), Hex(0x5FA8FF), 41), 0.6f, 48f),
        new("pink_pattern", PinkDots, 0.35f, 28f),
        new("green_tile_pattern", (u, v) => Tiles(u, v, 8, Hex(0x1E7A3C), Hex(0x6BD68C), 43), 0.6f, 48f),
        new("Fiber Design Light", CarbonFibre, 0.8f, 60f, 0.1f),
        new("Fir Evergreen", Fir, 0.1f, 10f),
        new("Frame Antique Vintage", AntiqueFrames, 0.3f, 24f),
        new("Fresh water drops", WaterDrops, 0.9f, 70f),
        new("gold leather", GoldLeather, 0.6f, 30f),
        new("Ice Snow Winter", IceCracks, 0.85f, 64f),
        new("Light Graphic Design", GraphicStripes, 0.35f, 28f),
        new("Lotus Pink Cactus", Lotus, 0.3f, 24f),
        new("Purple Flare Light Star", PurpleFlare, 0.4f, 30f, 0.3f),
        new("purple invitations", PurpleInvitation, 0.5f, 36f),
        new("Screen Light Display", ScreenDisplay, 0.5f, 40f, 0.5f),
        new("Snow Winter Star Ice", SnowStars, 0.6f, 48f),
        new("Spider web", SpiderWeb, 0.2f, 16f),
        new("wood plank", WoodPlank, 0.2f, 16f),
        new("wood texture panels", WoodPanels, 0.35f, 28f),
    };

    /// <summary>
    /// Must stay below the surfaces table, since static initialisers run from top to bottom.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = surfaces.Select(s => s.Name).ToArray();

    public static Texture TextureOf(string name)
    {
        // Throws InvalidOperationException for a name that isn't in the table.
        var s = surfaces.First(x => x.Name == name);
        return TextureCache.Get("endless-alley:" + name, () =>
        {
            // The lambda runs when the cache needs the texture, so Repeat is set along with the
            // painting and not on each call.
            var t = PaintUv("endless " + name, Size, Size, (u, v) => Opaque(s.Paint(u, v)));
            t.Repeat = true;
            return t;
        });
    }

    /// <summary>A fresh material of every surface, in catalogue order, textures painted.</summary>
    public static Material[] CreateAll()
    {
        // Fills the cache on several threads and waits for all of them, so the loop below finds
        // its textures ready. Painters must therefore keep no mutable shared state.
        Parallel.ForEach(surfaces, s => TextureOf(s.Name));
        return surfaces.Select(s => new Material(s.Name)
        {
            MainTexture = TextureOf(s.Name),
            Specular = s.Specular,
            SpecularPower = s.Power,
            Emission = new Color(s.Glow, s.Glow, s.Glow),
        }).ToArray();
    }

    // ---------------------------------------------------------------- the surfaces (u across, v along the lane)

    private static Vector3 Maple(float u, float v)
    {
        int board = (int)(u * 12);
        // The board number shifts the noise and changes its seed, so the grain breaks at each
        // joint instead of running across boards.
        float grain = Fbm(u * 0.25f + board * 0.37f, v, 4, 4, 501 + board);
        var c = Mix(Hex(0xD9A866), Hex(0xF2CF96), grain) * (0.92f + 0.08f * Noise.Hash01(board, 0, 502));
        // The distance from the board's middle reaches 0.5 at its edge, so the line fills the
        // outer 4% on each side. At u = 0.5, u * 12 is 6, Frac gives 0 and the line is full.
        float line = Smooth(0.46f, 0.5f, MathF.Abs(Frac(u * 12) - 0.5f));
        return Mix(c, Hex(0x8A5A2B), line * 0.6f);
    }

    private static Vector3 BluePattern(float u, float v)
    {
        var (x, y, i, j) = Cell(u, v, 4);
        // The sum of |x| and |y| is constant along a diamond, so one number draws both the ring at
        // 0.32 and the solid core, which ends at 0.13.
        float diamond = MathF.Abs(x) + MathF.Abs(y);
        float ring = 1 - Smooth(0.02f, 0.05f, MathF.Abs(diamond - 0.32f));
        float core = 1 - Smooth(0.1f, 0.13f, diamond);
        var c = Mix(Hex(0x123C8C), Hex(0x1E5BC6), ((i + j) & 1) * 0.6f);
        return Mix(Mix(c, Hex(0xF2F6FF), ring), Hex(0xFFC83D), core);
    }

    private static Vector3 BrownGlow(float u, float v)
    {
        var (f1, edge, id) = Cells(u, v, 5, 511);
        var rock = Mix(Hex(0x2A160B), Hex(0x5A341A), id * 0.7f + 0.3f * Fbm(u, v, 8, 3, 512));
        // The edge value nears 0 at the border between two cells, so the glowing crack is full
        // there and gone at 0.08.
        float crack = 1 - Smooth(0.0f, 0.08f, edge);
        return Mix(rock, Hex(0xFF8A1E), crack);
    }

    private static Vector3 GreenGlow(float u, float v)
    {
        float warp = Fbm(u, v, 3, 3, 521);
        // The warp is added in units of line spacing, so a noise difference of 0.5 bends a line by
        // 1.1 spacings.
        float bands = MathF.Abs(MathF.Sin((v * 6 + warp * 2.2f) * MathF.PI));
        float line = MathF.Pow(1 - bands, 10f);
        return Mix(Mix(Hex(0x04160C), Hex(0x0B3A1E), warp), Hex(0x6BFFB0), line);
    }

    private static Vector3 YellowPattern(float u, float v)
    {
        // The zigzag term runs from 0 to 1, one full stripe period, so the arms of each chevron
        // end exactly one stripe further along.
        float chevron = Frac(v * 6 + MathF.Abs(Frac(u * 3) - 0.5f) * 2);
        // Two opposed ramps make a dark band from about 0.5 to 0.96 that is back to nothing at 1,
        // where Frac jumps to 0.
        float stripe = Smooth(0.46f, 0.5f, chevron) * (1 - Smooth(0.96f, 1f, chevron));
        return Mix(Hex(0xFFD21F), Hex(0x2B2B2B), stripe) * (0.95f + 0.05f * Fbm(u, v, 16, 2, 531));
    }

    private static Vector3 RedWood(float u, float v)
    {
        int plank = (int)(u * 6);
        float offset = Noise.Hash01(plank, 0, 541);
        // The hashed offset moves both the rings and the end joints of a plank, so neighbouring
        // planks don't line up.
        float rings = MathF.Sin((v * 3 + offset + Fbm(u * 0.5f + offset, v, 3, 4, 542) * 1.6f) * MathF.Tau * 3);
        var c = Mix(Hex(0x4A0E08), Hex(0xE07A50), Smooth(-0.7f, 0.9f, rings));
        float seam = Smooth(0.46f, 0.5f, MathF.Abs(Frac(u * 6) - 0.5f));
        float joint = Smooth(0.49f, 0.5f, MathF.Abs(Frac(v * 2 + offset) - 0.5f));
        // Taking the larger mask keeps a crossing of seam and joint no darker than either alone.
        return Mix(c, Hex(0x2A0805), MathF.Max(seam, joint) * 0.8f);
    }

    private static Vector3 BlueCloud(float u, float v)
    {
        // Noise under 0.45 leaves bare sky, over 0.75 solid white.
        float cloud = Smooth(0.45f, 0.75f, Fbm(u, v, 3, 5, 551));
        return Mix(Mix(Hex(0x3C8DE8), Hex(0x7EC0FF), v), Hex(0xFFFFFF), cloud);
    }

    private static Vector3 BeigeMarble(float u, float v)
    {
        float warp = Fbm(u, v, 3, 5, 561);
        // Since u + 2v grows by whole numbers across a tile, the bands meet at its edges. The warp
        // bends them, and the power of 16 leaves thin veins where the sine is near zero.
        float vein = MathF.Pow(1 - MathF.Abs(MathF.Sin(MathF.Tau * (u + 2 * v) + 8 * warp)), 16f);
        var c = Mix(Hex(0xCDB898), Hex(0xEFE3CC), Fbm(u, v, 6, 4, 562));
        return Mix(c, Hex(0x8C6E4A), vein * 0.7f);
    }

    private static Vector3 DiamondPlate(float u, float v)
    {
        var (x, y, i, j) = Cell(u, v, 8);
        float flip = ((i + j) & 1) == 0 ? 1 : -1;
        // Turns the cell by 45 degrees, one way or the other by checkerboard. With flip = 1, ry is
        // 0 along y = x, so the ridge follows that diagonal; with -1 it follows the other.
        float rx = (x + flip * y) * 0.7071f, ry = (y - flip * x) * 0.7071f;
        float ridge = 1 - Smooth(0.05f, 0.08f, MathF.Abs(ry)) * 1;
        ridge *= 1 - Smooth(0.26f, 0.3f, MathF.Abs(rx));
        var steel = Mix(Hex(0x7D838C), Hex(0xA9B0BA), Fbm(u, v, 4, 3, 571));
        return Mix(steel * 0.85f, Hex(0xE4E8EE), ridge);
    }

    private static Vector3 Grass(float u, float v)
    {
        // Scaling only u squeezes the noise across the lane, which draws it out into blades along
        // it.
        float blades = Fbm(u * 4, v, 64, 2, 581);
        float patch = Fbm(u, v, 4, 4, 582);
        return Mix(Mix(Hex(0x2F6B1E), Hex(0x66A832), patch), Hex(0xA6D65A), Smooth(0.6f, 0.9f, blades) * 0.6f);
    }

    private static Vector3 GlowBlocks(float u, float v, int variant, Vector3 glow)
    {
        // The reversed path lays its blocks the other way round.
        if (variant == 1) (u, v) = (v, u);
        // The extra half block swaps which rows are staggered: even rows in variant 1, odd rows in
        // variant 0.
        float off = variant == 0 ? 0 : 0.5f;
        int row = (int)MathF.Floor(v * 6);
        float x = Frac(u * 3 + (row & 1) * 0.5f + off), y = Frac(v * 6);
        // Blocks are 1/3 by 1/6 of a tile, so x distances count double to give lines of equal
        // width: x = 0.02 and y = 0.04 both yield 0.04.
        float edge = MathF.Min(MathF.Min(x, 1 - x) * 2, MathF.Min(y, 1 - y));
        float line = 1 - Smooth(0.03f, 0.07f, edge);
        var block = Mix(Hex(0x0D1A12), Hex(0x16301F), Noise.Hash01((int)(u * 3 + (row & 1) * 0.5f + off), row, 591 + variant));
        return Mix(block, glow, line);
    }

    private static Vector3 Tiles(float u, float v, int count, Vector3 dark, Vector3 light, int seed)
    {
        var (x, y, i, j) = Cell(u, v, count);
        // Despite its name this is 1 on the tile face and 0 in the joint, hence the joint colour
        // comes first in the final Mix.
        float grout = 1 - Smooth(0.43f, 0.46f, MathF.Max(MathF.Abs(x), MathF.Abs(y)));
        var tile = Mix(dark, light, Noise.Hash01(i, j, seed) * 0.5f + ((i + j) & 1) * 0.35f);
        tile *= 1 - 0.25f * MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return Mix(Hex(0xE8ECEF), tile, grout);
    }

    private static Vector3 PinkDots(float u, float v)
    {
        // Odd rows shift by half of a 1/6 cell, which staggers the dots.
        var (x, y, i, j) = Cell(u + ((int)(v * 6) & 1) * (0.5f / 6), v, 6);
        float dot = Spot(x, y, 0.28f);
        return Mix(Hex(0xF27BB4), Noise.Hash01(i, j, 601) > 0.5f ? Hex(0xFFFFFF) : Hex(0xB8206A), dot);
    }

    private static Vector3 CarbonFibre(float u, float v)
    {
        var (x, y, i, j) = Cell(u, v, 32);
        bool across = ((i + j) & 1) == 0;
        // The cosine peaks in the middle of a thread and falls to 0 at its sides; the direction
        // alternates by checkerboard to look woven.
        float weave = across ? MathF.Cos(y * MathF.PI) : MathF.Cos(x * MathF.PI);
        var c = Mix(Hex(0x111317), Hex(0x3A3F48), weave * weave);
        // Clipping at 0 matters because an even power would turn the negative half of the wave
        // into a second streak.
        float streak = MathF.Pow(MathF.Max(0, MathF.Sin((u * 2 - v) * MathF.Tau)), 30f);
        return Mix(c, Hex(0x9FE8FF), streak * 0.7f);
    }

    private static Vector3 Fir(float u, float v)
    {
        var (x, y, _, _) = Cell(u, v, 4);
        // Adding |x| mirrors the needle lines about the branch at x = 0, giving a V shape.
        float needles = MathF.Abs(Frac((y + MathF.Abs(x) * 0.8f) * 10) - 0.5f);
        float branch = 1 - Smooth(0.02f, 0.05f, MathF.Abs(x));
        var c = Mix(Hex(0x0F3A22), Hex(0x2F7A48), Smooth(0.1f, 0.4f, needles) * Fbm(u, v, 8, 3, 611));
        return Mix(c, Hex(0x5A3A1E), branch);
    }

    private static Vector3 AntiqueFrames(float u, float v)
    {
        var (x, y, _, _) = Cell(u, v, 2);
        // Scaling y by 0.8 makes the frames longer than wide: the inner line lies 0.36 out across
        // the lane and 0.45 along it.
        float box = MathF.Max(MathF.Abs(x), MathF.Abs(y) * 0.8f);
        float outer = 1 - Smooth(0.01f, 0.02f, MathF.Abs(box - 0.42f));
        float inner = 1 - Smooth(0.005f, 0.012f, MathF.Abs(box - 0.36f));
        float rosette = Spot(MathF.Abs(x) - 0.42f, MathF.Abs(y) - 0.42f / 0.8f, 0.06f);
        var paper = Mix(Hex(0xD8C39A), Hex(0xEFE0BE), Fbm(u, v, 6, 4, 621)) * (1 - 0.25f * Smooth(0.1f, 0.4f, box));
        return Mix(Mix(paper, Hex(0x5B3A1A), MathF.Max(outer, inner)), Hex(0x9C6B2A), rosette);
    }

    private static Vector3 WaterDrops(float u, float v)
    {
        var (f1, _, id) = Cells(u, v, 9, 631);
        // The cell's id sets the drop size. An id of 0.5 gives r = 0.28, with the rim brightening
        // from 0.084 outwards until the drop fades out at 0.28.
        float r = 0.18f + 0.2f * id;
        float drop = 1 - Smooth(r * 0.85f, r, f1);
        float rim = drop * Smooth(r * 0.3f, r * 0.9f, f1);
        var water = Mix(Hex(0x0E6F86), Hex(0x34B9C9), Fbm(u, v, 4, 4, 632));
        return Mix(Mix(water, Hex(0x0A4F63), drop * 0.4f), Hex(0xEFFFFF), rim * 0.8f);
    }

    private static Vector3 GoldLeather(float u, float v)
    {
        var (f1, edge, id) = Cells(u, v, 24, 641);
        float pore = Smooth(0f, 0.12f, edge);
        var gold = Mix(Hex(0x9A6B1C), Hex(0xE8B94A), 0.5f + 0.5f * Fbm(u, v, 4, 3, 642));
        return gold * (0.7f + 0.3f * pore) * (0.95f + 0.1f * id) + Hex(0x302000) * (1 - f1) * 0.3f;
    }

    private static Vector3 IceCracks(float u, float v)
    {
        var (_, edge, id) = Cells(u, v, 4, 651);
        var (_, fine, _) = Cells(u, v, 11, 652);
        // Large cracks at full strength and fine ones at half, joined by maximum so crossings
        // don't add up.
        float crack = MathF.Max(1 - Smooth(0f, 0.04f, edge), 0.5f * (1 - Smooth(0f, 0.03f, fine)));
        var ice = Mix(Hex(0x9ED6F0), Hex(0xE6F7FF), id * 0.6f + 0.4f * Fbm(u, v, 6, 4, 653));
        return Mix(ice, Hex(0xFFFFFF), crack);
    }

    private static Vector3 GraphicStripes(float u, float v)
    {
        float d = Frac(u * 2 + v * 3);
        // The limits are cumulative: blue takes 18% of each period, orange 8%, pink 4% and the
        // pale ground the remaining 70%.
        var band = d < 0.18f ? Hex(0x3FC1F0) : d < 0.26f ? Hex(0xFFB23F) : d < 0.3f ? Hex(0xFF5A7A) : Hex(0xEEF1F5);
        float grid = GridLines(u, v, 12, 0.015f);
        return Mix(band, Hex(0xC7CED8), grid * 0.5f);
    }

    private static Vector3 Lotus(float u, float v)
    {
        var (x, y, i, j) = Cell(u + ((int)(v * 3) & 1) / 6f, v, 3);
        float a = MathF.Atan2(y, x), d = MathF.Sqrt(x * x + y * y);
        // Eight petals, with the outline swinging between 0.18 and 0.38 from the centre; the petal
        // colour below divides by that same 0.38.
        float petals = 0.28f + 0.1f * MathF.Cos(a * 8);
        float flower = 1 - Smooth(petals - 0.02f, petals, d);
        float centre = Spot(x, y, 0.08f);
        var cactus = Mix(Hex(0x2E7D4F), Hex(0x4FB071), Smooth(0.3f, 0.7f, MathF.Abs(Frac(u * 18) - 0.5f) * 2));
        var petal = Mix(Hex(0xFF5FA8), Hex(0xFFC0DD), d / 0.38f);
        return Mix(Mix(cactus, petal, flower), Hex(0xFFE14A), centre);
    }

    private static Vector3 PurpleFlare(float u, float v)
    {
        var c = Mix(Hex(0x1C0838), Hex(0x5A1E9E), Fbm(u, v, 3, 4, 661));
        var (f1, _, id) = Cells(u, v, 4, 662);
        float glare = MathF.Exp(-f1 * 10f) * (0.5f + id);
        var (x, y, _, _) = Cell(u, v, 4);
        // The smaller of |x| and |y| is 0 on both axes, so this draws a cross whose arms vanish
        // 1/12 of a cell off the axis.
        float rays = MathF.Pow(MathF.Max(0, 1 - MathF.Min(MathF.Abs(x), MathF.Abs(y)) * 12), 3) * Spot(x, y, 0.45f);
        // The clamp is needed because glare alone can pass 1 for an id above 0.5.
        return Mix(c, Hex(0xFFD8FF), Math.Clamp(glare + rays * 0.7f, 0f, 1f));
    }

    private static Vector3 PurpleInvitation(float u, float v)
    {
        var (x, y, _, _) = Cell(u, v, 3);
        float d = MathF.Sqrt(x * x + y * y), a = MathF.Atan2(y, x);
        // The mask is 1 over most of each turn and 0 only where the phase is near a whole number,
        // so a thin dark spiral separates broad gold bands. The angle's jump at ±π is one whole
        // turn, which Frac removes.
        float swirl = 1 - Smooth(0.01f, 0.025f, MathF.Abs(Frac(d * 6 - a / MathF.Tau) - 0.5f) - 0.45f);
        swirl *= 1 - Smooth(0.35f, 0.42f, d);
        float dots = Spot(Frac(u * 24) - 0.5f, Frac(v * 24) - 0.5f, 0.18f) * (1 - Smooth(0.44f, 0.46f, MathF.Max(MathF.Abs(x), MathF.Abs(y))));
        var c = Mix(Hex(0x3B0F5C), Hex(0x6A2A96), Fbm(u, v, 5, 3, 671));
        return Mix(c, Hex(0xE8C25A), MathF.Max(swirl, dots * 0.8f));
    }

    private static Vector3 ScreenDisplay(float u, float v)
    {
        var (x, y, i, j) = Cell(u, v, 48);
        float led = Spot(x, y, 0.42f);
        // Uses the cell indices rather than u and v, so each lamp has one flat colour.
        float wave = 0.5f + 0.5f * MathF.Sin((i / 48f + 0.3f * MathF.Sin(j / 48f * MathF.Tau)) * MathF.Tau * 2);
        var colour = Mix(Hex(0x10E0FF), Hex(0xFF2EB0), wave);
        return Mix(Hex(0x05060A), colour * (0.6f + 0.4f * Noise.Hash01(i, j, 681)), led);
    }

    private static Vector3 SnowStars(float u, float v)
    {
        var c = Mix(Hex(0x0E2350), Hex(0x2C5AA0), v * 0.5f + 0.5f * Fbm(u, v, 4, 3, 691));
        var (x, y, i, j) = Cell(u + ((int)(v * 4) & 1) * 0.125f, v, 4);
        float flake = 0;
        float a = MathF.Atan2(y, x), d = MathF.Sqrt(x * x + y * y);
        // Measures the angle to the nearest of six arms and multiplies by d, so arms keep their
        // width outwards: the 0.012 limit is 7.2 degrees at d = 0.1 and 3.6 at 0.2.
        float arm = MathF.Abs(Frac(a / (MathF.Tau / 6) + 0.5f) - 0.5f) * d;
        if (d < 0.32f) flake = 1 - Smooth(0.012f, 0.025f, arm);
        float dust = Smooth(0.8f, 0.95f, Fbm(u, v, 32, 1, 692));
        return Mix(c, Hex(0xF4FAFF), Math.Clamp(flake + dust, 0f, 1f));
    }

    private static Vector3 SpiderWeb(float u, float v)
    {
        var (x, y, _, _) = Cell(u, v, 1);
        float a = MathF.Atan2(y, x), d = MathF.Sqrt(x * x + y * y);
        float spokes = 1 - Smooth(0.004f, 0.01f, MathF.Abs(Frac(a / (MathF.Tau / 12) + 0.5f) - 0.5f) * d * 1.2f);
        // The sine makes the rings sag between spokes, and 0.09 roughly turns ring phase back into
        // tile distance, as rings lie 1/12 apart.
        float rings = 1 - Smooth(0.006f, 0.014f, MathF.Abs(Frac(d * 12 + 0.08f * MathF.Sin(a * 12)) - 0.5f) * 0.09f);
        var c = Mix(Hex(0x141218), Hex(0x2E2836), Fbm(u, v, 4, 4, 701));
        // Threads fade to 30% past d = 0.5, towards the tile's corners.
        return Mix(c, Hex(0xD8D4E0), MathF.Max(spokes, rings) * (1 - Smooth(0.45f, 0.5f, d) * 0.7f));
    }

    private static Vector3 WoodPlank(float u, float v)
    {
        int plank = (int)(u * 4);
        float offset = Noise.Hash01(plank, 1, 711);
        float grain = Fbm(u * 0.4f + offset, v * 1.5f, 4, 5, 712);
        var c = Mix(Hex(0x6B4423), Hex(0xA87545), grain) * (0.85f + 0.15f * offset);
        float seam = Smooth(0.47f, 0.5f, MathF.Abs(Frac(u * 4) - 0.5f));
        float fy = Frac(v + offset);
        // Nails sit 0.05 either side of the point where v + offset is whole. The factor 4 matches
        // the plank's quarter-tile width, so the heads come out round.
        float nail = MathF.Max(Spot(Frac(u * 4) - 0.5f, (fy - 0.05f) * 4, 0.06f), Spot(Frac(u * 4) - 0.5f, (fy - 0.95f) * 4, 0.06f));
        return Mix(Mix(c, Hex(0x2A180A), seam), Hex(0xB8BCC2), nail);
    }

    private static Vector3 WoodPanels(float u, float v)
    {
        var (x, y, i, j) = Cell(u, v, 4);
        bool across = ((i + j) & 1) == 0;
        float g = across ? y : x;
        float grain = Fbm(u + i * 0.3f, v + j * 0.2f, 8, 4, 721);
        var c = Mix(Hex(0x9A6A3A), Hex(0xD6A66A), 0.5f + 0.5f * MathF.Sin((g * 8 + grain * 3) * MathF.PI));
        // Slat lines use the other axis from the grain, so they cross it, at 0 and ±1/3 of the
        // cell.
        float slat = Smooth(0.46f, 0.5f, MathF.Abs(Frac((across ? x : y) * 3 + 0.5f) - 0.5f));
        // This is 1 inside the panel and 0 at its border, where the dark frame colour shows.
        float edge = 1 - Smooth(0.46f, 0.49f, MathF.Max(MathF.Abs(x), MathF.Abs(y)));
        return Mix(Hex(0x3A2210), Mix(c, Hex(0x5A3A1C), slat * 0.6f), edge);
    }
}
