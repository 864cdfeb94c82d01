using System.Numerics;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking down the transform's forward (-Z).
/// Of the enabled cameras in play, the one with the highest <see cref="Depth"/> draws.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    /// <summary>Shown where no sky is drawn.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public float Depth { get; set; }

    /// <summary>The camera that draws now: enabled, in play, highest depth (the first found on a tie).</summary>
    public static Camera? Active
    {
        get
        {
            Camera? best = null;
            foreach (var c in GameObject.FindObjectsOfType<Camera>())
                if (c.IsLive && (best is null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    /// <summary>The live camera tagged "MainCamera", else the drawing one.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var go in GameObject.FindGameObjectsWithTag(MainCameraTag))
            {
                var c = go.GetComponent<Camera>();
                if (c is not null && c.IsLive) return c;
            }
            return Active;
        }
    }

    public static float ScreenAspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 720f / 1280f;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            return Matrix4x4.CreateLookAt(pos, pos + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float fov = Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad;
        float near = MathF.Max(1e-4f, Near);
        float far = MathF.Max(near * 1.001f, Far);
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, MathF.Max(1e-4f, aspect), near, far);
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix(ScreenAspect);

    /// <summary>The ray from the near plane through a screen pixel (origin bottom-left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        Matrix4x4.Invert(ViewProjection, out var inverse);
        float nx = 2f * screenPoint.X / Screen.Width - 1f;
        float ny = 2f * screenPoint.Y / Screen.Height - 1f;
        var near = Unproject(new Vector4(nx, ny, 0f, 1f), inverse);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inverse);
        var dir = far - near;
        return new Ray(near, dir.LengthSquared() > 1e-20f ? Vector3.Normalize(dir) : Transform.Forward);
    }

    /// <summary>Screen pixel (origin bottom-left) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float x = (clip.X / w + 1f) * 0.5f * Screen.Width;
        float y = (clip.Y / w + 1f) * 0.5f * Screen.Height;
        float z = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3(x, y, z);
    }

    /// <summary>The world point at a screen pixel, <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        var camPos = Transform.Position;
        // The ray starts on the near plane; walk it to the plane screen.Z in front of the camera.
        float toPlane = screen.Z - Vector3.Dot(ray.Origin - camPos, Transform.Forward);
        return ray.GetPoint(along > 1e-6f ? toPlane / along : 0f);
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
