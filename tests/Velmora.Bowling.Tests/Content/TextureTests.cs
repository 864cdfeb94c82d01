/*
 * Checks the generated textures by reading their pixels: size and sharing, differences between
 * skins, seams, and whether the painted marks sit where LaneLayout, PinProfile and the decal mesh
 * expect them. Small helpers at the end of the main class reduce a texture to one number or
 * colour, and the tests compare that with a threshold. Textures come from caches shared across the
 * process, which several tests rely on by asking for the same instance twice. The one test that
 * clears those caches therefore sits in a class of its own, in a separate collection.
 */
using System.Numerics;
using Velmora.Bowling.Content;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Content;

public class TextureTests
{
    /// <summary>
    /// Each name must have its own arm in Named. One without an arm falls through to the clouds
    /// texture and is measured against that.
    /// </summary>
    public static TheoryData<string, int, int> Sizes => new()
    {
        { "lane", 512, 2048 }, { "markings", 256, 1024 }, { "approach", 256, 256 }, { "ball", 256, 128 }, { "ball inside", 128, 128 },
        { "pin", 64, 256 }, { "shadow", 64, 64 }, { "panel", 68, 68 }, { "sand", 256, 256 }, { "water", 256, 256 },
        { "grass", 256, 256 }, { "rock", 256, 256 }, { "stars", 512, 256 }, { "clouds", 512, 128 },
    };

    private static Texture Named(string name) => name switch
    {
        "lane" => LaneTextures.LaneWood(),
        "markings" => LaneTextures.LaneMarkings(),
        "approach" => LaneTextures.ApproachWood(),
        "ball" => BallTextures.Style(3),
        "ball inside" => BallTextures.Inside(BallStyleCatalogue.CoffeeIndex)!,
        "pin" => PinStyles.Texture(0),
        "shadow" => UiTextures.BlobShadow(),
        "panel" => UiTextures.RoundedPanel(),
        "sand" => NatureTextures.Sand(),
        "water" => NatureTextures.Water(),
        "grass" => NatureTextures.Grass(),
        "rock" => NatureTextures.Rock(),
        "stars" => NatureTextures.StarField(),
        _ => NatureTextures.Clouds(),
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Textures_have_their_sizes_and_only_the_markings_are_anisotropic(string name, int width, int height)
    {
        var t = Named(name);
        Assert.Equal(width, t.Width);
        Assert.Equal(height, t.Height);
        Assert.Equal(width * height, t.Pixels.Length);
        Assert.Equal(name is "markings", t.Anisotropic);
        // A second request must return the same object, so the texture is not generated again for
        // each user.
        Assert.Same(t, Named(name));
    }

    [Fact]
    public void Fourteen_ball_skins_each_look_their_own()
    {
        var skins = Enumerable.Range(0, BallTextures.Count).Select(BallTextures.Style).ToArray();
        Assert.Equal(14, skins.Distinct().Count());
        // Visits each pair once, which makes 91 comparisons for 14 skins.
        for (int i = 0; i < skins.Length; i++)
            for (int j = i + 1; j < skins.Length; j++)
            {
                // The mean RGB distance per texel, on a scale where black against white gives
                // about 1.73.
                float d = MeanDifference(skins[i], skins[j]);
                Assert.True(d > 0.08f, $"{skins[i].Name} and {skins[j].Name} differ by only {d:F3}");
            }
        // Each skin has a pattern of its own, not a flat colour.
        Assert.All(skins, s => Assert.True(Spread(s) > 0.03f, $"{s.Name} is nearly flat"));
    }

    [Fact]
    public void Skins_and_ground_textures_wrap_without_a_seam()
    {
        var wrapAround = Enumerable.Range(0, BallTextures.Count).Select(BallTextures.Style)
            .Concat(Enumerable.Range(0, PinStyles.Count).Select(PinStyles.Texture))
            .Append(NatureTextures.StarField()).Append(NatureTextures.Clouds());
        // These go round a ball, a pin or the sky, so only the left and right edges have to meet.
        // The ground textures below are tiled in both directions.
        foreach (var t in wrapAround) AssertSeamless(t, horizontal: true);
        foreach (var t in new[] { NatureTextures.Sand(), NatureTextures.Water(), NatureTextures.Grass(), NatureTextures.Rock(), LaneTextures.ApproachWood() })
        {
            AssertSeamless(t, horizontal: true);
            AssertSeamless(t, horizontal: false);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Pin_skins_put_two_stripes_round_the_neck(int style)
    {
        var t = PinStyles.Texture(style);
        float neck = PinProfile.NeckHeight;
        // The samples are heights on the pin, turned into texture rows by RowColour: one stripe
        // below the neck, one above it, and the gap just under the neck itself.
        var lower = RowColour(t, neck - 0.05f);
        var upper = RowColour(t, neck + 0.032f);
        var between = RowColour(t, neck - 0.01f);
        var belly = RowColour(t, PinProfile.BellyHeight);
        Assert.True(Vector3.Distance(lower, upper) < 0.05f, "both stripes share a colour");
        Assert.True(Vector3.Distance(lower, between) > 0.25f, "a gap of body colour between the stripes");
        // Actual colours are fixed for style 0 only; the other styles just have to show two
        // matching stripes with a contrasting gap.
        if (style == 0)
        {
            Assert.True(lower.X > 0.6f && lower.Y < 0.25f && lower.Z < 0.25f, $"classic stripes are red, not {lower}");
            Assert.True(belly.X > 0.9f && belly.Y > 0.9f && belly.Z > 0.85f, $"a classic pin is white, not {belly}");
        }
    }

    [Fact]
    public void Lane_wood_carries_foul_line_dots_arrows_and_board_joints()
    {
        var t = LaneTextures.LaneWood();
        // Reads the texel under a point given in lane coordinates. The clamp is needed because a
        // coordinate of exactly 1 would give an index one past the last texel.
        Color At(float x, float z) => t.GetPixel(
            Math.Clamp((int)(LaneLayout.TextureU(x) * t.Width), 0, t.Width - 1),
            Math.Clamp((int)(LaneLayout.TextureV(z) * t.Height), 0, t.Height - 1));
        // Boards count from 1 at the negative X side: board 1 has its centre half a board in from
        // the edge at -Width / 2.
        float BoardCentre(int b) => ((b - 0.5f) / LaneLayout.Boards - 0.5f) * LaneLayout.Width;

        var foul = At(0.3f, LaneLayout.FoulLineZ);
        Assert.True(foul.R < 0.25f && foul.G < 0.2f, $"foul line is dark, not {foul}");
        var dot = At(BoardCentre(5), LaneLayout.DotsZ);
        Assert.True(dot.R < 0.3f, $"dot is dark, not {dot}");
        // The centre arrow lies three steps farther down the lane than the outer one on board 5.
        // Both samples are shifted 0.45 towards the player.
        var centreArrow = At(0, LaneLayout.ArrowsZ - 3 * LaneLayout.ArrowStep + 0.45f);
        Assert.True(centreArrow.R > 0.45f && centreArrow.G < 0.2f, $"centre arrow is red, not {centreArrow}");
        var outerArrow = At(BoardCentre(5), LaneLayout.ArrowsZ + 0.45f);
        Assert.True(outerArrow.R > 0.45f && outerArrow.G < 0.2f, $"outer arrow is red, not {outerArrow}");
        var wood = At(BoardCentre(12), -15f);
        Assert.True(wood.R > 0.7f && wood.R > wood.G && wood.G > wood.B, $"maple is a light warm colour, not {wood}");

        // Joints: the texel column on a board edge is darker, all the way down the lane, than the one mid-board.
        int joint = (int)(10f / LaneLayout.Boards * t.Width), middle = (int)(10.5f / LaneLayout.Boards * t.Width);
        // Averaging over the whole length evens out the grain, so one dark or light spot cannot
        // decide the comparison between edge and middle.
        float Column(int x) => Enumerable.Range(0, t.Height).Average(y => t.GetPixel(x, y).G);
        Assert.True(Column(joint) < Column(middle) - 0.05f);
    }

    [Fact]
    public void Markings_decal_is_clear_except_for_the_markings()
    {
        var t = LaneTextures.LaneMarkings();
        float clear = t.Pixels.Count(p => (p >> 24) == 0) / (float)t.Pixels.Length;
        // The upper limit matters as well: a decal with nothing painted on it would be 100% clear
        // and must fail.
        Assert.InRange(clear, 0.9f, 0.999f);
        int fx = t.Width / 3, fy = (int)(LaneLayout.TextureV(LaneLayout.FoulLineZ) * t.Height);
        Assert.True(t.GetPixel(fx, fy).A > 0.9f);

        // The decal mesh is drawn only over marked stretches: every row with paint must lie under a strip,
        // and the strips must leave most of the lane undrawn.
        var strips = LaneMeshes.Markings().Positions.Chunk(4)
            .Select(q => (Near: q.Max(p => p.Z), Far: q.Min(p => p.Z))).ToList();
        // Four consecutive positions of the decal mesh are taken as one strip, reduced to its
        // nearest and farthest Z. The mesh has to keep its vertices in that order for this check
        // to mean anything.
        for (int y = 0; y < t.Height; y++)
        {
            if (!Enumerable.Range(0, t.Width).Any(x => t.GetPixel(x, y).A > 0)) continue;
            // The centre of row y turned back into lane Z. Row 0 is at the far end, so its centre
            // lies half a row in from FarZ.
            float z = LaneLayout.FarZ + (y + 0.5f) / t.Height * (LaneLayout.NearZ - LaneLayout.FarZ);
            Assert.True(strips.Any(b => z <= b.Near && z >= b.Far), $"paint at z = {z} lies outside the decal mesh");
        }
        // The lengths are simply added, so strips that overlapped would count twice.
        float covered = strips.Sum(b => b.Near - b.Far) / (LaneLayout.NearZ - LaneLayout.FarZ);
        Assert.InRange(covered, 0.05f, 0.3f);
    }

    [Fact]
    public void Rounded_panel_is_white_with_an_anti_aliased_corner_of_its_radius()
    {
        const int r = UiTextures.DefaultPanelCorner;
        var t = UiTextures.RoundedPanel();
        // Clear texels must be white too, so that filtering across the edge mixes in no darker
        // colour; only alpha carries the shape.
        Assert.All(t.Pixels, p => Assert.Equal(0xFFFFFFu, p & 0xFFFFFF));
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        Assert.Equal(1f, t.GetPixel(t.Width / 2, t.Height / 2).A);
        Assert.Equal(1f, t.GetPixel(t.Width / 2, 0).A);
        Assert.Equal(1f, t.GetPixel(0, t.Height / 2).A);
        // Past the corner square the edge is straight and solid; inside it the arc has radius r.
        Assert.Equal(1f, t.GetPixel(r, 0).A);
        // How far in from the corner, along x and y alike, the arc crosses the diagonal. A radius
        // of 16 gives 4.69, so k is 4, whose texel centre at 4.5 lies close to the arc and must be
        // partly covered.
        float diagonal = r - r / MathF.Sqrt(2);
        int k = (int)MathF.Round(diagonal - 0.5f);
        Assert.InRange(t.GetPixel(k, k).A, 0.2f, 0.8f);
        // Counts texels that are clearly neither clear nor solid. The four corners together need
        // at least 4 * r of them, or the arc is too hard.
        int soft = t.Pixels.Count(p => (p >> 24) is > 10 and < 245);
        Assert.True(soft >= 4 * r, $"only {soft} soft edge texels");
        // Compares each texel with the one opposite it through the centre, so the panel must look
        // the same after half a turn.
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                Assert.Equal(t.Pixels[y * t.Width + x], t.Pixels[(t.Height - 1 - y) * t.Width + (t.Width - 1 - x)]);

        // With a line width of 3 the middle has to be empty, while row 1 lies within the line and
        // is solid.
        var outline = UiTextures.RoundedPanel(16, 3);
        Assert.Equal(0f, outline.GetPixel(outline.Width / 2, outline.Height / 2).A);
        Assert.Equal(1f, outline.GetPixel(outline.Width / 2, 1).A);
    }

    [Fact]
    public void Blob_shadow_is_black_and_fades_to_clear()
    {
        var t = UiTextures.BlobShadow();
        Assert.All(t.Pixels, p => Assert.Equal(0u, p & 0xFFFFFF));
        int c = t.Width / 2;
        Assert.True(t.GetPixel(c, c).A > 0.75f);
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        Assert.Equal(0f, t.GetPixel(c, 0).A);
        // Going right from the centre, alpha may stay level but must not rise, so the fade has no
        // bright rings.
        for (int x = c; x < t.Width - 1; x++) Assert.True(t.GetPixel(x + 1, c).A <= t.GetPixel(x, c).A);
    }

    /// <summary>The mark under a held ball is a ring on its quad: the quad's edges and corners stay clear.</summary>
    [Fact]
    public void Pick_up_mark_is_a_white_ring_on_a_clear_square()
    {
        var t = UiTextures.PickupRing();
        Assert.All(t.Pixels, p => Assert.Equal(0xFFFFFFu, p & 0xFFFFFF));
        int c = t.Width / 2;
        // Takes the distance from the centre as a fraction of half the width, along the middle row
        // to the right. On a width of 128, 0.86 reads column 119.
        float Alpha(float r) => t.GetPixel(c + (int)(r * c), c).A;
        Assert.True(Alpha(0.86f) > 0.9f, "the ring");
        // The inside of the ring is faintly filled, not empty.
        Assert.InRange(Alpha(0f), 0.15f, 0.4f);
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        Assert.Equal(0f, t.GetPixel(c, 0).A);
        Assert.Equal(0f, t.GetPixel(t.Width - 1, c).A);
        // The lane must use this shared texture itself, not a copy made for its material.
        Assert.Same(t, new Velmora.Bowling.Content.Lane.LaneLook().PickupCircle.MainTexture);
    }

    [Fact]
    public void Build_all_makes_every_texture_once()
    {
        int count = ProceduralContent.BuildAll();
        var all = ProceduralContent.AllTextures();
        // The number reported by the build has to match the listing. Repeated instances or
        // repeated names would show up in the next two checks.
        Assert.Equal(count, all.Count);
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal(all.Count, all.Select(t => t.Name).Distinct().Count());
        // A lower limit of 32, so adding textures does not break the test but losing one of these
        // groups can.
        Assert.True(count >= 3 + 14 + 2 + 5 + 2 + 6);
    }

    /// <summary>
    /// Mean colour of the texture row at a given height on the pin, found with the same TextureV
    /// mapping that the mesh uses.
    /// </summary>
    private static Vector3 RowColour(Texture t, float height)
    {
        int y = Math.Clamp((int)(PinMeshes.TextureV(height) * t.Height), 0, t.Height - 1);
        var sum = Vector3.Zero;
        for (int x = 0; x < t.Width; x++) sum += t.GetPixel(x, y).ToVector3();
        return sum / t.Width;
    }

    /// <summary>
    /// Compares texels by index, so both textures need the same size and layout.
    /// </summary>
    private static float MeanDifference(Texture a, Texture b)
    {
        double sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
            sum += (Color.FromPacked(a.Pixels[i]).ToVector3() - Color.FromPacked(b.Pixels[i]).ToVector3()).Length();
        return (float)(sum / a.Pixels.Length);
    }

    /// <summary>
    /// Mean distance of the texels from their average colour. A flat texture gives 0; one that is
    /// half black and half white gives about 0.87.
    /// </summary>
    private static float Spread(Texture t)
    {
        var mean = t.Pixels.Aggregate(Vector3.Zero, (s, p) => s + Color.FromPacked(p).ToVector3()) / t.Pixels.Length;
        return t.Pixels.Average(p => (Color.FromPacked(p).ToVector3() - mean).Length());
    }

    /// <summary>The step across the wrap is no bigger than the biggest step between neighbouring texels inside.</summary>
    private static void AssertSeamless(Texture t, bool horizontal)
    {
        // n runs across the seam and m along it, so the same code handles both directions once At
        // swaps the coordinates.
        int n = horizontal ? t.Width : t.Height, m = horizontal ? t.Height : t.Width;
        Vector4 At(int i, int j) => (horizontal ? t.GetPixel(i, j) : t.GetPixel(j, i)).ToVector4();
        // The difference is averaged along the whole line, so a seam must show over much of its
        // length to count, not at a single texel.
        float Step(int i0, int i1) => (float)Enumerable.Range(0, m).Average(j => (At(i0, j) - At(i1, j)).Length());
        float inside = Enumerable.Range(0, n - 1).Max(i => Step(i, i + 1));
        float wrap = Step(n - 1, 0);
        // The allowance is 15% plus a small constant, which keeps very smooth textures from
        // failing over rounding. An inside step of 0.02 allows 0.028 at the wrap.
        Assert.True(wrap <= inside * 1.15f + 0.005f, $"{t.Name} has a seam {(horizontal ? "left-right" : "top-bottom")}: {wrap:F3} against {inside:F3}");
    }
}

/// <summary>Clearing the shared texture caches would pull textures from under the tests running beside it.</summary>
[Collection(ProcessWideCollection.Name)]
public class TextureRebuildTests
{
    [Fact]
    public void Textures_are_the_same_on_every_build()
    {
        // The pixels are copied before the caches are cleared, so the comparison is with the old
        // values even if an array were written to again.
        var before = new[] { LaneTextures.LaneWood(), BallTextures.Style(0), BallTextures.Style(13), NatureTextures.StarField(), PinStyles.Texture(3) }
            .Select(t => (uint[])t.Pixels.Clone()).ToArray();
        // Without this the second round would return the cached instances, and each texture would
        // only be compared with itself.
        ProceduralContent.ClearCaches();
        var after = new[] { LaneTextures.LaneWood(), BallTextures.Style(0), BallTextures.Style(13), NatureTextures.StarField(), PinStyles.Texture(3) };
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i], after[i].Pixels);
    }
}
