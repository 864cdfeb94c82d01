using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Bowling.Content;

/// <summary>
/// Plain shapes for scene builders, centred on the origin. A given colour becomes the vertex colour of
/// every vertex; without one the mesh has no vertex colours and takes its material's colour.
/// </summary>
public static class ShapeMeshes
{
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = Builder(24, color);
        b.Box(-size / 2, size / 2);
        return b.ToMesh("Box");
    }

    public static Mesh Box(float x, float y, float z, Color? color = null) => Box(new Vector3(x, y, z), color);

    /// <summary>Axis y, from −height/2 to +height/2; flat caps unless <paramref name="capped"/> is false.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, bool capped = true, Color? color = null)
        => Frustum("Cylinder", radius, radius, height, segments, capped, color);

    /// <summary>Axis y, base at −height/2, apex at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24, bool capped = true, Color? color = null)
        => Frustum("Cone", radius, 0, height, segments, capped, color);

    /// <summary>A tapered tube: radius <paramref name="bottom"/> at −height/2 and <paramref name="top"/> at +height/2.</summary>
    public static Mesh Frustum(string name, float bottom, float top, float height, int segments = 24, bool capped = true, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var b = Builder(segments * 8, color);
        float h = height / 2;
        var slope = Vector2.Normalize(new Vector2(height, bottom - top));
        var side = new[]
        {
            new ProfilePoint(bottom, -h, slope.X, slope.Y, 1),
            new ProfilePoint(top, h, top > 0 ? slope.X : 0, top > 0 ? slope.Y : 1, 0),
        };
        if (top <= 0)
        {
            // A cone's tip needs a ring per segment with the side's normal, not a pole normal.
            side[1] = side[1] with { NR = slope.X, NY = slope.Y };
        }
        Lathe.Revolve(b, side, segments);
        if (capped)
        {
            if (bottom > 0) Lathe.Revolve(b, Lathe.FlatRing(bottom, 0, -h, false, 1, 1), segments, 0, 1, PlanarCap(bottom));
            if (top > 0) Lathe.Revolve(b, Lathe.FlatRing(top, 0, h, true, 0, 0), segments, 0, 1, PlanarCap(top));
        }
        return b.ToMesh(name);
    }

    public static Mesh Sphere(float radius = 0.5f, int longitude = 24, int latitude = 16, Color? color = null)
    {
        if (color is null) return BallMeshes.Sphere(radius, longitude, latitude);
        var b = Builder((longitude + 1) * (latitude + 1), color);
        b.Append(BallMeshes.Sphere(radius, longitude, latitude), Matrix4x4.Identity, color);
        return b.ToMesh("Sphere");
    }

    /// <summary>A quad in the xy plane facing +z (sprites, billboards, walls); v = 0 at the top.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, Color? color = null)
    {
        var b = Builder(4, color);
        float w = width / 2, h = height / 2;
        b.FlatQuad(new Vector3(-w, -h, 0), new Vector3(w, -h, 0), new Vector3(w, h, 0), new Vector3(-w, h, 0), Vector3.UnitZ,
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// A flat grid in the xz plane facing up (floors, sea, shadows). The texture repeats every
    /// <paramref name="uvRepeat"/> units (0: once over the whole plane); v = 0 at the far (−z) edge.
    /// </summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int columns = 1, int rows = 1, float uvRepeat = 0f, Color? color = null)
    {
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        var b = Builder((columns + 1) * (rows + 1), color);
        var c = color ?? Color.White;
        b.Grid(columns, rows, (i, j) =>
        {
            var p = new Vector3(-width / 2 + width * i / columns, 0, -depth / 2 + depth * j / rows);
            var uv = uvRepeat > 0 ? new Vector2((p.X + width / 2) / uvRepeat, (p.Z + depth / 2) / uvRepeat)
                : new Vector2((float)i / columns, (float)j / rows);
            return (p, Vector3.UnitY, uv, c);
        });
        return b.ToMesh("Plane");
    }

    private static MeshBuilder Builder(int capacity, Color? color)
        => new(capacity) { HasColors = color is not null, CurrentColor = color ?? Color.White };

    private static Func<Vector3, Vector2> PlanarCap(float r) => p => new Vector2(0.5f + p.X / (2 * r), 0.5f + p.Z / (2 * r));
}
