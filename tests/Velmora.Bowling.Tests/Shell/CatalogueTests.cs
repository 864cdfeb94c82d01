/*
 * Checks how the ball and pin catalogues load, tick, save and apply skins, and how the manager and
 * the picker items work on top of them. Catalogues builds a small scene with known materials, so
 * an expected skin can be named by its index. Saved ticks live in Prefs under "BallSelection_"
 * plus the index and are read when the catalogue is made, so tests write them before calling
 * Catalogues. The later classes use the built-in skins and the link between a picker item's name
 * and its skin.
 */
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Shell;

public class CatalogueTests : ShellTest
{
    /// <summary>A scene holding a ball catalogue of <paramref name="skins"/> entries (the last two disks) and a pin catalogue.</summary>
    private (CL_BallManager Balls, CL_PinManager Pins) Catalogues(int skins = 5, int pinSkins = 3)
    {
        Engine.Scenes.Register("Lane", () =>
        {
            var entries = new GameObject[skins];
            for (int i = 0; i < skins; i++)
            {
                entries[i] = new GameObject("skin" + i);
                var e = entries[i].AddComponent<CL_BallDiskMaterialsScript>();
                e.matBallOutsideRing = new Material("out" + i);
                // An inside ring is what makes an entry a disk. With five skins, indexes 3 and 4
                // are disks and 0 to 2 are balls.
                if (i >= skins - 2) e.matInsideRing = new Material("in" + i);
            }
            // One name for several entries is deliberate input: the entries without a name must
            // come out as a single space.
            new GameObject("Balls").AddComponent<CL_BallManager>(b => { b.effects = entries; b.names = ["first"]; });
            new GameObject("Pins").AddComponent<CL_PinManager>(p =>
                p.mats = Enumerable.Range(0, pinSkins).Select(i => new Material("pin" + i)).ToArray());
        });
        Engine.Scenes.LoadImmediate("Lane");
        return (CL_BallManager.Instance, CL_PinManager.Instance);
    }

    [Fact]
    public void First_start_ticks_ball_skin_zero_but_writes_nothing_until_saved()
    {
        var (balls, pins) = Catalogues();
        Assert.Equal([1, 0, 0, 0, 0], balls.m_selectedIds);
        // The default tick exists in memory alone; a write would show up in the store's record of
        // writes.
        Assert.DoesNotContain(Store.Writes, w => w.StartsWith("BallSelection_"));
        Assert.Equal("first", balls.getBallOptAtIdx(0)!.name);
        Assert.Equal(" ", balls.getBallOptAtIdx(1)!.name);
        Assert.True(balls.getBallOptAtIdx(0)!.is_ball);
        Assert.False(balls.getBallOptAtIdx(4)!.is_ball);

        Assert.Equal([0, 0, 0], pins.m_selectedIds);
        var ids = new int[3];
        // Pins get their default tick here and not on loading. The call fills the caller's array
        // and also changes the catalogue's own, from 0, 0, 0 to 1, 0, 0.
        pins.getMarkedSelected(ids);
        Assert.Equal([1, 0, 0], ids);
        Assert.Equal([1, 0, 0], pins.m_selectedIds);

        balls.saveSelection();
        Assert.Equal(1, Prefs.GetInt("BallSelection_0"));
        // Saving writes a key for unticked skins too, so index 4 has one although its value is 0.
        Assert.True(Prefs.HasKey("BallSelection_4"));
    }

    [Fact]
    public void Ticked_balls_cycle_in_index_order_and_stored_non_zero_counts_as_ticked()
    {
        Prefs.SetInt("BallSelection_1", 1);
        // Any stored value other than 0 counts as a tick and is held as 1, so this 5 reads back as
        // 1.
        Prefs.SetInt("BallSelection_3", 5);
        var (balls, _) = Catalogues();
        Assert.Equal([0, 1, 0, 1, 0], balls.m_selectedIds);
        Assert.Equal(1, balls.getStartBallIdx());
        // Skins 1 and 3 are ticked and play starts at 1, so the next is 3. The search then wraps
        // past the end to 1, skipping the unticked ones.
        Assert.Equal([3, 1, 3, 1], Enumerable.Range(0, 4).Select(_ => balls.getNexBallIdx()).ToArray());
    }

    [Fact]
    public void Nothing_ticked_still_yields_a_ball_and_the_start_index_falls_back_to_zero()
    {
        // Stored zeros differ from missing keys: with the keys present, the first-start tick on
        // skin 0 does not apply.
        for (int i = 0; i < 5; i++) Prefs.SetInt("BallSelection_" + i, 0);
        var (balls, _) = Catalogues();
        // With nothing ticked any skin may be returned, so the range is checked and not one index.
        Assert.InRange(balls.getNexBallIdx(), 0, 4);
        CL_Manager.Instance.saveBallSelection([0, 0, 0, 0, 0]);
        Assert.Equal(0, balls.getStartBallIdx());
    }

    [Fact]
    public void Dressing_with_an_index_out_of_range_uses_skin_zero()
    {
        var (balls, pins) = Catalogues();
        var ball = new GameObject("ball");
        var r = ball.AddComponent<MeshRenderer>();
        // A plain ball has no inner part, hence the null, and 99 lies beyond the five skins.
        balls.setBallDiskOpt(ball, null, 99, false);
        Assert.Equal("out0", r.Material.Name);

        var disk = new GameObject("disk");
        var outer = new GameObject("outer", disk.Transform).AddComponent<MeshRenderer>();
        var inner = new GameObject("inner", disk.Transform).AddComponent<MeshRenderer>();
        // Index 4 is a disk, so both parts have to change, each to its own material.
        balls.setBallDiskOpt(outer.GameObject, inner.GameObject, 4, false);
        Assert.Equal(("out4", "in4"), (outer.Material.Name, inner.Material.Name));

        var pin = new GameObject("pin_1").AddComponent<MeshRenderer>();
        pins.setPinOpt(pin.GameObject, 7);
        Assert.Equal("pin0", pin.Material.Name);
        // A valid index is also remembered as the current pin.
        pins.setPinOpt(pin.GameObject, 2);
        Assert.Equal(2, pins.getCurrentPinIdx());
    }

    [Fact]
    public void The_manager_sizes_its_arrays_from_the_catalogues()
    {
        // These sizes differ from the helper's defaults, so arrays of a fixed length would not
        // pass.
        Catalogues(skins: 6, pinSkins: 4);
        var m = CL_Manager.Instance;
        m.createSelectedBallIds();
        m.createSelectedPinIds();
        Assert.Equal(6, m.m_selectedBallIds!.Length);
        Assert.Equal(4, m.m_selectedPinIds!.Length);
    }
}

public class DefaultSkinTests : ShellTest
{
    [Fact]
    public void Catalogues_made_without_scene_entries_carry_the_games_own_skins()
    {
        // No scene supplies entries here, so asking for the instance has to create a catalogue
        // with built-in skins.
        var balls = CL_BallManager.Instance;
        var pins = CL_PinManager.Instance;
        Assert.Equal(14, balls.count());
        Assert.Equal("ball_maya_1_unit_bee_hive", balls.getBallOptAtIdx(0)!.name);
        Assert.Contains(balls.m_balls, b => !b.is_ball);
        Assert.True(pins.count() >= 5);
    }
}

public class PickerItemTests : ShellTest
{
    [Theory]
    [InlineData("Ball_3", 2)]
    [InlineData("Pin_12_copy", 11)]
    [InlineData("Ball_1", 0)]
    public void An_item_takes_its_skin_from_its_name_and_ticks_through_the_manager(string name, int skin)
    {
        // Makes the manager reckon with 14 skins, so that index 11 from the second case is in
        // range.
        CL_Manager.BallSkinCount = () => 14;
        var item = new GameObject(name);
        var toggle = item.AddComponent<Velmora.Platform.UI.UIToggle>();
        var pick = item.AddComponent<CL_BallSelection>(p => p.tickMark = toggle);
        // The item reads its name and sets its tick mark during these frames.
        Frames(2);
        Assert.Equal(skin, pick.ballIdx);
        Assert.Equal(CL_Manager.Instance.isSelectedBall(skin), toggle.IsOn);

        // Flips the tick without raising the toggle's event, so the call to OnClick is the one
        // thing that can carry the new state to the manager.
        toggle.SetIsOnWithoutNotify(!toggle.IsOn);
        pick.OnClick();
        Assert.Equal(toggle.IsOn, CL_Manager.Instance.isSelectedBall(skin));
    }
}
