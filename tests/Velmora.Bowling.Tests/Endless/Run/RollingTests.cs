/*
 * Tests how a thrown ball moves: the push that keeps it at speed, steering, jumping, the camera
 * that follows it, and the set-up of the next run. Each test throws through the helpers of
 * BallRunTest, steps frames or seconds, then reads the body, the player and the camera. Forces are
 * checked through the body's pending impulse, which must be read after the frame that adds it and
 * before the next fixed step uses it up. The course runs towards negative Z, so forward speeds and
 * pushes are negative.
 */
using System.Numerics;
using Velmora.EndlessBowling;

namespace Velmora.Bowling.Tests.Endless.Run;

public class RollingTests : BallRunTest
{
    /// <summary>
    /// Length of a fixed physics step in seconds. A force F held for one step gives an impulse of F
    /// * Step, so the tests multiply or divide by it to go between the two.
    /// </summary>
    private const float Step = 0.01f;

    [Fact]
    public void A_flicked_ball_really_rolls_down_the_course_kept_at_the_ball_speed()
    {
        Throw();
        Seconds(3f);

        Assert.True(BallAt.Z < -55f, "z " + BallAt.Z);
        Assert.InRange(BallAt.X, -0.2f, 0.2f);
        Assert.InRange(BallAt.Y, BowlingBall.Radius - 0.05f, BowlingBall.Radius + 0.05f);
        Assert.True(Body.Velocity.Length() >= Player.m_minInGameVelocilyConst - 1f);
        // A negative turn about X moves the top of the ball towards negative Z, which is the way
        // it travels; a sliding ball would have little or no turn.
        Assert.True(Body.AngularVelocity.X < -10f, "it rolls rather than slides");
    }

    [Fact]
    public void A_slow_ball_is_pushed_every_frame_until_it_is_faster_than_the_ball_speed()
    {
        // A weak flick, so that the ball starts below 25 and the frames that follow cover both
        // sides of the limit.
        Flick(new Vector2(0, 200), 0.5f, 15);
        var pushes = new List<float>();
        for (int i = 0; i < 15; i++)
        {
            Frames(1);
            // The frame's push waits for the next fixed step, so the speed it saw is still the ball's.
            float speed = Body.Velocity.Length();
            bool pushed = Body.PendingImpulse.Z < 0;
            Assert.True(pushed == speed < 25f, $"frame {i}: speed {speed}");
            // Dividing the impulse by the step gives back the force: -15 / 0.01 = -1500.
            if (pushed) pushes.Add(Body.PendingImpulse.Z / Step);
        }
        Assert.True(pushes.Count >= 2, "pushed on consecutive frames");
        Assert.All(pushes, f => Assert.Equal(-1500f, f, 0.5f));
        Assert.True(Body.Velocity.Length() >= 25f);

        // With the automatic push off, even a ball at speed 5 gets none, which shows that the
        // switch decides and not the speed alone.
        Player.setAutoAddForce(false);
        Body.Velocity = new Vector3(0, 0, -5);
        Frames(1);
        Assert.Equal(0f, Body.PendingImpulse.Z);
    }

    /// <summary>
    /// Each row holds a name, the finger's movement in pixels and the step that counts: 100 is cut
    /// to 20 and -100 to -20, while 8 is under the limit and stays 8.
    /// </summary>
    public static TheoryData<string, float, float> Drags => new()
    {
        { "100 px right in one frame", 100f, 20f },
        { "100 px left in one frame", -100f, -20f },
        { "8 px right", 8f, 8f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Dragging_steers_with_at_most_20_px_a_frame_towards_the_drag(string what, float dx, float step)
    {
        Throw();
        Frames(5);
        var at = new Vector2(360, 400);
        Engine.Input.SetPointer(at, true);
        Frames(1);
        // Taken while the finger rests, so the later comparison shows only the change that the
        // drag made.
        float vx = Body.Velocity.X;
        Engine.Input.SetPointer(at + new Vector2(dx, 0), true);
        Frames(1);

        Assert.Equal(step, Player.m_swipeDir.X);
        // The sideways force is 14 per pixel of the limited step: 20 px gives 280, an impulse of
        // 2.8, and 8 px gives 1.12.
        Assert.Equal(step * 14f * Step, Body.PendingImpulse.X, 1e-4f);
        // The impulse acts in the next fixed step, so the velocity is compared only after one more
        // frame.
        Frames(1);
        Assert.True(MathF.Sign(Body.Velocity.X - vx) == MathF.Sign(step), what);
        Engine.Input.SetPointer(at + new Vector2(dx, 0), false);
        Frames(1);
    }

    /// <summary>
    /// The force is 3000 / (height + 1), so height 2 gives 1000. Heights below 0 count as 0: -0.9
    /// gives 3000 and not 30000. From height 5 up there is no jump.
    /// </summary>
    public static TheoryData<string, bool, float, float> Jumps => new()
    {
        // what, thrown first, ball height, upward force (0: no jump)
        { "before the throw", false, BowlingBall.Radius, 0f },
        { "on the course at height 0", true, 0f, 3000f },
        { "at height 2", true, 2f, 1000f },
        { "at height 5", true, 5f, 0f },
        { "above 5", true, 7f, 0f },
        { "dropping just below the course", true, -0.9f, 3000f },
        { "fallen well below", true, -4f, 3000f },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void Jump_lifts_a_thrown_ball_below_height_5_by_3000_over_height_plus_1(string what, bool thrown, float y, float force)
    {
        if (thrown) Throw();
        var p = BallAt;
        BallObject.Transform.Position = p with { Y = y };
        // The throw may have left an impulse pending already, so the jump is measured as the
        // difference.
        float before = Body.PendingImpulse.Y;

        Player.OnJump();

        Assert.True(MathF.Abs(force * Step - (Body.PendingImpulse.Y - before)) < 1e-3f, what);
    }

    [Fact]
    public void A_jump_on_the_course_leaves_the_floor_and_comes_back_down()
    {
        Throw();
        Frames(5);
        Player.OnJump();
        float highest = 0;
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            highest = MathF.Max(highest, BallAt.Y);
        }
        Assert.InRange(highest, 1.5f, 4f);
        Assert.InRange(BallAt.Y, BowlingBall.Radius - 0.05f, BowlingBall.Radius + 0.05f);
    }

    [Fact]
    public void The_camera_keeps_its_distance_behind_the_ball_without_turning_or_drifting()
    {
        var camera = Rig.FollowCamera.Transform;
        var start = camera.Position;
        var rotation = camera.Rotation;
        Throw();
        Frames(1);
        // The camera has not moved yet one frame after the throw; it sets off later and catches
        // up.
        Assert.Equal(start, camera.Position);

        // Steer the ball well off the middle: the camera stays on the course line.
        Engine.Input.SetPointer(new Vector2(360, 400), true);
        // Moves the finger 20 px a frame, the most that counts as steering, from 360 to 480.
        for (int i = 1; i <= 6; i++)
        {
            Engine.Input.SetPointer(new Vector2(360 + 20 * i, 400), true);
            Frames(1);
        }
        Engine.Input.SetPointer(new Vector2(480, 400), false);
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            float lag = camera.Position.Z - BallAt.Z;
            // The lag starts below the full distance while the camera catches up, so only its
            // bounds are checked in each frame; the full distance is checked after the loop.
            Assert.InRange(lag, 0f, Rig.FollowCamera.distance + 1.5f);
        }
        // Makes sure the ball did go far and off the middle, or the check that the camera stays at
        // X 0 would prove nothing.
        Assert.True(BallAt.Z < -40f && MathF.Abs(BallAt.X) > 0.5f);
        Assert.Equal(Rig.FollowCamera.distance, camera.Position.Z - BallAt.Z, 1.5f);
        Assert.Equal(0f, camera.Position.X);
        Assert.Equal(start.Y, camera.Position.Y, 1e-4f);
        Assert.Equal(rotation, camera.Rotation);
    }

    [Fact]
    public void The_end_of_a_run_hides_the_ball_and_resume_sets_up_the_next_one()
    {
        var cameraStart = Rig.FollowCamera.Transform.Position;
        Throw();
        Seconds(2f);

        Player.OnReachEndTime();
        Assert.True(Player.m_isGameEnd);
        Assert.True(Body.IsKinematic);
        // The ball is parked 100 below the course and made kinematic, so that it neither falls nor
        // touches anything until the next set-up.
        Assert.Equal(new Vector3(0, -100, 0), BallAt);
        Assert.Equal(cameraStart, Rig.FollowCamera.Transform.Position);
        Assert.False(Rig.FollowCamera.m_started);

        // After an end, Resume starts a new set-up. The ball stays parked for about 1 s: it is
        // still hidden at 0.9 s and back on the course at 1.1 s.
        Player.Resume();
        Assert.False(Player.m_isGameEnd);
        Assert.False(Player.m_gameReady);
        Seconds(0.9f);
        Assert.Equal(new Vector3(0, -100, 0), BallAt);
        Seconds(0.2f);
        Assert.True(Player.m_gameReady);
        Assert.Equal(new Vector3(0, BowlingBall.Radius, 0), BallAt);
        Throw();
        Assert.True(Player.ballHasThrown());
    }

    [Fact]
    public void A_second_set_up_within_the_wait_shows_the_ball_one_wait_after_the_last()
    {
        Player.setupNewGame();
        Seconds(0.6f);
        Player.setupNewGame();
        Seconds(0.6f);
        // At 1.2 s the first set-up's wait of about 1 s would be over, but the second call at 0.6
        // s started it again. The ball is ready by 1.7 s, one wait after the second call.
        Assert.False(Player.m_gameReady);
        Seconds(0.5f);
        Assert.True(Player.m_gameReady);
    }

    /// <summary>
    /// While a run is going on Resume must not set up a new game, or unpausing would take the
    /// thrown ball away from the player.
    /// </summary>
    [Fact]
    public void Resume_during_a_run_only_unpauses()
    {
        Throw();
        Player.Pause(true);
        Frames(3);
        Player.Resume();
        Assert.False(Player.m_isPause);
        Assert.True(Player.ballHasThrown());
        Assert.True(Player.m_gameReady);
    }
}
