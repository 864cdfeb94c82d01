using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content;

/// <summary>Fills textures row by row (rows in parallel: every pixel depends only on its own position).</summary>
internal static class Painter
{
    public delegate Vector4 PixelShader(int x, int y);

    public static Texture Paint(string name, int width, int height, PixelShader shade)
    {
        var tex = new Texture(name, width, height);
        var px = tex.Pixels;
        // Bands of rows, not single rows: small textures are not worth many hand-offs.
        int band = Math.Max(8, height / (Environment.ProcessorCount * 2));
        Parallel.ForEach(Partitioner.Create(0, height, band), range =>
        {
            for (int y = range.Item1; y < range.Item2; y++)
            {
                int row = y * width;
                for (int x = 0; x < width; x++) px[row + x] = Pack(shade(x, y));
            }
        });
        tex.MarkChanged();
        return tex;
    }

    /// <summary>Paints whole rows at a time, for shaders that share work along a row.</summary>
    public static Texture PaintRows(string name, int width, int height, RowShader shade)
    {
        var tex = new Texture(name, width, height);
        var px = tex.Pixels;
        int band = Math.Max(8, height / (Environment.ProcessorCount * 2));
        Parallel.ForEach(Partitioner.Create(0, height, band), range =>
        {
            for (int y = range.Item1; y < range.Item2; y++) shade(y, px.AsSpan(y * width, width));
        });
        tex.MarkChanged();
        return tex;
    }

    public delegate void RowShader(int y, Span<uint> row);

    /// <summary>Paints at pixel centres in 0..1, v = 0 on the top row.</summary>
    public static Texture PaintUv(string name, int width, int height, Func<float, float, Vector4> shade)
    {
        float iw = 1f / width, ih = 1f / height;
        return Paint(name, width, height, (x, y) => shade((x + 0.5f) * iw, (y + 0.5f) * ih));
    }

    /// <summary>Paints an equirectangular ball skin from the direction each texel lands on.</summary>
    public static Texture PaintSphere(string name, int width, int height, Func<Vector3, Vector4> shade)
    {
        float iw = 1f / width, ih = 1f / height;
        return Paint(name, width, height, (x, y) => shade(Lathe.Direction((x + 0.5f) * iw, (y + 0.5f) * ih)));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Pack(Vector4 c)
    {
        c = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
        return (uint)c.X | ((uint)c.Y << 8) | ((uint)c.Z << 16) | ((uint)c.W << 24);
    }

    public static Vector3 Rgb(uint hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector4 Opaque(Vector3 c) => new(c, 1f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>Angle in radians between two unit vectors.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
}
