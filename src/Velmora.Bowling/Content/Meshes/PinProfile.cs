using System.Numerics;

namespace Velmora.Bowling.Content;

/// <summary>
/// The outline of a ten-pin, base at y = 0: a flat foot, the belly at a quarter of the height, a narrow
/// neck and a rounded head. Numbers follow the proportions of a regulation pin scaled to 1.5 high.
/// </summary>
public static class PinProfile
{
    public const float Height = 1.5f;
    public const float BellyRadius = 0.24f;

    // A regulation pin in inches: height, radius; the head above the last point is an elliptic cap.
    private static readonly Vector2[] Control =
    {
        new(0.00f, 1.016f), new(0.35f, 1.30f), new(0.90f, 1.68f), new(1.60f, 1.98f), new(2.40f, 2.19f),
        new(3.30f, 2.33f), new(4.50f, 2.383f), new(5.60f, 2.31f), new(6.60f, 2.08f), new(7.50f, 1.74f),
        new(8.30f, 1.38f), new(9.00f, 1.10f), new(9.60f, 0.945f), new(10.10f, 0.899f), new(10.70f, 0.93f),
        new(11.40f, 1.03f), new(12.20f, 1.16f), new(13.00f, 1.25f), new(13.60f, 1.273f),
    };

    private const float InchHeight = 15f;

    private static readonly Lazy<Vector2[]> dense = new(BuildDense);
    private static readonly Lazy<float> centreOfMass = new(ComputeCentreOfMass);

    /// <summary>Height of the narrowest point of the neck, where the stripes go.</summary>
    public static float NeckHeight => 10.1f / InchHeight * Height;

    /// <summary>Height of the belly, the widest point.</summary>
    public static float BellyHeight => 4.5f / InchHeight * Height;

    /// <summary>Radius of the flat foot.</summary>
    public static float BaseRadius => Dense[0].X;

    /// <summary>Height of the centre of mass of the solid pin (uniform density) above its base.</summary>
    public static float CentreOfMass => centreOfMass.Value;

    /// <summary>The outline as (radius, height) from the foot's edge up to the tip, finely sampled.</summary>
    public static IReadOnlyList<Vector2> Outline => Dense;

    internal static Vector2[] Dense => dense.Value;

    /// <summary>Radius of the pin at height y (0 outside 0..Height).</summary>
    public static float RadiusAt(float y)
    {
        var d = Dense;
        if (y < 0 || y > Height) return 0;
        for (int i = 1; i < d.Length; i++)
        {
            if (d[i].Y < y) continue;
            float span = d[i].Y - d[i - 1].Y;
            float t = span > 1e-9f ? (y - d[i - 1].Y) / span : 0;
            return d[i - 1].X + (d[i].X - d[i - 1].X) * t;
        }
        return 0;
    }

    /// <summary>
    /// Points on the pin's surface for a convex hull, in the pin's frame (foot at y = 0): rings of
    /// <paramref name="segments"/> points where the convex outline turns, and the tip.
    /// </summary>
    public static Vector3[] HullPoints(int segments, int rings = 12)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(3, rings);
        var hull = ConvexOutline();
        var heights = new List<Vector2>();
        // Even steps along the hull outline keep the rounded head as well sampled as the belly.
        var cum = new float[hull.Count];
        for (int i = 1; i < hull.Count; i++) cum[i] = cum[i - 1] + Vector2.Distance(hull[i], hull[i - 1]);
        int k = 0;
        for (int r = 0; r < rings; r++)
        {
            float s = cum[^1] * r / rings;
            while (k < hull.Count - 2 && cum[k + 1] < s) k++;
            float seg = cum[k + 1] - cum[k];
            float t = seg > 0 ? (s - cum[k]) / seg : 0;
            heights.Add(Vector2.Lerp(hull[k], hull[k + 1], t));
        }
        var pts = new List<Vector3>(rings * segments + 1);
        foreach (var p in heights)
        {
            if (p.X < 1e-4f) continue;
            for (int j = 0; j < segments; j++)
            {
                float a = MathF.Tau * j / segments;
                pts.Add(new Vector3(p.X * MathF.Cos(a), p.Y, p.X * MathF.Sin(a)));
            }
        }
        pts.Add(new Vector3(0, Height, 0));
        return pts.ToArray();
    }

    /// <summary>The outline with the neck bridged over: the (radius, height) points of its convex hull.</summary>
    internal static List<Vector2> ConvexOutline()
    {
        var d = Dense;
        // Upper hull of (height, radius) from the foot to the tip (monotone chain).
        var hull = new List<Vector2>();
        foreach (var p in d)
        {
            while (hull.Count >= 2)
            {
                var a = hull[^2];
                var b = hull[^1];
                float cross = (b.Y - a.Y) * (p.X - a.X) - (b.X - a.X) * (p.Y - a.Y);
                if (cross >= 0) hull.RemoveAt(hull.Count - 1);
                else break;
            }
            hull.Add(p);
        }
        return hull;
    }

    private static Vector2[] BuildDense()
    {
        var pts = new List<Vector2>(360);
        // Catmull-Rom through the control points in the (height, radius) plane.
        int n = Control.Length;
        Vector2 At(int i) => i < 0 ? 2 * Control[0] - Control[1]
            : i >= n ? new Vector2(Control[n - 1].X + 0.6f, Control[n - 1].Y) : Control[i];
        const int steps = 14;
        for (int i = 0; i < n - 1; i++)
        {
            Vector2 p0 = At(i - 1), p1 = At(i), p2 = At(i + 1), p3 = At(i + 2);
            for (int s = 0; s < steps; s++)
            {
                float t = (float)s / steps, t2 = t * t, t3 = t2 * t;
                pts.Add(0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2
                    + (3 * p1 - p0 - 3 * p2 + p3) * t3));
            }
        }
        // The head: an elliptic cap from the last control point up to the tip.
        var top = Control[n - 1];
        float semiY = InchHeight - top.X;
        const int capSteps = 40;
        for (int s = 0; s <= capSteps; s++)
        {
            float a = MathF.PI / 2 * s / capSteps;
            pts.Add(new Vector2(top.X + semiY * MathF.Sin(a), top.Y * MathF.Cos(a)));
        }
        float maxR = 0;
        foreach (var p in pts) maxR = MathF.Max(maxR, p.Y);
        float ys = Height / InchHeight, rs = BellyRadius / maxR;
        var result = new Vector2[pts.Count];
        for (int i = 0; i < pts.Count; i++) result[i] = new Vector2(MathF.Max(0, pts[i].Y * rs), pts[i].X * ys);
        result[^1] = new Vector2(0, Height);
        return result;
    }

    private static float ComputeCentreOfMass()
    {
        // Stack of frusta: volume ∝ h(r0² + r0 r1 + r1²), centroid from the frustum formula.
        var d = Dense;
        double vol = 0, moment = 0;
        for (int i = 1; i < d.Length; i++)
        {
            double r0 = d[i - 1].X, r1 = d[i].X, y0 = d[i - 1].Y, h = d[i].Y - y0;
            if (h <= 0) continue;
            double v = h * (r0 * r0 + r0 * r1 + r1 * r1);
            double c = h * (r0 * r0 + 2 * r0 * r1 + 3 * r1 * r1) / (4 * (r0 * r0 + r0 * r1 + r1 * r1) + 1e-30);
            vol += v;
            moment += v * (y0 + c);
        }
        return (float)(moment / vol);
    }
}
