/*
 * Checks the culling for the lane's reflection: which objects have a mirror image that can be seen
 * through the lane's rectangle. LookFrom sets up a camera and lets MirrorView.Narrow cut its view
 * down to the lane, after which Shows tests a bounding sphere against what is left. The last test
 * covers the sky projection of FrameView, which stands apart from the mirror.
 */
using Microsoft.Xna.Framework;
using Velmora.Bowling.Content;
using Velmora.Bowling.Content.Lane;
using Velmora.Bowling.Desktop.Drawing;

namespace Velmora.Bowling.Tests.Desktop;

public class MirrorViewTests
{
    private const float Near = 0.3f;
    private static readonly System.Numerics.Vector2 LaneMin = new(-LaneGeometry.LaneHalfWidth, LaneGeometry.LaneEndZ);
    private static readonly System.Numerics.Vector2 LaneMax = new(LaneGeometry.LaneHalfWidth, LaneGeometry.LaneFrontZ);
    /// <summary>
    /// Turns y over about the plane y = 0, the same height that LookFrom passes to Narrow; the two
    /// must agree.
    /// </summary>
    private static readonly Matrix Mirror = Matrix.CreateScale(1, -1, 1);

    private static (MirrorView Mirror, BoundingFrustum View, bool Any) LookFrom(Vector3 eye, Vector3 target)
    {
        var view = new BoundingFrustum(Matrix.CreateLookAt(eye, target, Vector3.Up)
            * Matrix.CreatePerspectiveFieldOfView(MathHelper.ToRadians(50), 720f / 1280f, Near, 1000f));
        var mirror = new MirrorView();
        bool any = mirror.Narrow(view, eye, Vector3.Normalize(target - eye), Near, LaneMin, LaneMax, 0f);
        return (mirror, view, any);
    }

    /// <summary>
    /// The image lies as far below the lane as the object is above it. From the eye at (0, 6, 10),
    /// the line to the lamp's image at (0, -10, -20) meets the floor at z = -1.25, on the lane. The
    /// line to the palm's image at (9, -3, -20) meets it at x = 6, z = -10, beside the lane. The
    /// pin in the pit has its image above the floor, where no mirror view reaches.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Objects => new()
    {
        // name, x, y, z, radius, image seen through the lane
        { "head pin", 0f, 0.2f, LaneLayout.HeadPinZ, 0.25f, true },
        { "ball mid-lane", 0f, 0.11f, 0f, 0.11f, true },
        { "hood over the pins", 0f, 1.2f, -35f, 1.6f, true },
        { "lamp high over the lane", 0f, 10f, -20f, 0.5f, true },
        { "palm beside the lane", 9f, 3f, -20f, 2f, false },
        { "pin down in the pit", 0f, -0.9f, -38f, 0.25f, false },
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void From_the_throwing_view_only_images_seen_through_the_lane_are_drawn(string name, float x, float y, float z, float radius, bool shown)
    {
        var (mirror, view, any) = LookFrom(new Vector3(0, 6, 10), new Vector3(0, 0, -20));
        var sphere = new BoundingSphere(new Vector3(x, y, z), radius);
        // The object itself must be in the camera's view, or a hidden image would prove nothing
        // about the narrowing.
        Assert.True(view.Intersects(sphere), $"{name} should be in view to make the case");

        Assert.True(any);
        Assert.Equal(shown, mirror.Shows(sphere, Mirror));
    }

    [Fact]
    public void A_camera_over_the_lane_cuts_the_part_behind_it_and_keeps_what_lies_ahead()
    {
        var (mirror, _, any) = LookFrom(new Vector3(0, 1.5f, -20f), new Vector3(0, 0, -34f));

        Assert.True(any);
        Assert.True(mirror.Shows(new BoundingSphere(new Vector3(0, 0.2f, LaneLayout.HeadPinZ), 0.25f), Mirror));
        Assert.False(mirror.Shows(new BoundingSphere(new Vector3(0, 0.11f, 0f), 0.11f), Mirror));
    }

    /// <summary>
    /// The camera stands beyond the lane's far end and looks further away, so Narrow reports that
    /// nothing is left to draw.
    /// </summary>
    [Fact]
    public void A_mirror_behind_the_eye_shows_nothing() =>
        Assert.False(LookFrom(new Vector3(0, 1.5f, -60f), new Vector3(0, 0, -80f)).Any);

    [Fact]
    public void The_sky_projection_keeps_the_picture_and_puts_every_point_at_depth_one()
    {
        var projection = Matrix.CreatePerspectiveFieldOfView(MathHelper.ToRadians(50), 0.5625f, Near, 1000f);
        var far = FrameView.OnFarPlane(projection);
        foreach (var p in new[] { new Vector3(0, 0, -0.5f), new Vector3(30, -4, -200), new Vector3(-1, 400, -450) })
        {
            var onScreen = Vector4.Transform(new Vector4(p, 1), projection);
            var clip = Vector4.Transform(new Vector4(p, 1), far);
            // Depth is z divided by w, so equal values give exactly 1, the far plane. Dividing x
            // and y by w must still give the same place on the screen.
            Assert.Equal(clip.W, clip.Z);
            Assert.Equal(onScreen.X / onScreen.W, clip.X / clip.W);
            Assert.Equal(onScreen.Y / onScreen.W, clip.Y / clip.W);
        }
    }
}
