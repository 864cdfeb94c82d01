using Microsoft.Xna.Framework;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>What every 3D pass of one frame shares: the camera's matrices, lights and fog.</summary>
internal sealed class FrameView
{
    public Camera Camera = null!;
    public Matrix View;
    public Matrix Projection;
    /// <summary>
    /// The projection with every point pushed onto the far plane (depth exactly 1, the cleared value):
    /// drawn with the depth test after the scene, the sky fills only what nothing else covered.
    /// </summary>
    public Matrix FarProjection;
    public BoundingFrustum Frustum = new(Matrix.Identity);
    public Vector3 Eye;
    public Vector3 Right;
    public Vector3 Up;
    public Vector3 Forward;
    public readonly List<Light> Lights = new();
    public Vector3 Ambient;
    public bool Fog;
    public Vector3 FogColor;
    public float FogStart;
    public float FogEnd;
    public float Time;

    /// <summary>The projection with depth made equal to w: every point lands at depth 1.</summary>
    public static Matrix OnFarPlane(Matrix projection)
    {
        projection.M13 = projection.M14;
        projection.M23 = projection.M24;
        projection.M33 = projection.M34;
        projection.M43 = projection.M44;
        return projection;
    }

    public void Set(Camera camera, float aspect)
    {
        Camera = camera;
        View = camera.ViewMatrix.X();
        Projection = camera.ProjectionMatrix(aspect).X();
        Frustum.Matrix = View * Projection;
        FarProjection = OnFarPlane(Projection);
        var t = camera.Transform;
        Eye = t.Position.X();
        Right = t.Right.X();
        Up = t.Up.X();
        Forward = t.Forward.X();
        Lights.Clear();
        Lights.AddRange(Light.Drawn());
        Ambient = RenderSettings.AmbientLight.Rgb();
        Fog = RenderSettings.Fog;
        FogColor = RenderSettings.FogColor.Rgb();
        FogStart = RenderSettings.FogStartDistance;
        FogEnd = MathF.Max(RenderSettings.FogEndDistance, RenderSettings.FogStartDistance + 0.01f);
    }
}
