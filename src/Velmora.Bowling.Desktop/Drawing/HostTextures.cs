/*
 * Computes a small set of white shapes whose alpha is worked out per texel, and uploads them once
 * in the constructor. Each shape is a function from texel coordinates to coverage, which Make
 * turns into premultiplied pixels. The rounded and soft rectangles share one distance function, so
 * their corners have the same radius. The object owns the textures and disposes them together.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Bowling.Desktop.Drawing;

/// <summary>The few textures the host itself draws with, made at start-up.</summary>
internal sealed class HostTextures : IDisposable
{
    /// <summary>Corner radius, in texels, of <see cref="RoundedRect"/>; nine-slicing must cut at exactly this.</summary>
    public const int CornerRadius = 32;
    /// <summary>How far the soft rectangle's edge fades, in texels; its nine-slice corner is radius plus this.</summary>
    public const int SoftEdge = 16;

    public HostTextures(GraphicsDevice device)
    {
        White = Make(device, 1, 1, (_, _) => 1f);
        // Two corners plus 8 flat texels in the middle for nine-slicing to stretch: 72 texels a
        // side, and 104 for the soft version.
        RoundedRect = Make(device, CornerRadius * 2 + 8, CornerRadius * 2 + 8, (x, y) => RoundedCoverage(x, y, CornerRadius * 2 + 8, CornerRadius));
        int soft = (CornerRadius + SoftEdge) * 2 + 8;
        SoftRect = Make(device, soft, soft, (x, y) => SoftCoverage(x, y, soft, CornerRadius, SoftEdge));
        // Smoothstep of the distance from the centre: 1 in the middle, 0.5 halfway out, and 0 from
        // the inscribed circle to the corners.
        SoftDot = Make(device, 64, 64, (x, y) =>
        {
            float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float t = Math.Clamp(1f - d, 0f, 1f);
            return t * t * (3f - 2f * t);
        });
        // Falls off faster than the dot: halfway out it is 0.5 to the power 1.6, about 0.33.
        Shadow = Make(device, 64, 64, (x, y) =>
        {
            float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            return MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 1.6f);
        });
        Cloud = MakeCloud(device, 128, 64);
    }

    public Texture2D White { get; }
    public Texture2D RoundedRect { get; }
    public Texture2D SoftRect { get; }
    public Texture2D SoftDot { get; }
    public Texture2D Shadow { get; }
    public Texture2D Cloud { get; }

    /// <summary>Distance outside a rounded square centred in the texture (negative inside).</summary>
    private static float RoundedDistance(int x, int y, int size, float halfExtent, float radius)
    {
        float half = size / 2f;
        float px = MathF.Abs(x + 0.5f - half), py = MathF.Abs(y + 0.5f - half);
        // Only the part beyond the inner square counts, so straight sides measure along one axis
        // and corners measure from the arc's centre.
        float qx = MathF.Max(px - (halfExtent - radius), 0), qy = MathF.Max(py - (halfExtent - radius), 0);
        return MathF.Sqrt(qx * qx + qy * qy) - radius;
    }

    /// <summary>
    /// The half-texel offset smooths the edge over one texel. In the 72-texel square, the middle of
    /// the left side has distance -0.5 and full coverage, while the corner texel is about 12.5
    /// outside and gets 0.
    /// </summary>
    private static float RoundedCoverage(int x, int y, int size, int radius) =>
        Math.Clamp(0.5f - RoundedDistance(x, y, size, size / 2f, radius), 0f, 1f);

    private static float SoftCoverage(int x, int y, int size, int radius, int edge)
    {
        // The solid shape is inset by the edge width, so the fade reaches zero right at the
        // texture's border. A texel 8 outside it, with an edge of 16, gets 0.5.
        float d = RoundedDistance(x, y, size, size / 2f - edge, radius);
        float t = Math.Clamp(1f - d / edge, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Texture2D MakeCloud(GraphicsDevice device, int w, int h)
    {
        // A few overlapping soft puffs, flatter at the bottom, as seen from below.
        var rng = new System.Random(7);
        // The fixed seed gives the same cloud on each run. Centres are spaced evenly from 0.18 to
        // 0.82 across the width, each nudged by up to 0.04.
        var puffs = new (float X, float Y, float R)[9];
        for (int i = 0; i < puffs.Length; i++)
            puffs[i] = (0.18f + 0.64f * i / (puffs.Length - 1) + (float)(rng.NextDouble() - 0.5) * 0.08f,
                        0.45f + (float)rng.NextDouble() * 0.15f, 0.13f + (float)rng.NextDouble() * 0.12f);
        return Make(device, w, h, (x, y) =>
        {
            float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
            float a = 0;
            foreach (var p in puffs)
            {
                // The vertical radius is doubled because the texture is twice as wide as it is
                // high, which keeps the puffs round in texels.
                float dx = (u - p.X) / p.R, dy = (v - p.Y) / (p.R * 2f);
                float d = dx * dx + dy * dy;
                // Taking the strongest puff, not the sum, keeps overlaps from building up into a
                // flat white patch.
                a = MathF.Max(a, Math.Clamp(1f - d, 0f, 1f));
            }
            // Full above v = 0.58 and gone by 0.78, which cuts the underside flat.
            float bottom = Math.Clamp((0.78f - v) / 0.2f, 0f, 1f);
            return a * a * bottom;
        });
    }

    /// <summary>White with the given coverage as alpha, premultiplied.</summary>
    private static Texture2D Make(GraphicsDevice device, int w, int h, Func<int, int, float> alpha)
    {
        var pixels = new uint[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                uint a = (uint)Math.Clamp((int)MathF.Round(alpha(x, y) * 255f), 0, 255);
                // The same byte goes in all four channels, which is white multiplied by its alpha:
                // coverage 0.5 rounds to 128 in each.
                pixels[y * w + x] = a | (a << 8) | (a << 16) | (a << 24);
            }
        var tex = new Texture2D(device, w, h, false, SurfaceFormat.Color);
        tex.SetData(pixels);
        return tex;
    }

    public void Dispose()
    {
        White.Dispose();
        RoundedRect.Dispose();
        SoftRect.Dispose();
        SoftDot.Dispose();
        Shadow.Dispose();
        Cloud.Dispose();
    }
}
