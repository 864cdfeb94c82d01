using System.Collections.Concurrent;
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content;

/// <summary>
/// Balls and disks, centred on the origin. Spheres are equirectangular (v = 0 at +y, u = 0.5 facing +z),
/// matching the ball-style textures. Disks lie flat (axis y); their inner circle is mapped planar, the rest
/// takes the ball texture's polar caps and equator band. Meshes are shared per parameter set.
/// </summary>
public static class BallMeshes
{
    public const float DefaultRadius = 0.45f;
    public const float DefaultDiskRadius = 0.45f;
    public const float DefaultDiskThickness = 0.2f;
    public const float DefaultDiskInnerRadius = 0.3f;

    internal static void ClearCache() => cache.Clear();

    private static readonly ConcurrentDictionary<string, Mesh> cache = new();

    public static Mesh Sphere(float radius = DefaultRadius, int longitude = 32, int latitude = 24)
    {
        longitude = Math.Clamp(longitude, 3, 256);
        latitude = Math.Clamp(latitude, 2, 256);
        return cache.GetOrAdd($"sphere:{radius}:{longitude}:{latitude}", _ =>
        {
            var b = new MeshBuilder((longitude + 1) * (latitude + 1));
            Lathe.Revolve(b, SphereProfile(radius, latitude), longitude);
            return b.ToMesh("Ball");
        });
    }

    /// <summary>One half of a split ball: the hemisphere on its side of x = 0, closed by a flat cap.</summary>
    public static Mesh SplitBallHalf(SplitSide side, float radius = DefaultRadius, int longitude = 32, int latitude = 24)
    {
        longitude = Math.Clamp(longitude, 4, 256);
        latitude = Math.Clamp(latitude, 2, 256);
        return cache.GetOrAdd($"splitball:{side}:{radius}:{longitude}:{latitude}", _ =>
        {
            var b = new MeshBuilder((longitude / 2 + 1) * (latitude + 1) + 2 * latitude + 4);
            var profile = SphereProfile(radius, latitude);
            bool right = side == SplitSide.Right;
            Lathe.Revolve(b, profile, longitude, right ? 0.5f : 0f, right ? 1f : 0.5f);
            // The cap: the circle where the hemisphere was cut, as a fan from its centre.
            var rim = new List<Vector3>();
            for (int i = profile.Length - 1; i >= 0; i--) rim.Add(new Vector3(0, profile[i].Y, -profile[i].R));
            for (int i = 1; i < profile.Length - 1; i++) rim.Add(new Vector3(0, profile[i].Y, profile[i].R));
            CutFan(b, rim, Vector3.Zero, new Vector3(right ? -1 : 1, 0, 0), p => CapUv(p, radius, radius, right));
            return b.ToMesh(right ? "SplitBallRight" : "SplitBallLeft");
        });
    }

    /// <summary>A puck of the given size; <paramref name="part"/> picks the whole or one of its two rings.</summary>
    public static Mesh Disk(DiskPart part = DiskPart.Whole, float radius = DefaultDiskRadius,
        float thickness = DefaultDiskThickness, float innerRadius = DefaultDiskInnerRadius, int segments = 32)
    {
        segments = Math.Clamp(segments, 6, 256);
        innerRadius = Math.Clamp(innerRadius, 0.01f, radius * 0.95f);
        return cache.GetOrAdd($"disk:{part}:{radius}:{thickness}:{innerRadius}:{segments}", _ =>
        {
            var b = new MeshBuilder(segments * 24);
            AddDisk(b, part, radius, thickness, innerRadius, segments, 0f, 1f);
            return b.ToMesh(part == DiskPart.Whole ? "Disk" : "Disk" + part);
        });
    }

    /// <summary>One half of a split disk, cut at x = 0; the cut face belongs to the whole and the outer ring.</summary>
    public static Mesh SplitDiskHalf(SplitSide side, DiskPart part = DiskPart.Whole, float radius = DefaultDiskRadius,
        float thickness = DefaultDiskThickness, float innerRadius = DefaultDiskInnerRadius, int segments = 32)
    {
        segments = Math.Clamp(segments, 6, 256) & ~1;
        innerRadius = Math.Clamp(innerRadius, 0.01f, radius * 0.95f);
        return cache.GetOrAdd($"splitdisk:{side}:{part}:{radius}:{thickness}:{innerRadius}:{segments}", _ =>
        {
            bool right = side == SplitSide.Right;
            var b = new MeshBuilder(segments * 16);
            AddDisk(b, part, radius, thickness, innerRadius, segments, right ? 0.5f : 0f, right ? 1f : 0.5f);
            if (part != DiskPart.Inner)
                CutFan(b, DiskSection(radius, thickness, innerRadius), Vector3.Zero, new Vector3(right ? -1 : 1, 0, 0),
                    p => CapUv(p, radius, thickness * 0.5f, right));
            return b.ToMesh((right ? "SplitDiskRight" : "SplitDiskLeft") + (part == DiskPart.Whole ? "" : part.ToString()));
        });
    }

    private static ProfilePoint[] SphereProfile(float radius, int latitude)
    {
        var pts = new ProfilePoint[latitude + 1];
        for (int i = 0; i <= latitude; i++)
        {
            // From the south pole up, so the profile's normals face outwards.
            float v = 1f - (float)i / latitude;
            float phi = v * MathF.PI;
            float s = i == 0 || i == latitude ? 0 : MathF.Sin(phi), c = MathF.Cos(phi);
            pts[i] = new ProfilePoint(radius * s, radius * c, s, c, v);
        }
        return pts;
    }

    // Rim of the puck from the bottom face's edge round the bevel to the top face's edge.
    private static ProfilePoint[] DiskEdge(float radius, float thickness)
    {
        float h = thickness * 0.5f, bevel = MathF.Min(thickness * 0.3f, radius * 0.2f);
        const int arc = 4;
        var pts = new List<ProfilePoint>();
        for (int i = 0; i <= arc; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / arc;
            float nr = MathF.Cos(a), ny = MathF.Sin(a);
            pts.Add(new ProfilePoint(radius - bevel + bevel * nr, -h + bevel + bevel * ny, nr, ny, 0));
        }
        for (int i = 0; i <= arc; i++)
        {
            float a = MathF.PI / 2 * i / arc;
            float nr = MathF.Cos(a), ny = MathF.Sin(a);
            pts.Add(new ProfilePoint(radius - bevel + bevel * nr, h - bevel + bevel * ny, nr, ny, 0));
        }
        // The equator band of a ball texture wraps the side.
        for (int i = 0; i < pts.Count; i++) pts[i] = pts[i] with { V = 0.5f - pts[i].Y / thickness * 0.3f };
        return pts.ToArray();
    }

    private static void AddDisk(MeshBuilder b, DiskPart part, float radius, float thickness, float inner,
        int segments, float u0, float u1)
    {
        float h = thickness * 0.5f;
        var edge = DiskEdge(radius, thickness);
        float flat = edge[^1].R;
        if (part != DiskPart.Inner)
        {
            Lathe.Revolve(b, edge, segments, u0, u1);
            Lathe.Revolve(b, Lathe.FlatRing(flat, inner, h, true, 0.3f, 0.12f, 2), segments, u0, u1);
            Lathe.Revolve(b, Lathe.FlatRing(flat, inner, -h, false, 0.7f, 0.88f, 2), segments, u0, u1);
        }
        if (part == DiskPart.Whole)
        {
            Lathe.Revolve(b, Lathe.FlatRing(inner, 0, h, true, 0.12f, 0f), segments, u0, u1);
            Lathe.Revolve(b, Lathe.FlatRing(inner, 0, -h, false, 0.88f, 1f), segments, u0, u1);
        }
        if (part == DiskPart.Inner)
        {
            Vector2 Planar(Vector3 p) => new(0.5f + p.X / (2 * inner), 0.5f + p.Z / (2 * inner));
            Vector2 PlanarBelow(Vector3 p) => new(0.5f - p.X / (2 * inner), 0.5f + p.Z / (2 * inner));
            Lathe.Revolve(b, Lathe.FlatRing(inner, 0, h, true, 0, 0), segments, u0, u1, Planar);
            Lathe.Revolve(b, Lathe.FlatRing(inner, 0, -h, false, 0, 0), segments, u0, u1, PlanarBelow);
        }
    }

    // The puck's cross-section at x = 0, with a vertex wherever a face's ring meets the cut.
    private static List<Vector3> DiskSection(float radius, float thickness, float inner)
    {
        float h = thickness * 0.5f;
        var edge = DiskEdge(radius, thickness);
        float flat = edge[^1].R, mid = (flat + inner) * 0.5f;
        var rim = new List<Vector3> { new(0, h, 0), new(0, h, -inner), new(0, h, -mid) };
        for (int i = edge.Length - 1; i >= 0; i--) rim.Add(new Vector3(0, edge[i].Y, -edge[i].R));
        rim.Add(new Vector3(0, -h, -mid));
        rim.Add(new Vector3(0, -h, -inner));
        rim.Add(new Vector3(0, -h, 0));
        rim.Add(new Vector3(0, -h, inner));
        rim.Add(new Vector3(0, -h, mid));
        foreach (var p in edge) rim.Add(new Vector3(0, p.Y, p.R));
        rim.Add(new Vector3(0, h, mid));
        rim.Add(new Vector3(0, h, inner));
        return rim;
    }

    private static void CutFan(MeshBuilder b, List<Vector3> rim, Vector3 centre, Vector3 normal, Func<Vector3, Vector2> uv)
    {
        int c = b.Add(centre, normal, uv(centre));
        int first = b.VertexCount;
        foreach (var p in rim) b.Add(p, normal, uv(p));
        for (int i = 0; i < rim.Count; i++)
            b.Triangle(c, first + i, first + (i + 1) % rim.Count);
    }

    private static Vector2 CapUv(Vector3 p, float halfWidth, float halfHeight, bool right)
    {
        float u = right ? 0.75f - p.Z / (4 * halfWidth) : 0.25f + p.Z / (4 * halfWidth);
        float v = MathF.Acos(Math.Clamp(p.Y / halfHeight, -1f, 1f)) / MathF.PI;
        return new Vector2(u, v);
    }
}
