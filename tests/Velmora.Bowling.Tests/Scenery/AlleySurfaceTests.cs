/*
 * Checks the set of painted lane surfaces: the names on offer, what each material carries, whether
 * the textures tile and look different, and that an unknown name is refused. The tests ask
 * AlleySurfaces directly and share only the list of names that must exist. The picture checks work
 * on pixels: Blocks boils a texture down to a coarse fingerprint for comparing surfaces, while
 * MeanStep and Step measure how far the colour jumps between neighbouring columns or rows.
 */
using Velmora.Bowling.Content;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Scenery;

public class AlleySurfaceTests
{
    private static readonly string[] Defaults =
    {
        "Brown Marble", "Gloss Orange Metal", "Wood Plank", "Floral Design",
        "Yellow Metal Stripes", "Old Wood", "Gloss Yellow Metal", "Star Tile",
    };

    [Fact]
    public void Every_location_default_is_offered_with_a_few_more()
    {
        foreach (var name in Defaults) Assert.Contains(name, AlleySurfaces.Names);
        // Eight defaults plus three means at least eleven names.
        Assert.True(AlleySurfaces.Names.Count >= Defaults.Length + 3);
        Assert.Equal(AlleySurfaces.Names.Count, AlleySurfaces.Names.Distinct().Count());
    }

    [Fact]
    public void Materials_carry_their_name_and_a_tiling_lane_texture()
    {
        var all = AlleySurfaces.All();
        Assert.Equal(AlleySurfaces.Names, all.Select(m => m.Name));
        // Materials from All start with no texture. This is checked before the loop, where
        // EnsurePainted supplies one.
        Assert.All(all, m => Assert.Null(m.MainTexture));
        foreach (var m in all)
        {
            var t = AlleySurfaces.EnsurePainted(m).MainTexture!;
            Assert.True(t.Repeat, m.Name);
            Assert.Equal((AlleySurfaces.Width, AlleySurfaces.Height), (t.Width, t.Height));
            Assert.True(m.Transparent && m.VertexColors, "a reflective lane blends by vertex alpha");
            PngDump.Write("alley-" + m.Name.Replace(' ', '-').ToLowerInvariant(), t);
        }
        // A material whose name is not a lane surface must come back from EnsurePainted with no
        // texture.
        var own = new Material("Lane");
        Assert.Null(AlleySurfaces.EnsurePainted(own).MainTexture);
        Assert.False(AlleySurfaces.Create("Old Wood", reflective: false).Transparent);
        // Copies share the pixels but not the material, so one lane's change stays on that lane.
        Assert.NotSame(AlleySurfaces.Create("Old Wood"), AlleySurfaces.Create("Old Wood"));
        Assert.Same(AlleySurfaces.Create("Old Wood").MainTexture, AlleySurfaces.Create("Old Wood").MainTexture);
    }

    [Fact]
    public void Surfaces_look_distinct_from_one_another()
    {
        var means = AlleySurfaces.Names.ToDictionary(n => n, n => Blocks(AlleySurfaces.TextureOf(n)));
        foreach (var a in AlleySurfaces.Names)
            foreach (var b in AlleySurfaces.Names)
            {
                // Ordinal order lets each pair through once and drops a surface paired with
                // itself, whose difference would be zero.
                if (string.CompareOrdinal(a, b) >= 0) continue;
                // Averages over 8 × 16 × 3 = 384 values, so a strong difference in a small area is
                // diluted: 0.6 in 38 of them gives only 0.059 and fails.
                float diff = means[a].Zip(means[b], (x, y) => MathF.Abs(x - y)).Average();
                Assert.True(diff > 0.06f, $"{a} and {b} differ by only {diff:F3}");
            }
    }

    [Fact]
    public void Surfaces_tile_without_a_seam()
    {
        foreach (var name in AlleySurfaces.Names)
        {
            var t = AlleySurfaces.TextureOf(name);
            // Across the wrap the step between neighbours is no bigger than the biggest step inside,
            // where a surface may draw seams and grout lines of its own.
            float seamX = MeanStep(t, t.Width - 1, 0, across: true);
            float seamY = MeanStep(t, t.Height - 1, 0, across: false);
            // Stops at Width - 2, because x + 1 must still be a column inside the texture.
            float insideX = Enumerable.Range(0, t.Width - 1).Max(x => MeanStep(t, x, x + 1, across: true));
            float insideY = Enumerable.Range(0, t.Height - 1).Max(y => MeanStep(t, y, y + 1, across: false));
            Assert.True(seamX <= insideX + 0.02f, $"{name}: seam across {seamX:F3}, largest inside {insideX:F3}");
            Assert.True(seamY <= insideY + 0.02f, $"{name}: seam along {seamY:F3}, largest inside {insideY:F3}");
        }
    }

    /// <summary>
    /// Compares column a with column b over all rows when across is true, otherwise row a with row
    /// b over all columns, and returns the mean step.
    /// </summary>
    private static float MeanStep(Texture t, int a, int b, bool across)
    {
        float sum = 0;
        int n = across ? t.Height : t.Width;
        for (int i = 0; i < n; i++)
            sum += across ? Step(t, a, i, b, i) : Step(t, i, a, i, b);
        return sum / n;
    }

    [Fact]
    public void An_unknown_surface_is_refused_by_name()
    {
        var e = Assert.Throws<ArgumentException>(() => AlleySurfaces.Create("Chrome"));
        Assert.Contains("Chrome", e.Message);
        Assert.False(AlleySurfaces.Has("Chrome"));
    }

    private static float Step(Texture t, int x0, int y0, int x1, int y1)
    {
        var a = t.GetPixel(x0, y0);
        var b = t.GetPixel(x1, y1);
        return (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B)) / 3f;
    }

    /// <summary>Mean colour of 8 × 16 blocks, a coarse fingerprint of how a surface looks.</summary>
    private static float[] Blocks(Texture t)
    {
        const int bx = 8, by = 16;
        var sums = new float[bx * by * 3];
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                // Multiplies before dividing, since y / Height alone would be 0 in integers. A
                // pixel halfway along both sides falls in row 8, column 4, so its sums start at (8
                // * 8 + 4) * 3 = 204.
                int i = ((y * by / t.Height) * bx + x * bx / t.Width) * 3;
                sums[i] += c.R;
                sums[i + 1] += c.G;
                sums[i + 2] += c.B;
            }
        // Pixels per block, which is exact when the width divides by 8 and the height by 16;
        // otherwise the means are approximate.
        float n = (float)t.Width * t.Height / (bx * by);
        return sums.Select(s => s / n).ToArray();
    }
}
