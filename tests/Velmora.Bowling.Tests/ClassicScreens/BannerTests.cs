/*
 * Checks the text and timing of the HUD banners by reading their scale at chosen moments. The
 * constructor fixes the screen at 720 by 1280 and makes the canvas the banners are built on.
 * SizesAt runs the engine forward and collects sizes, and Grows_holds_and_shrinks judges them in
 * order: growing, full, still full, shrinking, gone. Sample times must therefore ascend, and five
 * are needed.
 */
using System.Numerics;
using Velmora.Bowling.Tests.Shell;
using Velmora.Platform;

namespace Velmora.Bowling.Tests.ClassicScreens;

public sealed class BannerTests : ShellTest
{
    private readonly Transform canvas;

    public BannerTests()
    {
        Screen.Set(720, 1280);
        canvas = MenuKit.Canvas("Hud").Transform;
        Frames(1);
    }

    private void Seconds(float s) => Engine.RunSeconds(s);

    /// <summary>The banner's size at each of the given seconds after now.</summary>
    private float[] SizesAt(GameObject group, params float[] seconds)
    {
        var sizes = new float[seconds.Length];
        float now = 0;
        for (int i = 0; i < seconds.Length; i++)
        {
            // Times count from the call, so only the difference is run: 0.5 followed by 1.1 steps
            // 0.5 s and then 0.6 s.
            Seconds(seconds[i] - now);
            now = seconds[i];
            sizes[i] = group.Transform.LocalScale.X;
        }
        return sizes;
    }

    private static void Grows_holds_and_shrinks(float[] sizes)
    {
        // The upper bound above 1 lets the banner overshoot its full size while it grows.
        Assert.InRange(sizes[0], 0.05f, 1.2f);
        Assert.Equal(1f, sizes[1], 3);
        Assert.Equal(1f, sizes[2], 3);
        Assert.InRange(sizes[3], 0.01f, 0.99f);
        Assert.Equal(0f, sizes[4], 3);
    }

    [Fact]
    public void The_pin_count_shows_its_number_grows_for_a_second_holds_a_second_and_shrinks_in_a_second()
    {
        var banner = ClassicHud.BuildPinCountBanner(canvas);
        // An effect object is attached so the test can see that it is off once the banner has
        // gone.
        banner.effect = new GameObject("Effect", canvas);
        banner.Show(7);
        Assert.Equal("7", banner.label!.Text);
        Grows_holds_and_shrinks(SizesAt(banner.countGroup!, 0.5f, 1.1f, 1.9f, 2.5f, 3.2f));
        Assert.False(banner.effect.ActiveSelf);
        // A single pin must switch the unit label to the singular.
        banner.Show(1);
        Assert.Equal("PIN", banner.unitLabel!.Text);
    }

    [Fact]
    public void The_frame_prompt_shows_the_frame_and_score()
    {
        var banner = ClassicHud.BuildFramePrompt(canvas);
        banner.Show(4, 57);
        Assert.Equal(("4", "57"), (banner.m_frameLabel!.Text, banner.m_scoreLabel!.Text));
        Grows_holds_and_shrinks(SizesAt(banner.frameGroup!, 0.5f, 1.1f, 1.9f, 2.5f, 3.2f));
    }

    [Fact]
    public void A_strike_name_stays_up_two_and_a_half_seconds_even_when_shown_in_the_frame_it_is_made()
    {
        var banner = ClassicHud.BuildStrikeNamesBanner(canvas);
        // With the label cleared, Show has to find it again by itself for the text check to pass.
        banner.label = null;
        banner.Show("Turkey");
        Assert.Equal("Turkey", banner.label!.Text);
        // One second of growth plus 2.5 s of hold puts the start of the shrink near 3.5 s: 3.4 is
        // still full, 4 is partway and 4.7 is gone.
        Grows_holds_and_shrinks(SizesAt(banner.countGroup!, 0.5f, 1.1f, 3.4f, 4f, 4.7f));
        banner.OnStrikeNames();
        Assert.Equal("Excellent!", banner.label.Text);
    }

    [Fact]
    public void The_strike_sparkle_comes_on_after_half_a_second_and_goes_with_the_graphic()
    {
        var banner = ClassicHud.BuildStrikeSpare(canvas, spare: false);
        banner.OnShow();
        var effect = banner.effect!;
        var seen = new List<(float, bool, float)>();
        foreach (float t in new[] { 0.3f, 0.7f, 1.1f, 2.9f, 3.2f, 4.3f })
        {
            // The step is measured from the last recorded time, or from zero for the first sample.
            Seconds(t - (seen.Count == 0 ? 0 : seen[^1].Item1));
            seen.Add((t, effect.ActiveSelf, banner.graphic!.Transform.LocalScale.X));
        }
        // The sparkle is off at 0.3 s, on from 0.7 to 2.9 s and off again by 3.2 s, when the
        // graphic has shrunk to zero.
        Assert.Equal([false, true, true, true, false, false], seen.Select(s => s.Item2));
        Assert.Equal(1f, seen[2].Item3, 3);
        Assert.Equal(0f, seen[4].Item3, 3);
    }

    [Fact]
    public void Banners_without_their_parts_and_shows_that_overlap_do_nothing_wrong()
    {
        var bare = new GameObject("Bare", canvas);
        // These components have no labels, groups or graphics to work with. Nothing is asserted on
        // them; the calls pass by not throwing.
        bare.AddComponent<CL_PinCountScript>().Show(3);
        bare.AddComponent<CL_FramePromptScript>().Show(2, 10);
        bare.AddComponent<CL_StrikeNamesScript>().Show("Double");
        bare.AddComponent<CL_StrikeSpareScript>().OnShow();
        bare.GetComponent<CL_PinCountScript>()!.OnShow();

        var spare = ClassicHud.BuildStrikeSpare(canvas, spare: true);
        var count = ClassicHud.BuildPinCountBanner(canvas);
        // Each show comes 0.6 s after the last, well inside the roughly three seconds a banner
        // runs, so all five overlap. The 6 s that follow let the final one finish, and no earlier
        // run may leave the graphic enlarged or the effect on.
        for (int i = 0; i < 5; i++)
        {
            spare.OnShow();
            count.Show(i);
            Seconds(0.6f);
        }
        Seconds(6f);
        Assert.Equal(Vector3.Zero, spare.graphic!.Transform.LocalScale);
        Assert.False(spare.effect!.ActiveSelf);
    }
}
