/*
 * Runs small scenes through the physics engine and checks which contact and trigger events reach
 * each side, what a collision carries and what a ray hits. Scenes come from the fixtures; a
 * PhysicsRecorder on an object logs its events under the other party's tag, and frames must be run
 * before the log is read. Comparing a whole log checks order and count together, so a repeated or
 * missing event fails the test.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;
using static Velmora.Bowling.Tests.Platform.PhysicsFixtures;

namespace Velmora.Bowling.Tests.Platform;

public class PhysicsEventTests : EngineTest
{
    [Fact]
    public void A_landing_ball_tells_both_sides_once_with_its_impact_speed_point_and_normal()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<PhysicsRecorder>();
        // Bottom 1.8 above the floor: it lands at √(2·40·1.8) = 12.
        var ball = Ball(new Vector3(0, 2.3f, 0));
        var ballLog = ball.AddComponent<PhysicsRecorder>();

        Seconds(2);

        Assert.Equal(new[] { "enter:Alley" }, ballLog.Log);
        Assert.Equal(new[] { "enter:BowlingBall" }, floorLog.Log);
        var hit = ballLog.Enters[0];
        Assert.Same(floor, hit.GameObject);
        // RelativeVelocity is seen from the object that gets the event, so the falling ball reads
        // about -12 and the floor the exact opposite. The band allows 5 per cent either way: 12 ×
        // 0.05 = 0.6.
        Assert.InRange(hit.RelativeVelocity.Y, -12.6f, -11.4f);
        Assert.Equal(0f, hit.RelativeVelocity.X, 0.01f);
        // The normal points towards the receiver: up for the ball, down for the floor.
        Assert.Equal(1f, hit.Normal.Y, 0.01f);
        Assert.Equal(0f, hit.Point.Y, 0.1f);
        Assert.Equal(-hit.RelativeVelocity, floorLog.Enters[0].RelativeVelocity);
        Assert.Equal(-1f, floorLog.Enters[0].Normal.Y, 0.01f);

        // Throwing the ball upward parts the pair, and the exit must arrive within three frames,
        // again once for each side.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 15, 0);
        Frames(3);
        Assert.Equal(new[] { "enter:Alley", "exit:Alley" }, ballLog.Log);
        Assert.Equal(new[] { "enter:BowlingBall", "exit:BowlingBall" }, floorLog.Log);
    }

    [Fact]
    public void Turning_kinematic_on_the_floor_ends_the_contact_and_turning_back_starts_it_again()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<PhysicsRecorder>();
        // A centre at 0.5 puts the crate's underside on the floor's top at 0, so contact starts
        // without a fall.
        var crate = Crate(new Vector3(0, 0.5f, 0));
        Frames(10);
        Assert.Equal(new[] { "enter:Crate" }, floorLog.Log);

        // A kinematic body does not touch static ones.
        crate.GetComponent<Rigidbody>()!.IsKinematic = true;
        Frames(3);
        Assert.Equal(new[] { "enter:Crate", "exit:Crate" }, floorLog.Log);
        crate.GetComponent<Rigidbody>()!.IsKinematic = false;
        Frames(3);
        Assert.Equal(new[] { "enter:Crate", "exit:Crate", "enter:Crate" }, floorLog.Log);
    }

    [Fact]
    public void Resizing_or_rescaling_a_resting_body_reshapes_it_without_ending_its_contact()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<PhysicsRecorder>();
        var crate = Crate(new Vector3(0, 0.5f, 0));
        Frames(10);
        // Size 2 means a half height of 1. The centre is still at 0.5, so the crate has to be
        // pushed up out of the floor until it rests at 1.
        crate.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2);
        Frames(20);
        Assert.Equal(1f, crate.Transform.Position.Y, 0.03f);

        // Scale multiplies the collider size: 2 × 1.5 = 3, and half of that is 1.5. The single log
        // entry below shows that neither change was reported as an exit and a new enter.
        crate.Transform.LocalScale = new Vector3(1.5f);
        Frames(20);
        Assert.Equal(1.5f, crate.Transform.Position.Y, 0.03f);
        Assert.Equal(new[] { "enter:Crate" }, floorLog.Log);
    }

    /// <summary>
    /// The first two strings must match the case labels in the test exactly; the third is handled
    /// by the default branch, where a misspelt name would land too.
    /// </summary>
    public static TheoryData<string> Movers => new() { "dynamic ball rolling through", "kinematic ball moved by code", "sleeping ball teleported in and out" };

    [Theory]
    [MemberData(nameof(Movers))]
    public void A_trigger_reports_enter_and_exit_once_each_to_both_sides_with_the_others_tag(string mover)
    {
        var zone = new GameObject("zone") { Tag = "Finish" };
        zone.Transform.Position = new Vector3(0, 1, 0);
        // The zone is 1 wide in x and the ball's radius is 0.3, so they overlap while the ball's
        // centre lies between -0.8 and 0.8.
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1, 2, 2); c.IsTrigger = true; });
        var zoneLog = zone.AddComponent<PhysicsRecorder>();
        var ball = Ball(new Vector3(-3, 1, 0), radius: 0.3f);
        var ballLog = ball.AddComponent<PhysicsRecorder>();
        var rb = ball.GetComponent<Rigidbody>()!;
        // There is no floor here; with gravity the ball would drop out of the zone's path.
        rb.UseGravity = false;

        switch (mover)
        {
            case "dynamic ball rolling through":
                rb.Velocity = new Vector3(5, 0, 0);
                Seconds(1.5f);
                break;
            case "kinematic ball moved by code":
                rb.IsKinematic = true;
                // Forty steps of 0.15 take the ball from -3 to 3. A frame after each step lets the
                // engine see the overlap on the way.
                for (int i = 0; i < 40; i++) { ball.Transform.Position += new Vector3(0.15f, 0, 0); Frames(1); }
                break;
            default:
                // With no gravity and no velocity the ball stays put until it falls asleep. The
                // jumps that follow must be noticed although the body is sleeping.
                Seconds(3);
                Assert.True(rb.IsSleeping);
                ball.Transform.Position = new Vector3(0, 1, 0);
                Frames(5);
                Assert.True(rb.IsSleeping || rb.Velocity.Length() < 1e-3f, "a trigger pushes nothing");
                ball.Transform.Position = new Vector3(3, 1, 0);
                Frames(5);
                break;
        }

        Assert.Equal(new[] { "trigger-enter:BowlingBall", "trigger-exit:BowlingBall" }, zoneLog.Log);
        Assert.Equal(new[] { "trigger-enter:Finish", "trigger-exit:Finish" }, ballLog.Log);
        Assert.True(ball.Transform.Position.X > 2f, "the ball passed through the trigger");
    }

    [Fact]
    public void Destroying_and_deactivating_inside_contact_handlers_is_safe_and_removes_the_bodies()
    {
        var floor = Floor();
        var ball = Ball(new Vector3(0, 3, 0));
        var crate = Crate(new Vector3(0, 0.5f, 0));
        var crateLog = crate.AddComponent<PhysicsRecorder>();
        var ballLog = ball.AddComponent<PhysicsRecorder>();
        // The crate also touches the floor, so the tag check keeps it from destroying itself
        // before the ball arrives.
        crateLog.OnEnter = (r, c) => { if (c.CompareTagSafe("BowlingBall")) GameObject.DestroyImmediate(r.GameObject); };
        ballLog.OnEnter = (r, _) => r.GameObject.SetActive(false);
        var world = PhysicsWorld.Current;
        // The floor counts as a body too, although it has no Rigidbody.
        Assert.Equal(3, world.BodyCount);

        Seconds(1);

        Assert.True(crate.IsDestroyed);
        Assert.False(ball.ActiveSelf);
        Assert.Equal(1, world.BodyCount);
        // The ball is switched off at its first contact, the crate, so it never goes on to meet
        // the floor.
        Assert.Single(ballLog.Enters);
        Assert.Contains("enter:BowlingBall", crateLog.Log);
        Seconds(1);
        // Starting at 5, a ray of 4.6 ends at 0.4: above the floor's top at 0, but below the
        // crate's former top at 1. A miss shows that the colliders are gone as well.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 4.6f, out _));
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 10f, out var hit));
        Assert.Same(floor, hit.GameObject);
    }

    [Fact]
    public void A_ray_from_the_camera_through_the_screen_centre_hits_the_object_in_front()
    {
        Screen.Set(720, 1280);
        var camera = new GameObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 1, 10);
        var target = Crate(new Vector3(0, 1, 0), tag: "Target");
        target.GetComponent<Rigidbody>()!.IsKinematic = true;
        var veil = new GameObject("veil");
        veil.Transform.Position = new Vector3(0, 1, 5);
        veil.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 4, 0.1f); c.IsTrigger = true; });
        Frames(1);

        var ray = camera.Transform.ScreenPointToRay(new Vector2(360, 640), 60f);
        Assert.True(Physics.Raycast(ray, 100f, out var hit));
        Assert.Same(target, hit.GameObject);
        Assert.Same(target.Transform, hit.Transform);
        // The crate's front face is at z 0.5, and 10 - 0.5 = 9.5. The veil at z 5 is nearer, but
        // it is a trigger, which this call passes through.
        Assert.Equal(9.5f, hit.Distance, 0.01f);
        Assert.Equal(new Vector3(0, 1, 0.5f), hit.Point);
        Assert.Equal(1f, hit.Normal.Z, 0.01f);

        Assert.False(Physics.Raycast(ray, 9f, out _), "too short");
        Assert.False(Physics.Raycast(camera.Transform.ScreenPointToRay(new Vector2(700, 640), 60f), 100f, out _), "aimed beside it");
        // With triggers included the nearer veil wins, and RaycastAll below must list the hits
        // from near to far.
        Assert.True(Physics.Raycast(ray, out var veiled, 100f, hitTriggers: true));
        Assert.Equal("veil", veiled.GameObject.Name);
        Assert.Equal(new[] { "veil", "crate" }, Physics.RaycastAll(ray, 100f, hitTriggers: true).Select(h => h.GameObject.Name));
    }
}

internal static class CollisionExtensions
{
    public static bool CompareTagSafe(this Collision c, string tag) => c.Tag == tag;
}
