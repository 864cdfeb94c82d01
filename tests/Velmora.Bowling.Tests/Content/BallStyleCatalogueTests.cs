/*
 * Checks the ball style catalogue along with the textures and pin materials looked up by the same
 * kind of index: order and names, the split into balls and disks, the fallback for a bad index,
 * and the sharing of materials. The tests read static data and build no scene, so they do not
 * depend on each other's order. Identity is asserted where one shared object is required, not
 * merely an equal one.
 */
using Velmora.Bowling.Content;

namespace Velmora.Bowling.Tests.Content;

public class BallStyleCatalogueTests
{
    [Fact]
    public void Catalogue_holds_the_fourteen_styles_in_order()
    {
        Assert.Equal(14, BallStyleCatalogue.Count);
        Assert.Equal("ball_maya_1_unit_bee_hive", BallStyleCatalogue.Get(0).Name);
        Assert.Equal("ball_maya_1_unit_rabit", BallStyleCatalogue.Get(8).Name);
        Assert.Equal("football_1_unit_tennis_ball_a", BallStyleCatalogue.Get(13).Name);
        // Position, Index and Names must agree, and the ring's material must wear the very texture
        // object BallTextures returns.
        for (int i = 0; i < 14; i++)
        {
            var s = BallStyleCatalogue.Get(i);
            Assert.Equal(i, s.Index);
            Assert.Equal(BallStyleCatalogue.Names[i], s.Name);
            Assert.Same(BallTextures.Style(i), s.Texture);
            Assert.Same(s.Texture, s.OutsideRing.MainTexture);
        }
    }

    [Fact]
    public void A_style_with_an_inner_ring_is_a_disk_and_every_other_a_ball()
    {
        foreach (var s in BallStyleCatalogue.All)
        {
            // A missing inner ring is what makes a style a ball; the other flags and the inner
            // texture must all follow from that.
            Assert.Equal(s.InsideRing is null, s.IsBall);
            Assert.Equal(!s.IsBall, s.IsDisk);
            Assert.Equal(s.IsDisk, BallStyleCatalogue.IsDisk(s.Index));
            Assert.Equal(s.IsDisk, s.InsideTexture is not null);
            if (s.InsideRing is not null) Assert.Same(s.InsideTexture, s.InsideRing.MainTexture);
        }
        Assert.Equal(new[] { BallStyleCatalogue.CakeIndex, BallStyleCatalogue.CoffeeIndex },
            BallStyleCatalogue.All.Where(s => s.IsDisk).Select(s => s.Index));
    }

    /// <summary>
    /// Valid indices are 0 to 13, so -1 and 14 sit just outside either end; neither may throw.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(14)]
    [InlineData(99)]
    public void An_index_out_of_range_gives_style_zero(int index)
    {
        Assert.Same(BallStyleCatalogue.Get(0), BallStyleCatalogue.Get(index));
        Assert.Same(BallTextures.Style(0), BallTextures.Style(index));
        Assert.Same(PinStyles.Material(0), PinStyles.Material(index));
    }

    [Fact]
    public void Styles_share_one_material_each()
    {
        // Two separate lookups must return one material object, which would fail if a new one were
        // made on each read.
        Assert.Same(BallStyleCatalogue.Get(5).OutsideRing, BallStyleCatalogue.Get(5).OutsideRing);
        Assert.Equal(14, BallStyleCatalogue.All.Select(s => s.OutsideRing).Distinct().Count());
        Assert.Equal(PinStyles.Count, Enumerable.Range(0, PinStyles.Count).Select(PinStyles.Material).Distinct().Count());
        Assert.True(PinStyles.Count >= 5);
        // Felt and fur stay matte; resin balls take the environment map.
        Assert.False(BallStyleCatalogue.Get(13).OutsideRing.EnvironmentMap);
        Assert.True(BallStyleCatalogue.Get(0).OutsideRing.EnvironmentMap);
    }
}
