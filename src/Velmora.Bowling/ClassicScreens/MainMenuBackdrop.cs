/*
 * Sets up the 3D view behind the menu: light, fog and sky, then a camera, a sun and the objects of
 * a bowling lane. Build does it in one pass, and its Renderer helper turns each mesh and material
 * into a placed game object. The render settings are global, so they stay in force until something
 * else changes them. Once built, the one moving thing is the ball, which MenuBallSpin turns each
 * frame.
 */
using System.Numerics;
using Velmora.Bowling.Content;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// What lies behind the main menu: a sunset sky and a lane running away to its pins, with a ball
/// turning slowly at the near end.
/// </summary>
internal static class MainMenuBackdrop
{
    public static void Build()
    {
        RenderSettings.AmbientLight = new Color(0.42f, 0.42f, 0.5f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.95f, 0.72f, 0.55f);
        RenderSettings.FogStartDistance = 30f;
        RenderSettings.FogEndDistance = 110f;
        var sky = RenderSettings.Sky;
        sky.Enabled = true;
        sky.Top = new Color(0.12f, 0.32f, 0.72f);
        sky.Horizon = new Color(0.98f, 0.72f, 0.48f);
        sky.Bottom = new Color(0.3f, 0.22f, 0.35f);
        sky.SunDirection = Vector3.Normalize(new Vector3(0.1f, 0.12f, -1f));
        sky.CloudAmount = 0.5f;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.Near = 0.3f; c.Far = 300f; });
        camera.Transform.Position = new Vector3(0f, 2.6f, 12f);
        // From 2.6 up at z = 12 to -3.9 at z = -20 the view drops 6.5 over 32, a downward tilt of
        // about 11 degrees.
        camera.Transform.LookAt(new Vector3(0f, -3.9f, -20f));
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.93f, 0.82f); l.Intensity = 0.8f; });
        // The light has its own direction, apart from sky.SunDirection; moving one leaves the
        // other where it was.
        sun.Transform.Forward = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f));

        // No mirrored pins here, so the lane can be opaque and needs nothing under it.
        var lane = LaneTextures.LaneMaterial();
        lane.Transparent = false;
        Renderer("Lane", LaneMeshes.LaneSurface(), lane, Vector3.Zero);
        var approach = new Material("Approach") { MainTexture = LaneTextures.ApproachWood(), VertexColors = true, Specular = 0.3f };
        Renderer("Approach", LaneMeshes.Approach(zNear: 16f), approach, Vector3.Zero);
        var gutter = new Material("Gutter") { VertexColors = true, Specular = 0.6f };
        // One radius beyond the lane's half width; the same offset with its sign turned places the
        // left and right gutters as mirror images.
        float gx = LaneLayout.Width / 2 + LaneLayout.GutterRadius;
        Renderer("Gutter left", LaneMeshes.Gutter(), gutter, new Vector3(-gx, 0, 0));
        Renderer("Gutter right", LaneMeshes.Gutter(), gutter, new Vector3(gx, 0, 0));
        var floor = new Material("Floor") { Color = new Color(0.35f, 0.24f, 0.3f), Specular = 0f };
        Renderer("Floor", ShapeMeshes.Plane(200, 200), floor, new Vector3(0, -0.6f, -40));

        for (int i = 0; i < 10; i++)
        {
            var pin = Renderer("Pin", PinMeshes.Pin(), PinStyles.Material(0), LaneLayout.PinSpot(i));
            pin.CastShadow = true;
        }
        var style = BallStyleCatalogue.Get(3);
        // The centre is raised by one radius, so the ball touches y = 0 instead of sinking through
        // it.
        var ball = Renderer("Ball", BallMeshes.Sphere(), style.OutsideRing, new Vector3(2.15f, BallMeshes.DefaultRadius, 2.2f));
        ball.CastShadow = true;
        ball.GameObject.AddComponent<MenuBallSpin>();
    }

    /// <summary>
    /// Returns the renderer rather than the object, so that callers can go on to set shadows or
    /// reach the object through it.
    /// </summary>
    private static MeshRenderer Renderer(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }
}

/// <summary>Turns the menu's ball slowly, as if it were about to be thrown.</summary>
internal sealed class MenuBallSpin : Component
{
    /// <summary>
    /// Scaling by DeltaTime keeps the turn at 25 a second at any frame rate; the world flag keeps
    /// the axis upright.
    /// </summary>
    protected override void Update() => Transform.Rotate(new Vector3(0f, 25f * Time.DeltaTime, 0f), world: true);
}
