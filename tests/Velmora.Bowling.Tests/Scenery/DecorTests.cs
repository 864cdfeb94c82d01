/*
 * Runs small scenery scripts on a simulated clock and checks their motion and timing: a scrolling
 * texture, shooting stars, a passing ship and a haze over the fog. Each test builds its own
 * objects, lets time pass through Seconds, Frames or WaitFor, then reads the resulting state. The
 * sample times are picked to fall inside one phase of a script, so a changed delay or speed means
 * moving them too.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Scenery;

public class DecorTests : EngineTest
{
    [Fact]
    public void A_scrolled_texture_moves_at_its_speed_and_stays_within_one_repeat()
    {
        var go = new GameObject("Conveyor");
        var renderer = go.AddComponent<MeshRenderer>(r => r.Material = new Material("Belt"));
        go.AddComponent<CL_ScrollTextureScript>(s => s.speed = new Vector2(0.5f, -0.25f));
        Seconds(3f);
        // 1.5 and -0.75 repeats, less the whole repeats.
        var o = renderer.Material.TextureOffset;
        Assert.InRange(o.X, 0.49f, 0.51f);
        // The wrap goes upwards for negative scrolling: -0.75 + 1 = 0.25, where a plain C#
        // remainder would leave -0.75.
        Assert.InRange(o.Y, 0.24f, 0.26f);
        Seconds(100f);
        // After 103 s the unwrapped offsets would be 51.5 and -25.75.
        Assert.InRange(renderer.Material.TextureOffset.X, 0f, 1f);
        Assert.InRange(renderer.Material.TextureOffset.Y, 0f, 1f);
    }

    [Fact]
    public void Shooting_stars_streak_one_at_a_time_with_rests_between()
    {
        var go = new GameObject("Sky");
        go.Transform.Position = new Vector3(0, 50, -200);
        var stars = go.AddComponent<CL_ShootingStarScript>(s =>
        {
            // Equal limits take the chance out of the rest, so the counts below can be predicted.
            s.minInterval = 1f;
            s.maxInterval = 1f;
            s.lifeTime = 0.5f;
        });
        WaitFor(() => stars.isShooting, 3f);
        var streak = go.Transform.Find("Shooting Star")!;
        var from = streak.Position;
        Seconds(0.2f);
        Assert.True(Vector3.Distance(from, streak.Position) > 10f, "a streak moves fast");
        Assert.True(streak.GameObject.GetComponent<TrailRenderer>()!.PointCount >= 2);
        WaitFor(() => !stars.isShooting, 1f);
        var restFrom = streak.Position;
        Seconds(0.3f);
        Assert.Equal(restFrom, streak.Position);
        Seconds(6f);
        // A 1 s rest and a 0.5 s streak make a cycle of 1.5 s, so 6 s adds about four shots to the
        // first.
        Assert.InRange(stars.shotCount, 4, 6);
    }

    [Fact]
    public void The_ship_flies_its_path_then_waits_before_the_next_pass()
    {
        // The path is 36 units long, which takes 2 s at speed 18. The ship therefore flies from
        // about 1 s to 3 s, waits 3 s and leaves again near 6 s; the samples fall at 0.5, 2, 3.5
        // and 6.7 s.
        var path = new MovePath("pass", new Vector3(-18, 10, -100), new Vector3(18, 10, -100)) { FaceAlong = true };
        var go = new GameObject("Ship");
        var ship = go.AddComponent<CL_SpaceShipScript>(s =>
        {
            s.path = path;
            s.speed = 18f;
            s.startDelay = 1f;
            s.delay = 3f;
        });
        Seconds(0.5f);
        Assert.False(ship.isFlying);
        Seconds(1.5f);
        Assert.True(ship.isFlying);
        Assert.True(Vector3.Dot(go.Transform.Forward, Vector3.UnitX) > 0.99f, "nose first");
        Seconds(1.5f);
        Assert.False(ship.isFlying);
        Assert.Equal(path.Points[^1], go.Transform.Position);
        Assert.Equal(1, ship.passCount);
        Seconds(3.2f);
        Assert.True(ship.isFlying);
        Assert.Equal(2, ship.passCount);
    }

    [Fact]
    public void The_haze_warms_the_fog_the_sky_sets_each_frame_without_building_up()
    {
        var sky = new GameObject("Sky");
        var model = sky.AddComponent<SkyModel>();
        sky.AddComponent<CL_HazeScript>();
        Frames(2);
        var clear = model.Look.Horizon;
        var warm = RenderSettings.FogColor;
        Assert.True(warm.R > warm.B && clear.B > clear.R, "the pale blue horizon turns warm");
        Frames(200);
        // The comparison is exact, so a tint laid over the previous frame's tint would show up as
        // drift.
        Assert.Equal(warm, RenderSettings.FogColor);
        Assert.True(RenderSettings.Sky.Horizon.B < clear.B, "the sky meets the warm fog at the horizon");
        // Hidden with the sky for the night show: the last look stays as it was.
        sky.SetActive(false);
        Frames(50);
        Assert.Equal(warm, RenderSettings.FogColor);
    }

    /// <summary>
    /// Ticks at 30 frames a second until the condition holds or the time is used up, then asserts
    /// it. The condition is tested before each tick, so one that already holds costs no time, and
    /// it is evaluated repeatedly, so it must have no side effects.
    /// </summary>
    private void WaitFor(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < (int)(maxSeconds * 30) && !condition(); i++) Engine.Tick(1f / 30f);
        Assert.True(condition());
    }
}
