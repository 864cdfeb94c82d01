/*
 * Checks the state behind the picture without looking at pixels: scene-wide render settings,
 * particle counts and trail points. Each test sets up a scene or component, lets frames or seconds
 * pass and reads the state back.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Platform;

public sealed class RenderModelTests : EngineTest
{
    [Fact]
    public void Fog_and_sky_set_by_one_scene_do_not_leak_into_the_next()
    {
        Engine.Scenes.Register("Foggy", () =>
        {
            RenderSettings.Fog = true;
            RenderSettings.FogColor = Color.Red;
            RenderSettings.Sky.Enabled = true;
        });
        // This scene sets nothing itself, so the values checked after loading it can come only
        // from a reset during the load.
        Engine.Scenes.Register("Plain", () => { });

        Engine.Scenes.LoadImmediate("Foggy");
        Assert.True(RenderSettings.Fog && RenderSettings.Sky.Enabled);

        Engine.Scenes.LoadImmediate("Plain");
        Assert.False(RenderSettings.Fog);
        Assert.False(RenderSettings.Sky.Enabled);
        Assert.NotEqual(Color.Red, RenderSettings.FogColor);
    }

    [Fact]
    public void A_burst_emits_its_count_once_and_the_particles_die_after_their_lifetime()
    {
        var go = new GameObject("Fireworks");
        var ps = go.AddComponent<ParticleSystem>(p =>
        {
            // With no steady emission and no looping, the burst is the one source of particles and
            // the count must be exactly 40.
            p.EmissionRate = 0;
            p.Looping = false;
            p.Duration = 1f;
            p.StartLifetime = 0.5f;
            p.Variation = 0;
            p.Gravity = new Vector3(0, -10, 0);
            p.Bursts.Add(new ParticleBurst(0f, 40));
        });

        Frames(1);
        Assert.Equal(40, ps.ParticleCount);
        float y = ps.Particles[0].Position.Y;
        Frames(5);
        Assert.Equal(40, ps.ParticleCount);
        Assert.True(ps.Particles[0].Velocity.Y < ps.StartSpeed, "gravity pulls them down");
        Assert.NotEqual(y, ps.Particles[0].Position.Y);

        // By now both the duration of 1 second and the lifetime of 0.5 have run out.
        Seconds(1.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void A_trail_keeps_only_the_last_seconds_of_positions_and_follows_its_object()
    {
        var ball = new GameObject("Ball");
        var trail = ball.AddComponent<TrailRenderer>(t => { t.Time = 0.5f; t.MinVertexDistance = 0.1f; });

        // Each step of 0.5 exceeds the minimum distance of 0.1, so a point is laid every frame.
        // The expected count fits about 30 frames a second: 0.5 × 30 = 15.
        for (int i = 0; i < 60; i++)
        {
            ball.Transform.Position = new Vector3(0, 0, -i * 0.5f);
            Frames(1);
        }

        var points = trail.Points;
        Assert.InRange(points.Count, 14, 17);
        Assert.Equal(ball.Transform.Position, points[^1].Position);
        Assert.True(points[0].Position.Z > points[^1].Position.Z, "oldest first");

        // Points already laid still age once emitting stops, so after 1 second the 0.5 second
        // window is empty.
        trail.Emitting = false;
        Seconds(1f);
        Assert.Equal(0, trail.PointCount);
    }
}
