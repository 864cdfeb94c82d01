using Microsoft.Xna.Framework;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>
/// Where the planar reflection can be seen: the images show only through the mirror's area, so an
/// object is drawn mirrored only when its image lies in the pyramid from the eye through that area
/// (and in the view).
/// </summary>
internal sealed class MirrorView
{
    private readonly Plane[] sides = new Plane[5];
    private int sideCount;
    private BoundingFrustum view = null!;
    private float planeY;

    /// <summary>A mirror as large as its plane: every image in view may show.</summary>
    public bool Unbounded(BoundingFrustum viewFrustum, float y)
    {
        view = viewFrustum;
        planeY = y;
        sideCount = 0;
        return true;
    }

    /// <summary>
    /// Sets up the pyramid through the part of the area (x, z at height <paramref name="y"/>) in front
    /// of the eye; false when none of it is in front. An eye at or under the plane keeps the whole view.
    /// </summary>
    public bool Narrow(BoundingFrustum viewFrustum, Vector3 eye, Vector3 forward, float near,
        System.Numerics.Vector2 min, System.Numerics.Vector2 max, float y)
    {
        Unbounded(viewFrustum, y);
        if (eye.Y <= y) return true;
        Span<Vector3> corners =
        [
            new(min.X, y, min.Y), new(max.X, y, min.Y), new(max.X, y, max.Y), new(min.X, y, max.Y),
        ];
        // Cut at the near plane: what lies behind the eye shows nothing.
        Span<Vector3> cut = stackalloc Vector3[5];
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            float da = Vector3.Dot(a - eye, forward) - near, db = Vector3.Dot(b - eye, forward) - near;
            if (da >= 0) cut[n++] = a;
            if ((da >= 0) != (db >= 0)) cut[n++] = Vector3.Lerp(a, b, da / (da - db));
        }
        if (n < 3) return false;
        var centre = Vector3.Zero;
        for (int i = 0; i < n; i++) centre += cut[i] / n;
        for (int i = 0; i < n; i++)
        {
            var normal = Vector3.Cross(cut[i] - eye, cut[(i + 1) % n] - eye);
            if (normal.LengthSquared() < 1e-12f) continue;
            normal.Normalize();
            if (Vector3.Dot(normal, centre - eye) < 0) normal = -normal;
            sides[sideCount++] = new Plane(normal, -Vector3.Dot(normal, eye));
        }
        return true;
    }

    /// <summary>
    /// Whether the image of an object (its world bounds) can show: only what reaches above the
    /// plane has an image below it, and that image must be in view through the area.
    /// </summary>
    public bool Shows(BoundingSphere sphere, in Matrix mirror)
    {
        if (sphere.Center.Y + sphere.Radius <= planeY) return false;
        var image = sphere.Transform(mirror);
        if (!view.Intersects(image)) return false;
        for (int i = 0; i < sideCount; i++)
            if (sides[i].DotCoordinate(image.Center) < -image.Radius) return false;
        return true;
    }
}
