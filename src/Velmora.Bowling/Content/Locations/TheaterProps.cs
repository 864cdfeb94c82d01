using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>The theater's own shapes: drapes, seat rows, the painted backdrop and the turntable.</summary>
internal static class TheaterProps
{
    public static readonly Color Velvet = new(0.55f, 0.05f, 0.07f);
    public static readonly Color VelvetDeep = new(0.22f, 0.01f, 0.03f);
    public static readonly Color Gold = new(0.86f, 0.64f, 0.26f);
    public static readonly Color GoldDark = new(0.45f, 0.3f, 0.1f);

    /// <summary>
    /// A hanging drape in the xy plane facing +z, from x0 to x1 and y0 to y1, folded in
    /// <paramref name="folds"/> soft pleats that deepen toward <paramref name="gatherAt"/> (0 = the x0 edge, 1 = x1).
    /// </summary>
    public static void Drape(MeshBuilder b, float x0, float x1, float y0, float y1, float z, int folds, float depth,
        float gatherAt = -1f, float scallop = 0f)
    {
        const int across = 40, down = 8;
        int start = b.VertexCount;
        var pos = new Vector3[(across + 1) * (down + 1)];
        for (int j = 0; j <= down; j++)
            for (int i = 0; i <= across; i++)
            {
                float u = (float)i / across, v = (float)j / down;
                float x = MathUtil.Lerp(x0, x1, u);
                float y = MathUtil.Lerp(y1, y0, v);
                // Scalloped hem: the bottom row swags between the pleats.
                if (scallop > 0 && j == down) y += scallop * MathF.Abs(MathF.Sin(u * folds * MathF.PI));
                float gather = gatherAt < 0 ? 1f : 0.35f + 0.65f * MathF.Pow(1f - MathF.Abs(u - gatherAt), 2f);
                float phase = u * folds * MathF.Tau;
                float dz = depth * gather * (0.5f + 0.5f * MathF.Sin(phase)) * (0.7f + 0.3f * v);
                pos[j * (across + 1) + i] = new Vector3(x, y, z + dz);
            }
        for (int j = 0; j <= down; j++)
            for (int i = 0; i <= across; i++)
            {
                float u = (float)i / across, v = (float)j / down;
                float phase = u * folds * MathF.Tau;
                // The hollow of each pleat falls into shadow; the crest catches the light.
                float crest = 0.5f + 0.5f * MathF.Sin(phase);
                var c = Color.Lerp(VelvetDeep, Velvet, 0.25f + 0.75f * crest);
                c = Color.Lerp(c, c * 0.55f, v * v * 0.5f);
                var p = pos[j * (across + 1) + i];
                float slope = MathF.Cos(phase);
                var n = Vector3.Normalize(new Vector3(-slope * depth * folds * 0.9f / MathF.Max(0.5f, x1 - x0), 0f, 1f));
                b.Add(p, n, new Vector2(u, v), c with { A = 1f });
            }
        for (int j = 0; j < down; j++)
            for (int i = 0; i < across; i++)
            {
                int a = start + j * (across + 1) + i;
                b.Quad(a, a + 1, a + across + 2, a + across + 1);
            }
    }

    /// <summary>
    /// One row of theatre seats along x from <paramref name="x0"/> to <paramref name="x1"/>, facing −z,
    /// standing on <paramref name="y"/>. Only the faces seen from the stalls' side are kept: the rows
    /// are many and every vertex is lit.
    /// </summary>
    public static void SeatRow(PropBatch batch, float x0, float x1, float y, float z, int seed)
    {
        const float pitch = 0.95f;
        int seats = Math.Max(1, (int)((x1 - x0) / pitch));
        var rng = new SeededRandom(seed);
        var b = batch.Builder;
        for (int s = 0; s < seats; s++)
        {
            float x = x0 + (s + 0.5f) * (x1 - x0) / seats;
            float k = rng.Range(0.9f, 1.08f);
            var red = new Color(0.62f * k, 0.07f * k, 0.09f * k);
            b.CurrentColor = red;
            b.Box(new Vector3(x - 0.41f, y + 0.45f, z + 0.24f), new Vector3(x + 0.41f, y + 1.5f, z + 0.4f), n => n.Y > 0 || n.Z > 0);
            b.CurrentColor = red * 0.8f;
            b.Box(new Vector3(x - 0.4f, y + 0.4f, z - 0.4f), new Vector3(x + 0.4f, y + 0.58f, z + 0.24f), n => n.Y > 0);
        }
    }

    /// <summary>The painted backdrop: a moonlit night over hills, cheap at 256 × 128.</summary>
    public static Texture Backdrop() => TextureCache.Get("theater-backdrop", () => Painter.PaintUv("Theater backdrop", 256, 128, (u, v) =>
    {
        var top = Painter.Rgb(0x0E1236);
        var low = Painter.Rgb(0x3C2A66);
        var c = Painter.Mix(top, low, MathF.Pow(v, 1.4f));
        // Painted stars: small bright specks, denser high up.
        float star = Content.Noise.Hash01((int)(u * 256), (int)(v * 128), 991);
        if (star > 0.985f && v < 0.6f) c = Painter.Mix(c, new Vector3(1f, 0.95f, 0.8f), 0.8f);
        // The moon with a soft halo.
        float dx = (u - 0.72f) * 2f, dy = v - 0.24f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        c = Painter.Mix(c, Painter.Rgb(0xF6E9B8), Painter.Smooth(0.11f, 0.095f, d));
        c += Painter.Rgb(0x3A3250) * Painter.Smooth(0.35f, 0.1f, d) * 0.6f;
        // Two bands of stylised hills, flat like painted flats.
        float h1 = 0.7f + 0.07f * MathF.Sin(u * 9f + 1f) + 0.04f * MathF.Sin(u * 23f);
        float h2 = 0.8f + 0.05f * MathF.Sin(u * 14f + 3f) + 0.03f * MathF.Sin(u * 31f + 2f);
        if (v > h1) c = Painter.Rgb(0x1F1838) * (1.1f - 0.3f * (v - h1));
        if (v > h2) c = Painter.Rgb(0x130E22);
        return Painter.Opaque(c);
    }));

    /// <summary>The revolving stage under the pins: boards in rings with a gilt rim and spokes that show it turning.</summary>
    public static Mesh Turntable(float radius)
    {
        var b = new MeshBuilder(1024) { HasColors = true };
        const int segs = 48;
        float[] rings = { 0f, 0.5f, 0.9f, 1.3f, 1.7f, 2.1f, radius - 0.18f, radius };
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            bool rim = r == rings.Length - 2;
            for (int s = 0; s < segs; s++)
            {
                float a0 = MathF.Tau * s / segs, a1 = MathF.Tau * (s + 1) / segs;
                bool spoke = s % 8 == 0;
                var wood = (r + s / 4) % 2 == 0 ? new Color(0.5f, 0.3f, 0.16f) : new Color(0.44f, 0.26f, 0.13f);
                var c = rim ? Gold : spoke ? new Color(0.62f, 0.45f, 0.2f) : wood;
                var p0 = Polar(rings[r], a0); var p1 = Polar(rings[r + 1], a0);
                var p2 = Polar(rings[r + 1], a1); var p3 = Polar(rings[r], a1);
                int i0 = b.Add(p0, Vector3.UnitY, Vector2.Zero, c), i1 = b.Add(p1, Vector3.UnitY, Vector2.Zero, c);
                int i2 = b.Add(p2, Vector3.UnitY, Vector2.Zero, c), i3 = b.Add(p3, Vector3.UnitY, Vector2.Zero, c);
                b.Quad(i0, i1, i2, i3);
            }
        }
        return b.ToMesh("Turntable");

        static Vector3 Polar(float r, float a) => new(r * MathF.Sin(a), 0f, r * MathF.Cos(a));
    }

    /// <summary>A light beam: an open cone from its tip at the origin down along −y, bright at the lamp and fading out.</summary>
    public static Mesh Beam(float length, float radius, Color color)
    {
        var b = new MeshBuilder(64) { HasColors = true };
        const int segs = 16;
        for (int s = 0; s <= segs; s++)
        {
            float a = MathF.Tau * s / segs;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Add(dir * 0.12f, dir, new Vector2(s / (float)segs, 0), color);
            b.Add(dir * radius - Vector3.UnitY * length, dir, new Vector2(s / (float)segs, 1), Color.Black);
        }
        for (int s = 0; s < segs; s++) b.Quad(2 * s, 2 * s + 2, 2 * s + 3, 2 * s + 1);
        return b.ToMesh("Beam");
    }
}
