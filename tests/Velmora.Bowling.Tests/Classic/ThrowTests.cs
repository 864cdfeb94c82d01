/*
 * Drives the lane with pointer input and checks when a stroke becomes a throw, what force, spin
 * and angle it gives, and how rack, score sheet and camera follow. Tests open the beach, wait for
 * a ball and usually press at BallOnScreen(), because a press elsewhere starts nothing. Swipe
 * takes two points and a number of frames, so distance and frame count together set the speed.
 * Where the pin count matters, RecordThrows is attached before the swipe and the test waits for
 * its first entry.
 */
using System.Numerics;
using Velmora.Bowling.Content.Lane;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora.Bowling.Tests.Classic;

public class ThrowTests : ClassicTest
{
    [Fact]
    public void A_swipe_up_on_the_ball_knocks_pins_down_and_the_sheet_records_the_rack_count()
    {
        OpenBeach();
        WaitForBall();
        var throws = RecordThrows();
        var at = BallOnScreen();
        Swipe(at, at + new Vector2(0, 450), 9);
        Assert.True(Game.hasThrow);

        WaitUntil(() => throws.Count == 1, 15, "the rack's count");
        int down = throws[0].Pins;
        Assert.InRange(down, 5, 10);
        // Rack.Count is the number of pins still standing: 7 down must leave 3.
        Assert.Equal(10 - down, Rack.Count);
        Assert.Equal(down, Rack.PinRefs.Count(p => !p!.ActiveSelf));
        var frame = Sheet.player_1!.Scores[0];
        if (down == 10) Assert.True(frame.isStrike);
        else
        {
            Assert.Equal(down, frame.firstBall);
            Assert.Equal(down.ToString(), Menu.LastBanner);
            // Triangle pins are numbered from 1 and PinLocs from 0, so pin 7 is checked against
            // PinLocs[6].
            for (int n = 1; n <= 10; n++) Assert.Equal(!Rack.PinLocs[n - 1].isExist, Menu.IsTrianglePinHidden(n));
        }
    }

    /// <summary>
    /// Rows hold a label, the stroke in pixels with positive Y upward, the frames it takes, and
    /// whether it starts off the ball. Sixty frames make 2 s at 30 frames a second. The flat
    /// strokes rise 60 px over 300 px, only about 11° above horizontal.
    /// </summary>
    public static TheoryData<string, Vector2, int, bool> RefusedSwipes => new()
    {
        { "49 px high, however fast", new Vector2(0, 49), 2, false },
        { "300 px in 2 s", new Vector2(0, 300), 60, false },
        { "flat to the right", new Vector2(300, 60), 6, false },
        { "flat to the left", new Vector2(-300, 60), 6, false },
        { "downward", new Vector2(0, -300), 6, false },
        { "a good swipe started off the ball", new Vector2(0, 400), 6, true },
    };

    [Theory]
    [MemberData(nameof(RefusedSwipes))]
    public void Swipes_the_game_refuses_throw_nothing(string what, Vector2 stroke, int frames, bool offTheBall)
    {
        OpenBeach();
        WaitForBall();
        // The off-ball start is centred and 40 px below the top edge, far from the launch pad.
        var from = offTheBall ? new Vector2(Screen.Width / 2f, Screen.Height - 40) : BallOnScreen();
        Swipe(from, from + stroke, frames);
        Frames(10);
        Assert.False(Game.hasThrow, what);
        Assert.False(Game.isBegan, what);
        // A waiting ball is kinematic and sits on the start mark, so these two checks show that
        // the refused stroke neither released nor moved it.
        Assert.True(Game.m_ball!.GetComponent<Rigidbody>()!.IsKinematic, what);
        Assert.Equal(LaneGeometry.StartMark.Z, Game.m_ball.Transform.Position.Z, 3);
    }

    /// <summary>
    /// At 30 frames a second, 400 px in 6 frames is 2000 px/s and 300 px in 15 frames is 600 px/s.
    /// The expected forces, 6900 and 5220, differ far less than the speeds, so force is not
    /// proportional to speed.
    /// </summary>
    [Theory]
    [InlineData(400f, 6, 6900f)]
    [InlineData(300f, 15, 5220f)]
    public void A_straight_swipe_throws_with_the_force_and_spin_of_its_speed(float rise, int frames, float expected)
    {
        OpenBeach();
        WaitForBall();
        var at = BallOnScreen();
        Swipe(at, at + new Vector2(0, rise), frames);
        Assert.True(Game.hasThrow);
        Assert.Equal(90f, Game.angle, 3);
        Assert.Equal(0f, Game.vectorForce.X, 2);
        Assert.Equal(-expected, Game.vectorForce.Z, 1);
        // Spin is a seventh of the force about the X axis: 6900 gives roughly -985.7.
        Assert.Equal(new Vector3(-expected / 7f, 0, 0).X, Game.rotatingTorque.X, 1);
        // One plain force over one 0.01 s step: the ball leaves at F·0.01/m.
        Frames(2);
        // The ball rolls toward negative Z, so the velocity is negated before it is compared with
        // 90 to 101 percent of the ideal launch speed.
        Assert.InRange(-Game.m_ball!.GetComponent<Rigidbody>()!.Velocity.Z, expected * 0.01f / LaneGeometry.BallMass * 0.9f, expected * 0.01f / LaneGeometry.BallMass * 1.01f);
    }

    [Fact]
    public void A_swipe_leaning_right_sends_the_ball_right_within_the_angle_limit()
    {
        OpenBeach();
        WaitForBall();
        var at = BallOnScreen();
        // 30° from vertical to the right: after the quarter run it is about 8° off straight, clamped to 6°.
        Swipe(at, at + new Vector2(400 * MathF.Tan(30 * MathUtil.Deg2Rad), 400), 6);
        // Straight ahead is 90, so the 6° limit to the right reads as 96.
        Assert.Equal(96f, Game.angle, 3);
        Assert.True(Game.vectorForce.X > 0);
        WaitUntil(() => Game.m_ball!.Transform.Position.Z < -20, 5);
        Assert.True(Game.m_ball!.Transform.Position.X > 1.5f);
    }

    [Fact]
    public void Sliding_moves_the_ball_with_the_finger_within_the_lane_and_the_camera_half_as_far()
    {
        OpenBeach();
        WaitForBall();
        var cam = Game.mainCamera!.Transform;
        float camX = cam.Position.X;
        var at = BallOnScreen();
        Engine.Input.SetPointer(at, true);
        Frames(1);
        for (int i = 1; i <= 4; i++)
        {
            Engine.Input.SetPointer(at + new Vector2(20 * i, 0), true);
            Frames(1);
        }
        // Four steps of 20 px make 80 px, which moves the ball one unit and the camera half a
        // unit.
        Assert.Equal(1f, Game.m_ball!.Transform.Position.X, 3);
        Assert.Equal(camX + 0.5f, cam.Position.X, 3);
        for (int i = 1; i <= 20; i++)
        {
            Engine.Input.SetPointer(at + new Vector2(80 + 20 * i, 0), true);
            Frames(1);
        }
        Engine.Input.SetPointer(at + new Vector2(480, 0), false);
        Frames(1);
        // The finger has now gone 480 px, which would be 6 units at the same rate, but the ball
        // stops at 2.7 and the camera at half of that, 1.35.
        Assert.Equal(2.7f, Game.m_ball.Transform.Position.X, 3);
        Assert.Equal(camX + 1.35f, cam.Position.X, 3);
        Assert.False(Game.hasThrow);

        // The throw from the new spot ends with the camera back where it was.
        var throws = RecordThrows();
        var again = BallOnScreen();
        Swipe(again, again + new Vector2(0, 450), 9);
        Assert.True(Game.hasThrow);
        WaitUntil(() => throws.Count == 1, 15, "the throw's count");
        Assert.Equal(camX, cam.Position.X, 3);
        Assert.True(Game.mainCamera!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pausing_in_the_middle_of_a_swipe_drops_it()
    {
        OpenBeach();
        WaitForBall();
        var at = BallOnScreen();
        Engine.Input.SetPointer(at, true);
        Frames(1);
        Engine.Input.SetPointer(at + new Vector2(0, 200), true);
        Frames(1);
        Assert.True(Game.isBegan);
        Menu.OnPauseButton(true);
        Menu.OnPauseButton(false);
        Assert.False(Game.isBegan);
        // The release comes at 450 px, a height that throws in other tests, so the missing throw
        // here comes from the pause having dropped the press.
        Engine.Input.SetPointer(at + new Vector2(0, 450), false);
        Frames(2);
        Assert.False(Game.hasThrow);
    }

    [Fact]
    public void A_rolling_ball_cannot_be_picked_up_again()
    {
        OpenBeach(camera: CL_Manager.DestCameraMode.Static);
        WaitForBall();
        var at = BallOnScreen();
        Swipe(at, at + new Vector2(0, 450), 9);
        Frames(3);
        var vz = Game.m_ball!.GetComponent<Rigidbody>()!.Velocity.Z;
        // The main camera still shows the lane: a second swipe on the launch pad changes nothing.
        Swipe(at, at + new Vector2(60, 20), 4);
        Swipe(at, at + new Vector2(0, 450), 3);
        // Picking the ball up would make it kinematic again, and its speed must also stay within 2
        // of the value read before the extra swipes.
        Assert.False(Game.m_ball.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.InRange(Game.m_ball.GetComponent<Rigidbody>()!.Velocity.Z, vz - 2f, vz + 2f);
    }
}
