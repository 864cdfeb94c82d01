/*
 * Checks that a camera's two screen conversions undo each other and that the right camera is
 * chosen to draw. Cameras are made with a position, a target and a depth. Screen size is shared by
 * the whole process, so it is set back after each test.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Tests.Platform;

public sealed class RenderCameraTests : EngineTest
{
    public override void Dispose()
    {
        Screen.Set(720, 1280);
        base.Dispose();
    }

    private static Camera MakeCamera(string name, float depth, Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<Camera>(c => c.Depth = depth);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    public void A_screen_point_ray_hits_the_world_point_that_shows_there(int w, int h)
    {
        Screen.Set(w, h);
        var cam = MakeCamera("cam", 0, new Vector3(0, 6, 10), new Vector3(0, 0, -20));
        var points = new[] { new Vector3(0, 0, -32), new Vector3(2.5f, 0.75f, -5), new Vector3(-1, 0, -2) };

        foreach (var world in points)
        {
            var screen = cam.WorldToScreenPoint(world);
            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The ray is followed for the straight-line distance from its origin, not for
            // screen.Z, which is the depth along the camera's forward axis and is shorter for
            // points off the centre.
            var back = ray.GetPoint(Vector3.Distance(ray.Origin, world));

            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
            Assert.Equal(Vector3.Dot(world - cam.Transform.Position, cam.Transform.Forward), screen.Z, 3);
            Assert.InRange(screen.X, 0, w);
            Assert.InRange(screen.Y, 0, h);
        }
        // Screen y grows upward: the far pins sit higher on screen than a point near the camera.
        Assert.True(cam.WorldToScreenPoint(points[0]).Y > cam.WorldToScreenPoint(points[2]).Y);
        // The ray through the middle of the screen must run along the camera's forward axis.
        Assert.Equal(cam.Transform.Forward.Z, cam.ScreenPointToRay(new Vector2(w / 2f, h / 2f)).Direction.Z, 4);
    }

    [Fact]
    public void The_enabled_camera_with_the_highest_depth_draws()
    {
        var main = MakeCamera("main", 0, new Vector3(0, 6, 10), Vector3.Zero);
        var dest = MakeCamera("dest", 5, new Vector3(0, 3, -18), new Vector3(0, 0, -32));
        Assert.Same(dest, Camera.Active);

        dest.Enabled = false;
        Assert.Same(main, Camera.Active);

        // The component is enabled again first, so that the inactive object alone is what rules
        // this camera out.
        dest.Enabled = true;
        dest.GameObject.SetActive(false);
        Assert.Same(main, Camera.Active);
    }
}
