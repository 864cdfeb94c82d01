/*
 * Checks the ground-plane line that the follow camera keeps, in which x and z are the coordinates
 * and height plays no part. The player normally sets this line at the start of a run, while the
 * theory sets it directly on the camera to cover upright, sloping and level cases. Alley rotation
 * is tested by stepping the engine, because it takes effect after a delay.
 */
using System.Numerics;
using Velmora.EndlessBowling;

namespace Velmora.Bowling.Tests.Endless.Run;

public class CameraLineTests : BallRunTest
{
    [Fact]
    public void Every_run_puts_the_camera_on_the_z_axis_at_its_recorded_height()
    {
        var camera = Rig.FollowCamera;
        // Neither point lies on x = 0, yet the camera must end up on that axis, so the values
        // passed here must not reach the line. The sideways direction set below is likewise
        // replaced by straight down −z.
        Player.setStartEndPointsForCamera(new Vector3(3, 1, -2), new Vector3(7, 1, -9));

        Assert.Equal(new Vector3(0, 0, 1), camera.start_point);
        Assert.True(float.IsPositiveInfinity(camera.slope));
        Assert.Equal(0f, camera.x0);
        Player.setBallMovingDirection(new Vector3(1, 0, -1));
        Assert.Equal(new Vector3(0, 0, -1), Player.getBallMovingDirection());
        Assert.Equal(camera.origPosition.Y, camera.height);
    }

    /// <summary>
    /// Slope is dz/dx and x0 is the z value at x = 0: from (0, 1) to (2, 5) the slope is 4/2 = 2
    /// and x0 is 1. An upright line has no such crossing, so its slope is infinite and x0 holds its
    /// x instead.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float> Lines => new()
    {
        { new(0, 0, 1), new(0, 0, 0), float.PositiveInfinity, 0f },
        { new(2, 0, 5), new(2, 0, -5), float.PositiveInfinity, 2f },
        { new(0, 0, 1), new(2, 0, 5), 2f, 1f },
        { new(1, 0, 3), new(3, 0, 3), 0f, 3f },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_line_through_two_points_in_the_ground_plane(Vector3 start, Vector3 end, float slope, float x0)
    {
        var camera = Rig.FollowCamera;
        camera.setStartEndPoints(start, end);
        Assert.Equal(slope, camera.slope);
        Assert.Equal(x0, camera.x0, 1e-5f);
        // Points on the line project onto themselves; one off it lands at right angles to it.
        Assert.Equal(end, camera.projectPointOnLine(end));
        var off = end + new Vector3(1, 0, 0);
        var foot = camera.projectPointOnLine(off);
        Assert.Equal(0f, Vector3.Dot(off - foot, end - start), 1e-4f);
    }

    [Fact]
    public void The_alley_rotation_is_taken_only_after_the_wait()
    {
        var camera = Rig.FollowCamera;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        camera.setAlleyAngle(turn);
        // Checks at 0.9 s and 1.1 s bracket the moment of change without depending on the exact
        // frame.
        Seconds(0.9f);
        Assert.Equal(Quaternion.Identity, camera.alleyRotation);
        Seconds(0.2f);
        Assert.Equal(turn, camera.alleyRotation);
    }
}
