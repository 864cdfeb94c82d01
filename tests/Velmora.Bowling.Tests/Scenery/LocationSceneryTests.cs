/*
 * Carries real games on the beach through to their result, with the fireworks group, without it,
 * and with the show skipped from the menu. Beach builds the location and may strip its fireworks;
 * OpenBeach takes it as the build step, a DemoDirector is attached, and WaitUntil runs until the
 * menu reaches the wanted state. The fields keep hold of the sky and the fireworks group so that
 * the tests can inspect them afterwards.
 */
using System.Numerics;
using Velmora.Bowling.Content;
using Velmora.Bowling.Content.Lane;
using Velmora.Bowling.Content.Locations;
using Velmora.Bowling.Tests.Classic;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Scenery;

/// <summary>The scenery in a real location: the beach with its sky, its alley surface and its show.</summary>
public class LocationSceneryTests : ClassicTest
{
    /// <summary>
    /// Set by Beach, so both fields are null until OpenBeach has run the build step.
    /// </summary>
    private GameObject? fireworks;
    private SkyModel? sky;

    private LaneScene Beach(bool withFireworks)
    {
        var s = BeachLocation.Build();
        var c = s.Controller;
        sky = c.sky!.GetComponent<SkyModel>();
        fireworks = c.fireworkAll;
        if (!withFireworks)
        {
            // The group is destroyed and the controller's reference cleared, so the controller
            // sees no group at all. The fireworks field still points to the destroyed object, so
            // only tests that keep the show may read it.
            GameObject.DestroyImmediate(c.fireworkAll);
            c.fireworkAll = null;
        }
        return s;
    }

    [Fact]
    public void A_finished_game_turns_to_night_fires_the_show_and_ends_on_the_result()
    {
        OpenBeach(build: () => Beach(withFireworks: true));
        Frames(2);
        Assert.Equal("Brown Marble", GameObject.Find("Lane surface")!.GetComponent<MeshRenderer>()!.Material.Name);
        Assert.True(Game.IsNoon());
        Assert.False(fireworks!.ActiveSelf);

        var launches = 0;
        DemoDirector.Attach(Engine, 1);
        WaitUntil(() => Menu.SkipFireworksShown, 600, "the fireworks");
        // Attached as soon as the skip button shows, while the launchers are still in their 2.5 s
        // wait, so the first rocket is counted too.
        foreach (var l in fireworks.GetComponentsInChildren<CL_FireworkGeneratorScript>(true)) l.Launched += (_, _) => launches++;
        Assert.False(Game.IsNoon());
        Assert.Equal(19f, sky!.Hour);
        Assert.True(RenderSettings.Sky.Top.B < 0.15f);
        Assert.True(fireworks.ActiveSelf);
        Assert.False(Menu.EndGameShown);

        float shown = Time.Now;
        WaitUntil(() => Menu.EndGameShown, 20, "the result after the show");
        // The demo game's score is not fixed here, so the expected length is looked up from the
        // score it reached. A 7 s show, for example, must bring the result after 9.4 to 9.7 s.
        var (seconds, _) = CL_FireworkGeneratorScript.ShowFor(CL_Manager.Instance.currentPlayerScore);
        Assert.InRange(Time.Now - shown, 2.5f + seconds - 0.1f, 2.5f + seconds + 0.2f);
        Assert.True(launches > 5, $"{launches} rockets");
    }

    [Fact]
    public void A_location_without_a_fireworks_group_goes_straight_to_the_result()
    {
        OpenBeach(build: () => Beach(withFireworks: false));
        DemoDirector.Attach(Engine, 1);
        WaitUntil(() => Menu.EndGameShown, 600, "the result");
        Assert.False(Menu.SkipFireworksShown);
        Assert.Empty(GameObject.FindObjectsOfType<FireworkShell>());
    }

    [Fact]
    public void Skipping_the_show_from_the_menu_clears_the_sky_of_rockets()
    {
        OpenBeach(build: () => Beach(withFireworks: true));
        DemoDirector.Attach(Engine, 1);
        WaitUntil(() => Menu.SkipFireworksShown, 600, "the fireworks");
        // The shortest show fires from 2.5 s to 7.5 s, so at 4 s rockets are in flight whatever
        // the score.
        Seconds(4f);
        Assert.NotEmpty(GameObject.FindObjectsOfType<FireworkShell>());
        Menu.OnSkipFirework();
        // The result must appear within the call itself; only the removal of the rockets is given
        // a frame.
        Assert.True(Menu.EndGameShown);
        Frames(1);
        Assert.False(fireworks!.ActiveSelf);
        Assert.Empty(GameObject.FindObjectsOfType<FireworkShell>());
    }
}
