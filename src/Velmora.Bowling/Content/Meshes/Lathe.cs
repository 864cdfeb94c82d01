using System.Numerics;

namespace Velmora.Bowling.Content;

/// <summary>One point of a turned profile: radius and height, the outward normal in that plane, and its v.</summary>
internal readonly record struct ProfilePoint(float R, float Y, float NR, float NY, float V);

/// <summary>
/// Turns profiles about the y axis. Angle θ = 2π·u and a point of radius r sits at
/// (−r·sin θ, y, −r·cos θ), so u = 0.5 faces +z (towards the player) and u grows to the right.
/// Textures painted for spheres use the same convention through <see cref="Direction"/>.
/// </summary>
internal static class Lathe
{
    /// <summary>Unit direction for equirectangular (u, v); v = 0 is the north pole (+y).</summary>
    public static Vector3 Direction(float u, float v)
    {
        float theta = u * MathF.Tau, phi = v * MathF.PI;
        float s = MathF.Sin(phi);
        return new Vector3(-s * MathF.Sin(theta), MathF.Cos(phi), -s * MathF.Cos(theta));
    }

    public static (float Sin, float Cos) Angle(float u)
    {
        // Exact values at the quarter turns keep cut faces and seams welded.
        float q = u * 4f;
        if (MathF.Abs(q - MathF.Round(q)) < 1e-6f)
        {
            return ((int)MathF.Round(q) % 4) switch
            {
                0 => (0f, 1f),
                1 => (1f, 0f),
                2 => (0f, -1f),
                _ => (-1f, 0f),
            };
        }
        float t = u * MathF.Tau;
        return (MathF.Sin(t), MathF.Cos(t));
    }

    /// <summary>
    /// Revolves one smooth strip of profile points over u0..u1 in <paramref name="segments"/> steps
    /// (for a full turn). <paramref name="uv"/> overrides the (u, v) mapping from the position.
    /// </summary>
    public static void Revolve(MeshBuilder b, IReadOnlyList<ProfilePoint> strip, int segments,
        float u0 = 0f, float u1 = 1f, Func<Vector3, Vector2>? uv = null)
    {
        int cols = Math.Max(1, (int)MathF.Round(segments * (u1 - u0)));
        int start = b.VertexCount;
        foreach (var p in strip)
        {
            for (int j = 0; j <= cols; j++)
            {
                float u = u0 + (u1 - u0) * j / cols;
                var (s, c) = Angle(u);
                var pos = new Vector3(-p.R * s, p.Y, -p.R * c);
                var n = new Vector3(-p.NR * s, p.NY, -p.NR * c);
                b.Add(pos, n, uv?.Invoke(pos) ?? new Vector2(u, p.V));
            }
        }
        int stride = cols + 1;
        for (int i = 0; i + 1 < strip.Count; i++)
            for (int j = 0; j < cols; j++)
            {
                int a = start + i * stride + j;
                b.Quad(a, a + 1, a + stride + 1, a + stride);
            }
    }

    /// <summary>A flat ring (or disk when inner = 0) at height y, facing up or down.</summary>
    public static ProfilePoint[] FlatRing(float outer, float inner, float y, bool up, float vOuter, float vInner, int steps = 1)
    {
        var pts = new ProfilePoint[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            pts[i] = new ProfilePoint(outer + (inner - outer) * t, y, 0, up ? 1 : -1, vOuter + (vInner - vOuter) * t);
        }
        return pts;
    }

    /// <summary>Resamples a polyline of (r, y) evenly by arc length and gives each point its normal.</summary>
    public static ProfilePoint[] Smooth(IReadOnlyList<Vector2> ry, int count, Func<Vector2, float> v)
    {
        var cum = new float[ry.Count];
        for (int i = 1; i < ry.Count; i++) cum[i] = cum[i - 1] + Vector2.Distance(ry[i], ry[i - 1]);
        float total = cum[^1];
        var pts = new Vector2[count];
        int k = 0;
        for (int i = 0; i < count; i++)
        {
            float s = total * i / (count - 1);
            while (k < ry.Count - 2 && cum[k + 1] < s) k++;
            float seg = cum[k + 1] - cum[k];
            float t = seg > 0 ? (s - cum[k]) / seg : 0;
            pts[i] = Vector2.Lerp(ry[k], ry[k + 1], Math.Clamp(t, 0, 1));
        }
        pts[0] = ry[0];
        pts[^1] = ry[^1];
        var result = new ProfilePoint[count];
        for (int i = 0; i < count; i++)
        {
            var tangent = pts[Math.Min(count - 1, i + 1)] - pts[Math.Max(0, i - 1)];
            var n = new Vector2(tangent.Y, -tangent.X);
            if (n.LengthSquared() < 1e-12f) n = Vector2.UnitY;
            n = Vector2.Normalize(n);
            if (pts[i].X < 1e-5f) n = new Vector2(0, MathF.Sign(n.Y) == 0 ? 1 : MathF.Sign(n.Y));
            result[i] = new ProfilePoint(pts[i].X, pts[i].Y, n.X, n.Y, v(pts[i]));
        }
        return result;
    }
}
