using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content.Lane;

/// <summary>The plain meshes the lane is built from: boxes, spheres, turned shapes and their halves.</summary>
public static class LaneShapes
{
    /// <summary>The turned pin's outline from its base up: (height, radius). 1.5 high, 0.24 at its widest.</summary>
    public static readonly (float H, float R)[] PinProfile =
    {
        (0f, 0.10f), (0.05f, 0.15f), (0.15f, 0.19f), (0.3f, 0.225f), (0.45f, 0.24f), (0.6f, 0.225f),
        (0.78f, 0.16f), (0.95f, 0.1f), (1.05f, 0.09f), (1.15f, 0.1f), (1.27f, 0.11f), (1.37f, 0.1f),
        (1.45f, 0.07f), (1.5f, 0f),
    };

    public const float PinHeight = 1.5f;

    /// <summary>Points of the pin's hull with its base <paramref name="baseY"/> below the object's origin.</summary>
    public static Vector3[] PinHullPoints(float baseY)
    {
        var pts = new List<Vector3>();
        foreach (var (h, r) in PinProfile)
        {
            if (r <= 0) { pts.Add(new Vector3(0, h - baseY, 0)); continue; }
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.Tau / 12;
                pts.Add(new Vector3(r * MathF.Cos(a), h - baseY, r * MathF.Sin(a)));
            }
        }
        return pts.ToArray();
    }

    public static Mesh Pin(float baseY, int segments = 24)
        => Lathe("pin", PinProfile.Select(p => (p.H - baseY, p.R)).ToArray(), segments);

    /// <summary>A surface of revolution about y from an outline of (y, radius), capped where the radius is not 0.</summary>
    public static Mesh Lathe(string name, (float Y, float R)[] outline, int segments)
    {
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        int rings = outline.Length;
        for (int i = 0; i < rings; i++)
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                pos.Add(new Vector3(outline[i].R * MathF.Cos(a), outline[i].Y, -outline[i].R * MathF.Sin(a)));
                uv.Add(new Vector2(s / (float)segments, i / (float)(rings - 1)));
            }
        for (int i = 0; i < rings - 1; i++)
            for (int s = 0; s < segments; s++)
            {
                int a = i * (segments + 1) + s, b = a + segments + 1;
                idx.AddRange(new[] { a, a + 1, b, a + 1, b + 1, b });
            }
        Cap(pos, uv, idx, outline[0], segments, up: false);
        Cap(pos, uv, idx, outline[^1], segments, up: true);
        return Finish(name, pos, uv, idx);
    }

    private static void Cap(List<Vector3> pos, List<Vector2> uv, List<int> idx, (float Y, float R) ring, int segments, bool up)
    {
        if (ring.R <= 0) return;
        int centre = pos.Count;
        pos.Add(new Vector3(0, ring.Y, 0));
        uv.Add(new Vector2(0.5f, up ? 1 : 0));
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            pos.Add(new Vector3(ring.R * MathF.Cos(a), ring.Y, -ring.R * MathF.Sin(a)));
            uv.Add(new Vector2(s / (float)segments, up ? 1 : 0));
        }
        for (int s = 0; s < segments; s++)
        {
            if (up) idx.AddRange(new[] { centre, centre + 1 + s, centre + 2 + s });
            else idx.AddRange(new[] { centre, centre + 2 + s, centre + 1 + s });
        }
    }

    public static Mesh Sphere(float radius, int segments = 24, int rings = 16) => SpherePart("sphere", radius, segments, rings, 0, MathF.Tau);

    /// <summary>Half a sphere on the side of <paramref name="side"/> (−1 = −x, +1 = +x), its cut face at x = 0.</summary>
    public static Mesh HalfSphere(float radius, int side, int segments = 16, int rings = 12)
    {
        float start = side < 0 ? MathF.PI / 2 : -MathF.PI / 2;
        return SpherePart(side < 0 ? "half sphere left" : "half sphere right", radius, segments, rings, start, MathF.PI);
    }

    private static Mesh SpherePart(string name, float radius, int segments, int rings, float lonStart, float lonSpan)
    {
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float lat = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float lon = lonStart + lonSpan * s / segments;
                pos.Add(new Vector3(radius * MathF.Sin(lat) * MathF.Cos(lon), radius * MathF.Cos(lat), -radius * MathF.Sin(lat) * MathF.Sin(lon)));
                uv.Add(new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + segments + 1;
                idx.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        return Finish(name, pos, uv, idx);
    }

    /// <summary>Points of a half sphere's hull (the cut face at x = 0), for a split ball's collider.</summary>
    public static Vector3[] HalfSphereHull(float radius, int side)
    {
        var pts = new List<Vector3>();
        for (int r = 0; r <= 6; r++)
        {
            float lat = MathF.PI * r / 6;
            for (int s = 0; s <= 6; s++)
            {
                float lon = -MathF.PI / 2 + MathF.PI * s / 6;
                var p = new Vector3(radius * MathF.Sin(lat) * MathF.Cos(lon), radius * MathF.Cos(lat), radius * MathF.Sin(lat) * MathF.Sin(lon));
                pts.Add(p with { X = side * MathF.Abs(p.X) });
            }
        }
        return pts.ToArray();
    }

    /// <summary>A box centred on the origin; the top face's texture runs along z so boards read down the lane.</summary>
    public static Mesh Box(Vector3 size, float uvPerUnit = 0f)
    {
        var h = size / 2;
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        void Face(Vector3 c, Vector3 u, Vector3 v, float uLen, float vLen)
        {
            int i = pos.Count;
            pos.Add(c - u - v);
            pos.Add(c + u - v);
            pos.Add(c + u + v);
            pos.Add(c - u + v);
            float su = uvPerUnit > 0 ? uLen * uvPerUnit : 1, sv = uvPerUnit > 0 ? vLen * uvPerUnit : 1;
            uv.Add(new Vector2(0, sv));
            uv.Add(new Vector2(su, sv));
            uv.Add(new Vector2(su, 0));
            uv.Add(new Vector2(0, 0));
            idx.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }
        Face(new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), size.X, size.Z);
        Face(new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), size.X, size.Z);
        Face(new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), size.X, size.Y);
        Face(new Vector3(0, 0, -h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), size.X, size.Y);
        Face(new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), size.Z, size.Y);
        Face(new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), size.Z, size.Y);
        return Finish("box", pos, uv, idx);
    }

    /// <summary>A flat quad on y = 0 facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, float uvPerUnit = 0f)
    {
        float su = uvPerUnit > 0 ? width * uvPerUnit : 1, sv = uvPerUnit > 0 ? depth * uvPerUnit : 1;
        var mesh = new Mesh
        {
            Name = "plane",
            Positions = new[]
            {
                new Vector3(-width / 2, 0, depth / 2), new Vector3(width / 2, 0, depth / 2),
                new Vector3(width / 2, 0, -depth / 2), new Vector3(-width / 2, 0, -depth / 2),
            },
            Uvs = new[] { new Vector2(0, sv), new Vector2(su, sv), new Vector2(su, 0), new Vector2(0, 0) },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A cylinder about x (a disk rolling on its rim), centred on the origin.</summary>
    public static Mesh DiskX(float radius, float width, int segments = 24)
    {
        var lathe = Lathe("disk", new[] { (-width / 2, radius), (width / 2, radius) }, segments);
        // Turn the y axis onto x: (x, y, z) -> (y, -x, z).
        lathe.Positions = lathe.Positions.Select(p => new Vector3(p.Y, -p.X, p.Z)).ToArray();
        lathe.RecalculateNormals();
        return lathe;
    }

    private static Mesh Finish(string name, List<Vector3> pos, List<Vector2> uv, List<int> idx)
    {
        var mesh = new Mesh { Name = name, Positions = pos.ToArray(), Uvs = uv.ToArray(), Indices = idx.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }
}
