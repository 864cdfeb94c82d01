using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Locations;

/// <summary>The dome's shapes: the geodesic lattice, the ring of stands with its crowd, the floodlight ring and the screens.</summary>
internal static class DomeProps
{
    /// <summary>
    /// The struts of a geodesic dome of <paramref name="radius"/> round the origin, above <paramref name="minY"/>:
    /// flat ribbons along the edges of a subdivided icosahedron, turned to face the middle.
    /// </summary>
    public static Mesh Lattice(float radius, int detail, float width, float minY, Color color)
    {
        var (verts, tris) = SceneryMeshes.Icosphere(detail);
        var edges = new HashSet<(int, int)>();
        foreach (var (a, b, c) in tris)
        {
            edges.Add(a < b ? (a, b) : (b, a));
            edges.Add(b < c ? (b, c) : (c, b));
            edges.Add(a < c ? (a, c) : (c, a));
        }
        var mb = new MeshBuilder(edges.Count * 4) { HasColors = true };
        foreach (var (i, j) in edges)
        {
            var p = verts[i] * radius;
            var q = verts[j] * radius;
            if (p.Y < minY && q.Y < minY) continue;
            var mid = Vector3.Normalize(p + q);
            var along = Vector3.Normalize(q - p);
            var side = Vector3.Normalize(Vector3.Cross(along, mid)) * width / 2;
            var n = -mid;
            // Struts high up catch the sky's light; lower ones are in the stands' shadow.
            var c = Color.Lerp(color * 0.6f, color, Math.Clamp(mid.Y * 1.4f, 0f, 1f));
            int a0 = mb.Add(p - side, n, Vector2.Zero, c), a1 = mb.Add(p + side, n, Vector2.Zero, c);
            int a2 = mb.Add(q + side, n, Vector2.Zero, c), a3 = mb.Add(q - side, n, Vector2.Zero, c);
            mb.Quad(a0, a1, a2, a3);
        }
        return mb.ToMesh("Dome lattice");
    }

    /// <summary>
    /// A ring of stands round the origin from <paramref name="inner"/> outward in <paramref name="tiers"/>
    /// steps. Each riser shows a row of the crowd from <see cref="Crowd"/>; the treads take the texture's
    /// plain concrete strip, so the whole ring is one textured mesh.
    /// </summary>
    public static Mesh Stands(float inner, int tiers, float tread, float rise, int segments, float gapHalfAngle, int seed)
    {
        var b = new MeshBuilder(segments * tiers * 8) { HasColors = true };
        var rng = new SeededRandom(seed);
        var concreteUv = new Vector2(0.5f, CrowdConcreteV);
        for (int t = 0; t < tiers; t++)
        {
            float r0 = inner + t * tread, r1 = r0 + tread, y = t * rise;
            // Each tier starts somewhere else along the crowd strip, so rows above one another differ.
            float u0 = rng.Value();
            float perSegment = MathF.Tau * r0 / segments / CrowdWidthUnits;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                // The lane comes in through a gap in the ring behind the bowler.
                if (MathF.Abs(MathF.IEEERemainder((a0 + a1) / 2, MathF.Tau)) < gapHalfAngle) continue;
                var o0 = Dir(a0); var o1 = Dir(a1);
                var n = -Vector3.Normalize(o0 + o1);
                float ua = u0 + s * perSegment, ub = ua + perSegment;
                var shade = Color.White * rng.Range(0.85f, 1f);
                int i0 = b.Add(o0 * r0 + new Vector3(0, y, 0), n, new Vector2(ua, CrowdRowV), shade);
                int i1 = b.Add(o1 * r0 + new Vector3(0, y, 0), n, new Vector2(ub, CrowdRowV), shade);
                int i2 = b.Add(o1 * r0 + new Vector3(0, y + rise, 0), n, new Vector2(ub, 0f), shade);
                int i3 = b.Add(o0 * r0 + new Vector3(0, y + rise, 0), n, new Vector2(ua, 0f), shade);
                b.Quad(i0, i1, i2, i3);
                int j0 = b.Add(o0 * r0 + new Vector3(0, y + rise, 0), Vector3.UnitY, concreteUv, Color.White);
                int j1 = b.Add(o1 * r0 + new Vector3(0, y + rise, 0), Vector3.UnitY, concreteUv, Color.White);
                int j2 = b.Add(o1 * r1 + new Vector3(0, y + rise, 0), Vector3.UnitY, concreteUv, Color.White);
                int j3 = b.Add(o0 * r1 + new Vector3(0, y + rise, 0), Vector3.UnitY, concreteUv, Color.White);
                b.Quad(j0, j1, j2, j3);
            }
        }
        return b.ToMesh("Stands");

        // Angle 0 points along +z, toward the bowler's back.
        static Vector3 Dir(float a) => new(MathF.Sin(a), 0, MathF.Cos(a));
    }

    /// <summary>Width in world units of one repeat of the crowd strip.</summary>
    private const float CrowdWidthUnits = 16f;
    private const float CrowdRowV = 0.8f;
    private const float CrowdConcreteV = 0.92f;

    /// <summary>
    /// A row of seated spectators, 256 × 64: heads over shirts of many colours, a few empty seats;
    /// the bottom strip is plain concrete for the treads.
    /// </summary>
    public static Texture Crowd() => TextureCache.Get("dome-crowd", () => Painter.Paint("Crowd", 256, 64, (x, y) =>
    {
        var concrete = Painter.Rgb(0x6B6E76);
        if (y >= 53) return Painter.Opaque(concrete * (0.95f + 0.05f * Content.Noise.Hash01(x, y, 5)));
        const int cell = 10;
        int person = x / cell;
        float px = (x % cell + 0.5f) / cell, py = (y + 0.5f) / 53f;
        float pick = Content.Noise.Hash01(person, 0, 811);
        var seat = Painter.Rgb(0x2A3A6E);
        if (pick < 0.1f) return Painter.Opaque(py > 0.45f ? seat : seat * 0.6f);
        Vector3[] shirts =
        {
            Painter.Rgb(0xD93A3A), Painter.Rgb(0x3A66D9), Painter.Rgb(0xF2D44C), Painter.Rgb(0xEDEDED),
            Painter.Rgb(0x3AA65E), Painter.Rgb(0xF28C33), Painter.Rgb(0x8A4FB8), Painter.Rgb(0x26262E),
        };
        var shirt = shirts[(int)(Content.Noise.Hash01(person, 1, 812) * shirts.Length) % shirts.Length];
        Vector3[] skins = { Painter.Rgb(0xF1C7A0), Painter.Rgb(0xC98E62), Painter.Rgb(0x8A5A3C), Painter.Rgb(0xE8B48A) };
        var skin = skins[(int)(Content.Noise.Hash01(person, 2, 813) * skins.Length) % skins.Length];
        float bob = 0.06f * (Content.Noise.Hash01(person, 3, 814) - 0.5f);
        float hx = px - 0.5f, hy = py - (0.24f + bob);
        if (hx * hx * 3.2f + hy * hy * 4.2f < 0.045f) return Painter.Opaque(py < 0.17f + bob ? skin * 0.45f : skin);
        if (py > 0.36f + bob && MathF.Abs(hx) < 0.44f - 0.1f * (0.5f - py)) return Painter.Opaque(shirt * (0.85f + 0.15f * (1f - py)));
        return Painter.Opaque(py > 0.5f ? seat : seat * 0.5f);
    }));

    /// <summary>A big screen on a frame: a lit face striped like a scoreboard, facing +z.</summary>
    public static Texture ScreenFace() => TextureCache.Get("dome-screen", () => Painter.PaintUv("Dome screen", 128, 64, (u, v) =>
    {
        var bg = Painter.Mix(Painter.Rgb(0x0B1E4A), Painter.Rgb(0x17306E), v);
        // A big glowing "10" made of blocks, and a strip of lights along the bottom.
        bool one = u > 0.3f && u < 0.38f && v > 0.2f && v < 0.75f;
        float cx = (u - 0.55f) / 0.11f, cy = (v - 0.47f) / 0.28f;
        float ring = MathF.Sqrt(cx * cx + cy * cy);
        bool zero = ring > 0.72f && ring < 1.02f;
        var c = bg;
        if (one || zero) c = Painter.Rgb(0xFFD23F);
        if (v > 0.85f && ((int)(u * 32) % 2 == 0)) c = Painter.Rgb(0xFF5A3C);
        return Painter.Opaque(c);
    }));

}
