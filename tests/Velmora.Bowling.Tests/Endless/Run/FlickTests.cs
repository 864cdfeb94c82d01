/*
 * Drives the player with simulated pointer strokes and checks which become throws, and with what
 * angle, speed and force. The base class leaves the ball shown and waiting, so a test can flick at
 * once. A stroke passes through length, angle and speed limits before it becomes a force vector,
 * which the physics step then turns into ball velocity. Rejected strokes must leave the ball
 * kinematic and the touch state cleared.
 */
using System.Numerics;
using Velmora.EndlessBowling;

namespace Velmora.Bowling.Tests.Endless.Run;

public class FlickTests : BallRunTest
{
    /// <summary>
    /// The angle uses half the sideways travel: 300 right and 200 up gives atan2(200, 150) =
    /// 53.13°. Speed uses the full stroke: 360.56 px in 0.5 s is 721.11. Angles below −90° gain
    /// 360, so −104.036° is reported as 255.964°. Accepted speeds are held between 300 and 3000: 70
    /// px in 0.25 s is 280 and becomes 300, while 400 px in 0.05 s is 8000 and becomes 3000.
    /// </summary>
    public static TheoryData<string, Vector2, float, int, bool, float, float> Flicks => new()
    {
        // what, stroke, seconds, frames, throws, angle (NaN: not reached), flick speed (NaN: not reached)
        { "40 px up: too short", new(0, 40), 0.5f, 15, false, float.NaN, float.NaN },
        { "200 px straight up in 0.5 s", new(0, 200), 0.5f, 15, true, 90f, 400f },
        { "200 up, 300 right", new(300, 200), 0.5f, 15, true, 53.130f, 721.11f },
        { "200 up, 300 left", new(-300, 200), 0.5f, 15, true, 126.870f, 721.11f },
        { "200 up, 500 right: too flat", new(500, 200), 0.5f, 15, false, 38.660f, float.NaN },
        { "200 down", new(0, -200), 0.5f, 15, false, -90f, float.NaN },
        { "200 down and left", new(-100, -200), 0.5f, 15, false, 255.964f, float.NaN },
        { "100 up in 1 s: too slow", new(0, 100), 1f, 30, false, 90f, 100f },
        { "100 up in 0.05 s", new(0, 100), 0.05f, 2, true, 90f, 2000f },
        { "400 up in 0.05 s: clamped", new(0, 400), 0.05f, 2, true, 90f, 3000f },
        { "70 up in 0.25 s: raised to the least speed", new(0, 70), 0.25f, 5, true, 90f, 300f },
    };

    [Theory]
    [MemberData(nameof(Flicks))]
    public void A_flick_on_the_ball_throws_only_inside_its_limits(string what, Vector2 stroke, float seconds, int frames,
        bool throws, float angle, float speed)
    {
        Flick(stroke, seconds, frames);

        Assert.True(throws == Player.ballHasThrown(), what);
        Assert.False(Player.m_isTouchBegan);
        if (!float.IsNaN(angle)) Assert.Equal(angle, Player.m_angle, 0.01f);
        if (!float.IsNaN(speed)) Assert.Equal(speed, Player.m_touchVelocity, speed * 1e-4f);
        if (!throws)
        {
            // Extra frames give a wrongly accepted throw time to release the body before the
            // check.
            Frames(10);
            Assert.True(Body.IsKinematic, what);
            return;
        }
        // Force grows linearly with the limited speed: 400 gives 200 + 720 = 920, and the ceiling
        // of 3000 gives 5600.
        float force = 200f + speed * 1.8f;
        Assert.Equal(force, Player.m_totalForce, force * 1e-4f);
        // Only x follows the angle, 0.6 at 53.13°, while z stays at −1. The vector is therefore
        // not of unit length, and a leaning flick keeps its full forward push.
        Assert.Equal(MathF.Cos(angle * MathF.PI / 180f), Player.m_vectorForce.X, 1e-4f);
        Assert.Equal(0f, Player.m_vectorForce.Y);
        Assert.Equal(-1f, Player.m_vectorForce.Z);
    }

    [Fact]
    public void A_straight_flick_gives_920_along_minus_z_and_the_ball_leaves_at_force_over_mass()
    {
        Flick(new Vector2(0, 200), 0.5f, 15);

        Assert.Equal(920f, Player.m_totalForce, 0.1f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), Player.m_vectorForce) < 1e-5f);
        Frames(1);
        // One fixed step of 0.01 s carries the force; nothing else has touched the ball yet.
        Assert.Equal(-920f * 0.01f / EndlessBallRig.BallMass, Body.Velocity.Z, 0.3f);
        Assert.Equal(0f, Body.Velocity.X, 1e-3f);
        Assert.False(Body.IsKinematic);
    }

    [Fact]
    public void A_flick_leaning_right_sends_the_ball_to_the_right_of_the_screen()
    {
        var startOnScreen = BallOnScreen();
        Flick(new Vector2(300, 200), 0.5f, 15);
        Frames(20);

        Assert.True(BallOnScreen().X > startOnScreen.X + 20, "the ball drifts right on screen");
        Assert.True(BallAt.X > 0.3f);
    }

    [Fact]
    public void A_flick_that_starts_off_the_ball_never_throws()
    {
        // The stroke itself would throw if it began on the ball, so the 150 px offset is what
        // rejects it. The first touch point staying at zero shows that the press was never taken
        // up.
        Flick(new Vector2(0, 300), 0.3f, 9, from: BallOnScreen() + new Vector2(150, 0));

        Assert.False(Player.ballHasThrown());
        Assert.False(Player.m_isTouchBegan);
        Assert.Equal(Vector2.Zero, Player.m_firstTouchPoint);
    }

    [Fact]
    public void Before_the_ball_is_shown_and_while_paused_a_flick_does_nothing()
    {
        // Setting up again restarts the wait before the ball is shown, so the stroke begins at a
        // fixed screen point.
        Player.setupNewGame();
        Flick(new Vector2(0, 300), 0.3f, 9, from: new Vector2(360, 300));
        Assert.False(Player.ballHasThrown());

        Seconds(1f);
        Player.Pause(true);
        Throw();
        Assert.False(Player.ballHasThrown());

        // The same stroke now succeeds, which shows that the pause alone blocked the earlier one.
        Player.Pause(false);
        Throw();
        Assert.True(Player.ballHasThrown());
    }
}
