using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>Rays from a perspective camera through a screen point (pixels, origin bottom-left).</summary>
public static class ScreenRay
{
    /// <summary>
    /// The ray from a camera at <paramref name="camera"/> (looking along its Forward, −Z) through a screen point,
    /// for a vertical field of view in degrees and a screen of the given size.
    /// </summary>
    public static Ray ScreenPointToRay(this Transform camera, Vector2 screenPoint, float verticalFovDegrees, float screenWidth, float screenHeight)
    {
        float w = MathF.Max(screenWidth, 1f), h = MathF.Max(screenHeight, 1f);
        float tan = MathF.Tan(verticalFovDegrees * MathUtil.Deg2Rad * 0.5f);
        float x = (2f * screenPoint.X / w - 1f) * tan * (w / h);
        float y = (2f * screenPoint.Y / h - 1f) * tan;
        var dir = Vector3.Transform(new Vector3(x, y, -1f), camera.Rotation);
        return new Ray(camera.Position, dir);
    }

    /// <summary>The same on the current <see cref="Screen"/>.</summary>
    public static Ray ScreenPointToRay(this Transform camera, Vector2 screenPoint, float verticalFovDegrees)
        => camera.ScreenPointToRay(screenPoint, verticalFovDegrees, Screen.Width, Screen.Height);
}
