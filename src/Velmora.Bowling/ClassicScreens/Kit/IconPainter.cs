/*
 * Icon textures are made by sampling a caller's distance function once per pixel and turning the
 * result into coverage. Paint runs that loop; the shape functions return signed distances it can
 * use, and Union and Cut combine them into one. No state is kept here, so the caller decides
 * whether a painted texture is reused.
 */
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling;

/// <summary>
/// Draws white, anti-aliased icon masks from distance functions (negative inside), in a square
/// from -1 to 1 with y up; interface images tint them.
/// </summary>
internal static class IconPainter
{
    public const int Size = 96;

    /// <summary>
    /// The distance must be in the same units as the -1 to 1 square, because the edge width is
    /// worked out from it.
    /// </summary>
    public static Texture Paint(string name, Func<Vector2, float> distance, int size = Size)
    {
        var tex = new Texture(name, size, size) { Repeat = false };
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Samples the pixel's centre; row 0 maps to y near 1, so the first row is the
                // icon's top.
                var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
                // The edge fades over one pixel: at size 96 a pixel is about 0.0208, so alpha is
                // 0.5 at distance 0, 1 at -0.0104 and 0 at 0.0104.
                float a = Math.Clamp(0.5f - distance(p) / pixel, 0f, 1f);
                tex.Pixels[y * size + x] = new Color(1f, 1f, 1f, a).ToPacked();
            }
        tex.MarkChanged();
        return tex;
    }

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>A box of half-size <paramref name="h"/> with rounded corners of radius <paramref name="r"/>.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 h, float r = 0f)
    {
        // Shrinking the half-size by r here and subtracting r below keeps the outer size at h, so
        // r should not exceed the smaller half-size.
        var q = Vector2.Abs(p - c) - h + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, ba.LengthSquared()), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    /// <summary>A filled polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        // Needs at least one point, since v[0] seeds the smallest squared distance.
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-6f, e.LengthSquared()), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Each edge crossed by the horizontal line through p, on one side of it, flips the
            // sign; an odd number of flips means inside.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static Vector2[] Star(Vector2 c, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Starts straight up and alternates outer and inner radii; five points give ten
            // corners, 36 degrees apart.
            float a = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    public static float Union(params float[] d)
    {
        // With no shapes the result stays at float.MaxValue, which paints as empty.
        float m = float.MaxValue;
        foreach (var x in d) m = MathF.Min(m, x);
        return m;
    }

    public static float Cut(float shape, float hole) => MathF.Max(shape, -hole);
}
