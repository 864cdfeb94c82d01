/*
 * Checks how the noon, sunset and night presets of CL_TODSetup turn into colours, light and stars
 * on a SkyModel. The first tests read the computed look through LookOf and compare channels and
 * ratios instead of exact colours, so presets can be tuned within those bounds. Later ones check
 * what Apply writes to RenderSettings, the sun light and the star renderer. The last paints all
 * three looks with SkyPreview and compares the averages of their pixels.
 */
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Scenery;

public class SkyLookTests : EngineTest
{
    /// <summary>
    /// The weights add up to 1, so a grey of 0.5 has a luma of 0.5 and the limits below read as
    /// shares of white.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>
    /// Builds a new sky for each call, so two looks can be held side by side without one
    /// overwriting the other.
    /// </summary>
    private static SkyModel.SkyLook LookOf(CL_TODSetup.Look look)
    {
        var sky = new GameObject("Sky").AddComponent<SkyModel>();
        CL_TODSetup.Apply(sky, look);
        return sky.Look;
    }

    [Fact]
    public void Noon_is_a_blue_sky_under_a_high_bright_sun()
    {
        var look = LookOf(CL_TODSetup.NoonLook);
        Assert.True(look.Top.B > look.Top.R * 2f && look.Top.B > 0.6f, $"top {look.Top}");
        Assert.True(look.Horizon.B >= look.Horizon.R, $"horizon {look.Horizon}");
        Assert.InRange(look.SunElevation, 40f, 70f);
        Assert.True(look.LightIntensity > 0.6f, $"light {look.LightIntensity}");
        Assert.True(look.SunColor.R > 0.9f && look.SunColor.B > 0.75f, $"sun {look.SunColor}");
        Assert.Equal(0f, look.Stars);
    }

    [Fact]
    public void Sunset_is_warm_at_the_horizon_with_a_low_orange_sun()
    {
        var look = LookOf(CL_TODSetup.SunsetLook);
        Assert.InRange(look.SunElevation, 0.5f, 8f);
        Assert.True(look.Horizon.R > look.Horizon.G && look.Horizon.G > look.Horizon.B, $"horizon {look.Horizon}");
        // With red at 1, green has to stay below about 0.77 for the sun to pass as orange.
        Assert.True(look.SunColor.R > look.SunColor.G * 1.3f && look.SunColor.G > look.SunColor.B, $"sun {look.SunColor}");
        Assert.True(look.Top.B > look.Top.R, $"top {look.Top}");
        Assert.True(look.LightIntensity > 0.3f, "a setting sun still lights the lane");
        Assert.True(look.LightColor.R > look.LightColor.B * 1.5f, $"light {look.LightColor}");
        Assert.Equal(0f, look.Stars);
    }

    [Fact]
    public void Night_is_dark_blue_with_stars_and_a_dim_cool_light()
    {
        var look = LookOf(CL_TODSetup.NightLook);
        // Noon is the yardstick: night's light and ambient must stay under half of it, whatever
        // the absolute values are.
        var noon = LookOf(CL_TODSetup.NoonLook);
        Assert.True(look.SunElevation < -6f);
        Assert.True(Luma(look.Top) < 0.08f && look.Top.B > look.Top.R, $"top {look.Top}");
        Assert.True(Luma(look.Horizon) < 0.2f && look.Horizon.B > look.Horizon.R, $"horizon {look.Horizon}");
        Assert.True(look.Stars > 0.9f);
        Assert.True(look.LightColor.B > look.LightColor.R && look.LightIntensity < 0.5f * noon.LightIntensity);
        Assert.True(Luma(look.Ambient) < 0.5f * Luma(noon.Ambient));
    }

    [Fact]
    public void Applying_writes_the_scene_sky_and_turns_the_sun_light()
    {
        var sunGo = new GameObject("Sun");
        var sun = sunGo.AddComponent<Light>();
        // The light is handed over before Apply runs, since Apply is what colours and turns it.
        var sky = new GameObject("Sky").AddComponent<SkyModel>(s => s.Sun = sun);
        CL_TODSetup.Apply(sky, CL_TODSetup.SunsetLook);

        var look = sky.Look;
        Assert.True(RenderSettings.Sky.Enabled);
        Assert.Equal(look.Horizon, RenderSettings.Sky.Horizon);
        Assert.Equal(look.Horizon, RenderSettings.FogColor);
        Assert.Equal(look.Ambient, RenderSettings.AmbientLight);
        Assert.Equal(look.LightColor, sun.Color);
        // The light travels away from the sun, and comes down onto the lane.
        Assert.True(System.Numerics.Vector3.Dot(sun.Direction, look.LightDirection) < -0.99f);
        Assert.True(sun.Direction.Y < 0);
    }

    [Fact]
    public void Stars_show_only_at_night_and_go_with_the_sky()
    {
        var skyGo = new GameObject("Sky");
        var sky = skyGo.AddComponent<SkyModel>();
        CL_TODSetup.Apply(sky, CL_TODSetup.NoonLook);
        Frames(1);
        // Passes whether the star renderer is missing or merely hidden; by day either will do.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<MeshRenderer>(), r => r.Name == "Stars" && r.Visible);

        CL_TODSetup.Apply(sky, CL_TODSetup.NightLook);
        Frames(1);
        Assert.Contains(GameObject.FindObjectsOfType<MeshRenderer>(), r => r.Name == "Stars" && r.Visible);

        GameObject.Destroy(skyGo);
        Frames(2);
        // Visibility is not asked here: once the sky is destroyed, even a hidden star renderer
        // would be a leftover.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<MeshRenderer>(), r => r.Name == "Stars");
    }

    /// <summary>Painted down the lane, the three looks must read apart: noon brightest, night darkest, sunset warm low down.</summary>
    [Fact]
    public void Painted_down_the_lane_noon_sunset_and_night_read_apart()
    {
        const int w = 90, h = 160;
        var painted = new[] { ("noon", CL_TODSetup.NoonLook), ("sunset", CL_TODSetup.SunsetLook), ("night", CL_TODSetup.NightLook) }
            .ToDictionary(p => p.Item1, p =>
            {
                var px = SkyPreview.Paint(LookOf(p.Item2), w, h);
                // Writes nothing unless the dump folder is set, so the comparison below does not
                // depend on it.
                PngDump.Write("sky-" + p.Item1, w, h, px);
                return px;
            });

        // The band just above the horizon (the preview pitches the view up a little).
        static (float Luma, float Warmth) Band(uint[] px, int from, int to)
        {
            // Averages rows from up to but not including to, which must span at least one row or
            // the division gives no number. Warmth is red minus blue: an orange pixel of R 1, G
            // 0.5, B 0 adds 0.595 to the luma and 1 to the warmth, while a blue one lowers the
            // warmth.
            float l = 0, warm = 0;
            int n = 0;
            for (int y = from; y < to; y++)
                for (int x = 0; x < w; x++, n++)
                {
                    uint p = px[y * w + x];
                    float r = (p & 0xFF) / 255f, g = ((p >> 8) & 0xFF) / 255f, b = ((p >> 16) & 0xFF) / 255f;
                    l += 0.3f * r + 0.59f * g + 0.11f * b;
                    warm += r - b;
                }
            return (l / n, warm / n);
        }

        // With the preview's pitch of 8 degrees and view of 60, the horizon falls near row 99 of
        // 160, so rows 0 to 79 hold sky and no floor.
        var sky = painted.ToDictionary(p => p.Key, p => Band(p.Value, 0, h / 2));
        Assert.True(sky["noon"].Luma > sky["sunset"].Luma && sky["sunset"].Luma > sky["night"].Luma,
            $"sky brightness noon {sky["noon"].Luma:F2}, sunset {sky["sunset"].Luma:F2}, night {sky["night"].Luma:F2}");
        Assert.True(sky["night"].Luma < 0.2f, $"night sky {sky["night"].Luma:F2}");
        Assert.True(sky["sunset"].Warmth > 0 && sky["noon"].Warmth < 0,
            $"warmth of the sky: sunset {sky["sunset"].Warmth:F2}, noon {sky["noon"].Warmth:F2}");
    }
}
