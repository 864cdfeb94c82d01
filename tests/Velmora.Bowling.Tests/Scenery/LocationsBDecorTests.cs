/*
 * Steps each script through simulated time and compares its geometry or lighting with values
 * worked out from the settings it was given. Each test builds its own objects and configures them
 * in the AddComponent callback. DotArea and Near are the shared measures: one totals the area a
 * wipe still draws, the other compares colours within a small tolerance. RenderSettings is global,
 * so the fade test sets its starting colours before it begins.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Scenery;

/// <summary>The decorative scene scripts: the halftone wipe, the swimming dolphin, the splashes and the night fade.</summary>
public class LocationsBDecorTests : EngineTest
{
    /// <summary>
    /// Adds up triangle areas, each being half the length of the cross product of two edges. Dots
    /// shrunk to a point add nothing, so a fully open wipe measures close to zero.
    /// </summary>
    private static float DotArea(Mesh mesh)
    {
        float area = 0;
        var p = mesh.Positions;
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
            area += Vector3.Cross(p[mesh.Indices[i + 1]] - p[mesh.Indices[i]], p[mesh.Indices[i + 2]] - p[mesh.Indices[i]]).Length() / 2;
        return area;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_halftone_wipe_sweeps_from_its_side_and_ends_revealed_or_covered(bool reveal)
    {
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>();
        var go = new GameObject("Wipe", cam.Transform);
        bool finished = false;
        var wipe = go.AddComponent<HalftoneTransition>(h => { h.reveal = reveal; h.delay = 0.2f; h.duration = 1f; h.from = new Vector2(0, 1); });
        wipe.Finished += () => finished = true;
        // The same mesh object is measured at the start, midway and at the end, so the wipe has to
        // update it in place.
        var mesh = go.GetComponent<MeshRenderer>()!.Mesh!;
        Frames(1);
        float start = DotArea(mesh);

        // With the 0.2 s delay taken off, the 1 s sweep is about half done here. The second 0.7 s
        // carries it past its end at 1.2 s.
        Seconds(0.7f);
        // Mid-way the dots near the top (where the sweep comes from) have changed more than those at the bottom.
        var pos = mesh.Positions;
        // Each dot owns 11 consecutive vertices with its centre first, so the centres are 0, 11,
        // 22 and so on, and the vertex after a centre lies on the rim. A different dot layout
        // would break both this and Radius.
        var centres = Enumerable.Range(0, pos.Length / 11).Select(d => d * 11).ToArray();
        int top = centres.OrderByDescending(i => pos[i].Y).First(), bottom = centres.OrderBy(i => pos[i].Y).First();
        float Radius(int centre) => Vector3.Distance(pos[centre], pos[centre + 1]);
        // Dots shrink when revealing and grow when covering, so the top ones, reached first, are
        // the smaller in one case and the larger in the other.
        if (reveal) Assert.True(Radius(top) < Radius(bottom));
        else Assert.True(Radius(top) > Radius(bottom));
        Assert.False(finished);

        Seconds(0.7f);
        Assert.True(finished);
        float end = DotArea(mesh);
        if (reveal)
        {
            Assert.True(start > 0.1f && end < 1e-6f);
            // A finished reveal switches itself off, whereas a finished cover has to stay on to
            // keep the view hidden.
            Assert.False(go.ActiveSelf);
        }
        else
        {
            Assert.True(start < 1e-6f && end > 0.1f);
            Assert.True(go.ActiveSelf);
        }
    }

    [Fact]
    public void The_dolphin_keeps_to_its_oval_nose_first_and_beats_its_tail()
    {
        var dolphin = new GameObject("Dolphin");
        var tail = new GameObject("Tail", dolphin.Transform);
        var swim = dolphin.AddComponent<DolphinSwim>(d =>
        {
            d.centre = new Vector3(0, 5, -50);
            d.radius = new Vector2(20, 10);
            d.lapSeconds = 20f;
            d.bob = 1f;
            d.tail = tail.Transform;
        });
        var angles = new List<float>();
        Frames(1);
        for (int i = 0; i < 60; i++)
        {
            var before = dolphin.Transform.Position;
            Frames(3);
            var p = dolphin.Transform.Position;
            // Scales the position by the oval's radii, so a point on the oval has squares that sum
            // to 1: at X = 20, Z = -50 they are 1 and 0. Height is checked separately as 5 plus or
            // minus the bob of 1.
            float ex = (p.X - 0) / 20f, ez = (p.Z + 50) / 10f;
            Assert.InRange(ex * ex + ez * ez, 0.98f, 1.02f);
            Assert.InRange(p.Y, 4f - 1e-3f, 6f + 1e-3f);
            // The movement over three frames is a chord that includes the bob, so it only roughly
            // matches the final heading; 0.95 allows for that.
            Assert.True(Vector3.Dot(Vector3.Normalize(p - before), dolphin.Transform.Forward) > 0.95f, "swims nose first");
            angles.Add(tail.Transform.LocalEulerAngles.X);
        }
        Assert.True(angles.Distinct().Count() > 10, "the tail beats");
        // The two times are one lapSeconds of 20 apart.
        Assert.True(Vector3.Distance(swim.PositionAt(3f), swim.PositionAt(23f)) < 1e-3f, "a lap brings it back");
    }

    [Fact]
    public void Splashes_burst_from_points_on_their_ring()
    {
        var go = new GameObject("Splashes");
        go.Transform.Position = new Vector3(2, 1, -10);
        // The system does not play by itself, so the drops counted at the end come from the
        // splashes alone.
        var drops = go.AddComponent<ParticleSystem>(p => { p.PlayOnAwake = false; p.StartLifetime = 0.3f; p.MaxParticles = 200; });
        var splash = go.AddComponent<WaterSplash>(w => { w.ringRadius = 2f; w.ringWidth = 0.2f; w.minInterval = 0.1f; w.maxInterval = 0.2f; w.dropsPerSplash = 4; });
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            float r = Vector2.Distance(new Vector2(go.Transform.Position.X, go.Transform.Position.Z), new Vector2(2, -10));
            // The script moves its own object to each splash point, so until the first splash it
            // still sits at the centre and is not checked. The radius of 2 plus or minus half the
            // 0.2 width gives 1.9 to 2.1.
            if (splash.Splashes > 0) Assert.InRange(r, 1.9f - 1e-3f, 2.1f + 1e-3f);
        }
        // About one splash every 0.15 s over 3 s, and their drops in the air.
        Assert.InRange(splash.Splashes, 12, 32);
        Assert.True(drops.ParticleCount > 0);
        Assert.False(drops.IsPlaying);
    }

    [Fact]
    public void The_night_fade_eases_the_light_and_colours_to_their_night_values()
    {
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.5f);
        RenderSettings.FogColor = new Color(0.2f, 0.6f, 0.7f);
        var lamp = new GameObject("Lamp").AddComponent<Light>(l => l.Intensity = 0.8f);
        var cam = new GameObject("Cam").AddComponent<Camera>(c => c.ClearColor = new Color(0.2f, 0.6f, 0.7f));
        var group = new GameObject("Show");
        group.SetActive(false);
        group.AddComponent<AmbienceFade>(f =>
        {
            f.duration = 2f;
            f.lights = new Light?[] { lamp };
            f.lightScale = 0.25f;
            f.cameras = new Camera?[] { cam };
        });
        // Time passes with the group off to show that the fade waits for activation and leaves the
        // lamp alone until then.
        Seconds(1f);
        Assert.Equal(0.8f, lamp.Intensity);

        group.SetActive(true);
        Seconds(1f);
        // Halfway through the 2 s fade the lamp must be clearly between its ends, 0.2 and 0.8,
        // which rules out both a jump and a fade that has not begun.
        Assert.InRange(lamp.Intensity, 0.25f * 0.8f + 0.01f, 0.8f - 0.01f);
        Seconds(1.2f);
        var fade = group.GetComponent<AmbienceFade>()!;
        // The last argument is a number of decimal places, so this holds to three.
        Assert.Equal(0.2f, lamp.Intensity, 3);
        Near(fade.ambient, RenderSettings.AmbientLight);
        Near(fade.fog, RenderSettings.FogColor);
        Near(fade.fog, cam.ClearColor);
    }

    /// <summary>
    /// Compares all four channels as one vector, so a difference in alpha counts as well.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) < 1e-4f, $"{actual} is not {expected}");
    }
}
