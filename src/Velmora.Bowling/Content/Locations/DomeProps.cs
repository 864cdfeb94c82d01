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
        var (verts, tris) = Icosphere(detail);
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
    /// steps, each quad its own colour so the crowd reads as people rather than a blur.
    /// </summary>
    public static Mesh Stands(float inner, float tiers, float tread, float rise, int segments, float gapHalfAngle, int seed)
    {
        var b = new MeshBuilder(segments * (int)tiers * 8) { HasColors = true };
        var rng = new SeededRandom(seed);
        Color[] shirts =
        {
            new(0.85f, 0.2f, 0.2f), new(0.2f, 0.4f, 0.85f), new(0.95f, 0.85f, 0.3f), new(0.92f, 0.92f, 0.92f),
            new(0.2f, 0.65f, 0.35f), new(0.95f, 0.55f, 0.2f), new(0.5f, 0.3f, 0.7f), new(0.15f, 0.15f, 0.18f),
        };
        var concrete = new Color(0.42f, 0.43f, 0.47f);
        for (int t = 0; t < tiers; t++)
        {
            float r0 = inner + t * tread, r1 = r0 + tread, y = t * rise;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                // The lane comes in through a gap in the ring behind the bowler.
                float mid = (a0 + a1) / 2;
                if (MathF.Abs(MathF.IEEERemainder(mid, MathF.Tau)) < gapHalfAngle) continue;
                var crowd = rng.Value() < 0.82f ? shirts[(int)(rng.Value() * shirts.Length) % shirts.Length] * rng.Range(0.75f, 1.05f) : concrete;
                // Riser (faces the middle) painted with the crowd, tread in concrete.
                var o0 = Dir(a0); var o1 = Dir(a1);
                var n = -Vector3.Normalize(o0 + o1);
                int i0 = b.Add(o0 * r0 + new Vector3(0, y, 0), n, Vector2.Zero, crowd);
                int i1 = b.Add(o1 * r0 + new Vector3(0, y, 0), n, Vector2.Zero, crowd);
                int i2 = b.Add(o1 * r0 + new Vector3(0, y + rise, 0), n, Vector2.Zero, crowd);
                int i3 = b.Add(o0 * r0 + new Vector3(0, y + rise, 0), n, Vector2.Zero, crowd);
                b.Quad(i0, i1, i2, i3);
                int j0 = b.Add(o0 * r0 + new Vector3(0, y + rise, 0), Vector3.UnitY, Vector2.Zero, concrete);
                int j1 = b.Add(o1 * r0 + new Vector3(0, y + rise, 0), Vector3.UnitY, Vector2.Zero, concrete);
                int j2 = b.Add(o1 * r1 + new Vector3(0, y + rise, 0), Vector3.UnitY, Vector2.Zero, concrete);
                int j3 = b.Add(o0 * r1 + new Vector3(0, y + rise, 0), Vector3.UnitY, Vector2.Zero, concrete);
                b.Quad(j0, j1, j2, j3);
            }
        }
        return b.ToMesh("Stands");

        // Angle 0 points along +z, toward the bowler's back.
        static Vector3 Dir(float a) => new(MathF.Sin(a), 0, MathF.Cos(a));
    }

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

    private static (List<Vector3> Verts, List<(int, int, int)> Tris) Icosphere(int detail)
    {
        float t = (1 + MathF.Sqrt(5)) / 2;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var tris = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int level = 0; level < detail; level++)
        {
            var mids = new Dictionary<(int, int), int>();
            int Mid(int a, int c)
            {
                var key = a < c ? (a, c) : (c, a);
                if (mids.TryGetValue(key, out int m)) return m;
                verts.Add(Vector3.Normalize(verts[a] + verts[c]));
                return mids[key] = verts.Count - 1;
            }
            var next = new List<(int, int, int)>(tris.Count * 4);
            foreach (var (a, b, c) in tris)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            tris = next;
        }
        return (verts, tris);
    }
}
