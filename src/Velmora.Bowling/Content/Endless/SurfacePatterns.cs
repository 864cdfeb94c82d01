using System.Numerics;
using static Velmora.Bowling.Content.Painter;

namespace Velmora.Bowling.Content.Endless;

/// <summary>Tileable pattern helpers over a square tile (u, v in 0..1), shared by the endless surfaces and pin colours.</summary>
internal static class SurfacePatterns
{
    /// <summary>Tileable noise in 0..1 with <paramref name="period"/> cells across the tile.</summary>
    public static float Fbm(float u, float v, int period, int octaves, int seed)
        => Math.Clamp(0.5f + 0.5f * Noise.TileFbm(u * period, v * period, period, octaves, seed), 0f, 1f);

    /// <summary>Tileable cells: distance to the nearest seed, the gap to the second nearest (0 on a border) and the cell's id in 0..1.</summary>
    public static (float F1, float Edge, float Id) Cells(float u, float v, int period, int seed)
    {
        float x = u * period, y = v * period;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float f1 = 9, f2 = 9, id = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                int wx = ((gx % period) + period) % period, wy = ((gy % period) + period) % period;
                float px = gx + Noise.Hash01(wx, wy, seed), py = gy + Noise.Hash01(wx, wy, seed, 1);
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < f1) { f2 = f1; f1 = d; id = Noise.Hash01(wx, wy, seed, 2); }
                else if (d < f2) f2 = d;
            }
        return (f1, f2 - f1, id);
    }

    /// <summary>1 on grid lines of <paramref name="count"/> cells across, anti-aliased over <paramref name="width"/> of a cell.</summary>
    public static float GridLines(float u, float v, int count, float width)
    {
        float gx = MathF.Abs(Frac(u * count + 0.5f) - 0.5f), gy = MathF.Abs(Frac(v * count + 0.5f) - 0.5f);
        return 1 - Smooth(width, width * 1.6f, MathF.Min(gx, gy));
    }

    /// <summary>Position inside a cell of a <paramref name="count"/>-across grid, −0.5..0.5, and the cell's index.</summary>
    public static (float X, float Y, int I, int J) Cell(float u, float v, int count)
    {
        float x = u * count, y = v * count;
        int i = (int)MathF.Floor(x), j = (int)MathF.Floor(y);
        return (x - i - 0.5f, y - j - 0.5f, ((i % count) + count) % count, ((j % count) + count) % count);
    }

    /// <summary>A five-pointed star of outer radius <paramref name="r"/> round the origin: 1 inside, soft edge.</summary>
    public static float Star(float x, float y, float r, float inner = 0.45f)
    {
        float a = MathF.Atan2(y, x) + MathF.PI / 2, d = MathF.Sqrt(x * x + y * y);
        float k = MathF.Abs(Frac(a / (MathF.Tau / 5)) - 0.5f) * 2;
        float edge = r * (inner + (1 - inner) * MathF.Pow(k, 3f));
        return 1 - Smooth(edge * 0.92f, edge, d);
    }

    /// <summary>A soft round spot: 1 at the centre, 0 beyond radius r.</summary>
    public static float Spot(float x, float y, float r) => 1 - Smooth(r * 0.8f, r, MathF.Sqrt(x * x + y * y));

    public static Vector3 Hex(uint rgb) => Rgb(rgb);
}
