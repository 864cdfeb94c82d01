/*
 * Follows CL_TODSetup as it switches between noon, sunset and night, driving a sky object and two
 * sets of scenery. Noon shows the first set, while sunset and night share the second. The tests
 * read the result from IsNoon, the sets' active flags, the SkyModel and the global RenderSettings,
 * then repeat the switch with the sky, its model or the sets missing.
 */
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Scenery;

public class TimeOfDayTests : EngineTest
{
    private readonly GameObject noonSet;
    private readonly GameObject sunsetSet;

    public TimeOfDayTests()
    {
        noonSet = new GameObject("Noon set");
        sunsetSet = new GameObject("Sunset set");
    }

    private SkyModel NewSky() => new GameObject("Sky").AddComponent<SkyModel>();

    [Fact]
    public void Noon_and_sunset_switch_the_sky_and_the_two_sets()
    {
        var sky = NewSky();
        var tod = new CL_TODSetup(sky.GameObject, noonSet, sunsetSet);
        tod.TODNoon();
        Assert.True(tod.IsNoon());
        Assert.True(noonSet.ActiveSelf);
        Assert.False(sunsetSet.ActiveSelf);
        Assert.Equal(11f, sky.Hour);
        var noonHorizon = RenderSettings.Sky.Horizon;

        tod.TODSunset();
        Assert.False(tod.IsNoon());
        Assert.False(noonSet.ActiveSelf);
        Assert.True(sunsetSet.ActiveSelf);
        // One tuple compares all five values exactly, so any change to the sunset preset must be
        // repeated here.
        Assert.Equal((17.85f, 7.47f, 2.27f, 0.76f, 2.87f), (sky.Hour, sky.RayleighMultiplier, sky.MieMultiplier, sky.Brightness, sky.Contrast));
        Assert.True(noonHorizon.B > noonHorizon.R && RenderSettings.Sky.Horizon.R > 2f * RenderSettings.Sky.Horizon.B, "the horizon warms");

        tod.TODNoon();
        Assert.True(tod.IsNoon() && noonSet.ActiveSelf && !sunsetSet.ActiveSelf);
        // An exact match with the first noon shows that nothing of the sunset lingers after
        // switching back.
        Assert.Equal(noonHorizon, RenderSettings.Sky.Horizon);
    }

    [Fact]
    public void Night_is_the_sunset_with_the_sun_gone_down()
    {
        var sky = NewSky();
        var tod = new CL_TODSetup(sky.GameObject, noonSet, sunsetSet);
        tod.TODNight();
        Assert.False(tod.IsNoon());
        Assert.False(noonSet.ActiveSelf);
        Assert.True(sunsetSet.ActiveSelf);
        Assert.Equal(19f, sky.Hour);
        // Night may differ from sunset in its hour alone; a change to any other field of one
        // preset must be made to both.
        Assert.Equal(CL_TODSetup.SunsetLook with { hour = 19f }, CL_TODSetup.NightLook);
        Assert.True(sky.Look.Stars > 0.9f);
    }

    [Fact]
    public void Without_a_sky_the_switch_changes_nothing()
    {
        var tod = new CL_TODSetup(null, noonSet, sunsetSet);
        tod.TODSunset();
        tod.TODNight();
        // With no sky the switch stops before the sets as well, so the starting state remains:
        // noon, both sets active.
        Assert.True(tod.IsNoon());
        Assert.True(noonSet.ActiveSelf && sunsetSet.ActiveSelf);
        Assert.False(RenderSettings.Sky.Enabled);
    }

    [Fact]
    public void A_sky_object_without_a_sky_model_switches_the_sets_only()
    {
        // The object exists but has no SkyModel, so unlike the null case the sets and IsNoon do
        // change.
        var tod = new CL_TODSetup(new GameObject("Painted backdrop"), noonSet, sunsetSet);
        tod.TODSunset();
        Assert.False(tod.IsNoon());
        Assert.True(!noonSet.ActiveSelf && sunsetSet.ActiveSelf);
        Assert.False(RenderSettings.Sky.Enabled);
    }

    [Fact]
    public void A_sky_without_sets_still_changes_its_look()
    {
        var sky = NewSky();
        var tod = new CL_TODSetup(sky.GameObject, null, null);
        tod.TODSunset();
        Assert.False(tod.IsNoon());
        Assert.Equal(17.85f, sky.Hour);
        Assert.True(RenderSettings.Sky.Enabled);
    }
}
